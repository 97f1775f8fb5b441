/*
 * Checks how GameLog treats its file: lines can be read back while the log is still open, and a
 * file that refuses writes turns the log off with a single complaint on the error stream.
 */
using Busway.Engine.Tests.Persistence;

namespace Busway.Engine.Tests.Core;

public sealed class GameLogTests
{
    [Fact]
    public void Each_line_is_in_the_file_as_soon_as_it_is_written()
    {
        using var dir = new TempFolder();
        var path = dir.File("run.log");
        using var log = new GameLog();
        log.OpenFile(path);
        log.Info("started");
        log.Error("something broke");
        // The log still holds the file open for writing, so the reader has to share write access
        // or the open can fail.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("[info] started\n[error] something broke\n", reader.ReadToEnd());
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_without_stopping_the_game()
    {
        // Without that device the test returns early and counts as passed.
        if (!File.Exists("/dev/full")) return; // a disk that is always full: Linux has one
        var log = new GameLog();
        log.OpenFile("/dev/full");
        var err = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even if the log throws.
        Console.SetError(err);
        try
        {
            for (int i = 0; i < 5000; i++) log.Info("line " + i);
            log.Flush();
            log.Dispose();
        }
        finally { Console.SetError(old); }
        Assert.False(log.Enabled);
        Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("the log file cannot be written", StringComparison.Ordinal));
    }
}
