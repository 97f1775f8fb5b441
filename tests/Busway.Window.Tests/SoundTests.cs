using Busway.Desktop.Audio;
using Busway.Game.Driving;
using Xunit.Abstractions;

namespace Busway.Window.Tests;

/// <summary>The game as a player hears it: its output recorded from a sound server with no card behind it.</summary>
public sealed class SoundTests
{
    private readonly ITestOutputHelper _out;

    public SoundTests(ITestOutputHelper output) => _out = output;

    [SoundFact]
    public void The_horn_and_the_idling_engine_are_heard_at_their_pitches()
    {
        var script = Path.Combine(Path.GetTempPath(), "busway-horn-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(script, "0.5 click OkButton\n2 key down H\n4 key up H\n");
        var before = Environment.GetEnvironmentVariable("PULSE_SERVER");
        float[] heard;
        string output;
        try
        {
            Environment.SetEnvironmentVariable("PULSE_SERVER", SoundServer.Address());
            int code;
            // A display server under heavy load now and then refuses the window: that run is tried once more.
            for (int attempt = 1; ; attempt++)
            {
                using var recording = new SoundServer.Recording();
                using var run = GameRun.Start(DisplayServer.Display(), seconds: 7f, shotEvery: 2, extra: new[] { "--scene", "Level1", "--script", script });
                Assert.True(run.WaitForExit(60), "the game did not quit after --seconds");
                heard = recording.Stop();
                output = run.Output;
                code = run.ExitCode;
                _out.WriteLine(output);
                if (code != Busway.Desktop.Window.WindowRunner.NoDisplayExitCode || attempt == 2) break;
            }
            Assert.True(code == 0, $"exit code {code}: {output}");
        }
        finally
        {
            Environment.SetEnvironmentVariable("PULSE_SERVER", before);
            File.Delete(script);
        }

        // Half-second slices; a tone is there when it stands far above the frequencies around it that no clip holds.
        float idle = ClipSynth.EngineFiring * EngineHum.IdlePitch;
        float[] horn = ClipSynth.HornNotes, hornOff = { 300f, 415f, 520f };
        float[] engine = { idle, 2 * idle }, engineOff = { 0.75f * idle, 1.25f * idle, 1.75f * idle, 2.25f * idle };
        int hornSlices = 0, engineSlices = 0;
        var heardWhen = new System.Text.StringBuilder();
        const int slice = SoundServer.Rate / 2;
        for (int at = 0; at + slice <= heard.Length; at += slice)
        {
            var part = heard.AsSpan(at, slice);
            bool hornHeard = Stands(part, horn, hornOff), engineHeard = Stands(part, engine, engineOff);
            heardWhen.Append($"{at / (double)SoundServer.Rate:0.0} s: horn {hornHeard}, engine {engineHeard}\n");
            if (hornHeard) hornSlices++;
            if (engineHeard) engineSlices++;
        }
        _out.WriteLine(heardWhen.ToString());
        Assert.True(heard.Length > 4 * SoundServer.Rate, $"only {heard.Length} samples were recorded\n{output}");
        // The horn is held for two seconds of the run, the engine idles through all of it.
        Assert.True(hornSlices is >= 2 and <= 6, $"the horn was heard in {hornSlices} half-seconds:\n{heardWhen}");
        Assert.True(engineSlices >= 4, $"the engine was heard in {engineSlices} half-seconds:\n{heardWhen}");
    }

    private static bool Stands(ReadOnlySpan<float> part, float[] tones, float[] around)
    {
        double floor = 1e-9;
        foreach (var f in around) floor = Math.Max(floor, Power(part, f));
        foreach (var f in tones) if (Power(part, f) < 100 * floor || Power(part, f) < 1e-6) return false;
        return true;
    }

    /// <summary>The signal's power at one frequency (Goertzel), per sample squared.</summary>
    private static double Power(ReadOnlySpan<float> x, double frequency)
    {
        double c = 2 * Math.Cos(2 * Math.PI * frequency / SoundServer.Rate), s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            double s0 = v + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return (s1 * s1 + s2 * s2 - c * s1 * s2) / ((double)x.Length * x.Length);
    }
}
