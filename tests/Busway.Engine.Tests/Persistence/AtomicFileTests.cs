/*
 * Checks what AtomicFile leaves on disk and which copy it loads when the main file is missing or
 * cannot be parsed. The tests use a number parser, a temporary folder and a log kept in memory,
 * whose exact lines are compared.
 */
namespace Busway.Engine.Tests.Persistence;

public sealed class AtomicFileTests
{
    /// <summary>
    /// The exception's message ends up in the log line about damage, in brackets.
    /// </summary>
    private static int ParseNumber(string text, string source) =>
        int.TryParse(text.Trim(), out var n) ? n : throw new FormatException("not a number");

    [Fact]
    public void A_missing_file_is_recovered_from_its_backup_and_a_file_without_backup_is_replaced_whole()
    {
        using var dir = new TempFolder();
        var log = new GameLog();
        log.KeepInMemory();
        var path = dir.File("settings.json");

        AtomicFile.WriteText(path, "1");
        // The second write turns the first into the backup, so after the delete the load yields 1,
        // not 2.
        AtomicFile.WriteText(path, "2");
        File.Delete(path);
        Assert.True(AtomicFile.TryLoad<int>(path, ParseNumber, log, out var value));
        Assert.Equal(1, value);
        Assert.Equal("[info] settings.json is missing: going on from the backup settings.json.bak", Assert.Single(log.Lines));

        var dump = dir.File("dump.json");
        AtomicFile.WriteText(dump, "a", keepBackup: false);
        AtomicFile.WriteText(dump, "b", keepBackup: false);
        Assert.Equal("b", File.ReadAllText(dump));
        // With keepBackup off, dump.json has no .bak beside it, even after being overwritten.
        Assert.Equal(new[] { "dump.json", "settings.json.bak" }, dir.Names());
    }

    [Fact]
    public void Nothing_usable_gives_false_and_says_why()
    {
        using var dir = new TempFolder();
        var log = new GameLog();
        log.KeepInMemory();
        var path = dir.File("data.json");
        File.WriteAllText(path, "x");

        // There is no backup here, so a failed parse leads first to the damage line and then to
        // the one about defaults.
        Assert.False(AtomicFile.TryLoad<int>(path, ParseNumber, log, out _));
        Assert.Equal(2, log.Lines.Count);
        Assert.StartsWith("[error] data.json is damaged (not a number): kept as data.json.damaged-", log.Lines[0]);
        Assert.Equal("[error] data.json: no usable copy: going on from the defaults", log.Lines[1]);
    }
}
