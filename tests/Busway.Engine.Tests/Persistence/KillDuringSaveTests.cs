using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Busway.Engine.Tests.Persistence;

/// <summary>
/// A child process keeps saving growing values and is killed at random moments: the file must always parse
/// and hold at least the last value whose save had returned.
/// </summary>
public sealed class KillDuringSaveTests
{
    [Fact]
    public void Killing_a_process_in_the_middle_of_saves_never_loses_a_saved_value()
    {
        using var dir = new TempFolder();
        var random = new Random(20261222);
        int lastReported = 0;
        for (int round = 0; round < 8; round++)
        {
            int reported = RunAndKill(dir.Path, TimeSpan.FromMilliseconds(random.Next(0, 120)));
            Assert.True(reported > lastReported, $"round {round}: the child saved nothing new (last {lastReported}, now {reported})");

            var log = new GameLog();
            log.KeepInMemory();
            var loaded = new PreferenceFile(dir.Path, null).Load(log);
            Assert.Empty(log.Lines); // parsed cleanly, from the file itself
            Assert.True(loaded.Ints.TryGetValue("Counter", out var saved), $"round {round}: no counter in the file");
            Assert.True(saved >= reported, $"round {round}: the file holds {saved}, but {reported} was reported saved");
            Assert.True(saved <= reported + 1, $"round {round}: the file holds {saved}, beyond the one save in flight after {reported}");
            lastReported = saved;
        }
        Assert.DoesNotContain(dir.Names(), n => n.Contains(".damaged-") || n.Contains(".original-"));
    }

    /// <summary>Starts the stress writer, lets it save for a while, kills it; returns the last value it reported.</summary>
    private static int RunAndKill(string folder, TimeSpan afterFirstSave)
    {
        var values = new BlockingCollection<int>();
        using var p = Process.Start(BuswayProcess.StartInfo("--prefs-stress", folder)) ?? throw new InvalidOperationException("no child");
        var errors = p.StandardError.ReadToEndAsync();
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) values.Add(v);
            values.CompleteAdding();
        });
        try
        {
            if (!values.TryTake(out _, TimeSpan.FromSeconds(20)))
                throw new Xunit.Sdk.XunitException("the child reported no save: " + (p.HasExited ? errors.Result : "(still running)"));
            Thread.Sleep(afterFirstSave);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        reader.Wait(TimeSpan.FromSeconds(10));
        int last = 0;
        while (values.TryTake(out var v)) last = v;
        return last;
    }
}
