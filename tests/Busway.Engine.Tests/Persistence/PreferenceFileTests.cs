/*
 * Checks how preferences survive on disk: round trips, damaged files, single wrong values, the
 * folder lock, and when GameHost saves. Each test gets its own temporary folder, an in-memory log
 * and a held lock, all made before the test body and released in Dispose. Files are written either
 * through PreferenceFile.Save or as raw text, then read back by a new PreferenceFile. The outcome
 * is judged by the loaded values, the error lines and the names left in the folder. The later
 * tests put a GameHost on top and look at the file between frames.
 */
using System.Text;
using System.Text.Json;

namespace Busway.Engine.Tests.Persistence;

public sealed class PreferenceFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new();
    private readonly DataFolderLock _lock;

    public PreferenceFileTests()
    {
        // Lines are kept from before the lock is taken, so anything Acquire logs can be seen by
        // the tests too.
        _log.KeepInMemory();
        _lock = DataFolderLock.Acquire(_dir.Path, _log);
    }

    /// <summary>
    /// The lock is released before its folder is disposed, since the lock file lies inside it.
    /// </summary>
    public void Dispose()
    {
        _lock.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Makes a new object on each call, so a Load after a Save has to read the disk and cannot rely
    /// on remembered state. The name hides System.IO.File in this class, which is why that one is
    /// written out in full.
    /// </summary>
    private PreferenceFile File() => new(_dir.Path, _lock);

    private string PrefsPath => _dir.File(PreferenceFile.FileName);

    private static PreferenceSnapshot Snapshot(int cash, float speed = 0f)
    {
        var s = new PreferenceSnapshot();
        s.Ints["UserCash"] = cash;
        s.Ints["CurrentLevel"] = 3;
        s.Floats["BusSpeed"] = speed;
        return s;
    }

    private List<string> Errors() => _log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Values_round_trip_and_the_previous_file_becomes_the_backup()
    {
        var file = File();
        var first = Snapshot(100, 2.5f);
        // Hard cases for the text format: both ends of the int range, a key with non-Latin letters
        // and quotes, and the smallest normal float.
        first.Ints["Bus2Status"] = int.MinValue;
        first.Ints["ключ \"quoted\""] = int.MaxValue;
        first.Floats["Tiny"] = 1.17549435e-38f;
        Assert.True(file.Save(first, _log));
        Assert.True(file.Save(Snapshot(200, -7.25f), _log));

        var loaded = File().Load(_log);
        Assert.Equal(200, loaded.Ints["UserCash"]);
        Assert.Equal(-7.25f, loaded.Floats["BusSpeed"]);

        // The second save pushed the first file into the backup, so every value of the first
        // snapshot must be found there unchanged.
        var backup = PreferenceFile.Parse(System.IO.File.ReadAllText(AtomicFile.BackupPath(PrefsPath)), "x", _log);
        Assert.Equal(first.Ints, backup.Ints);
        Assert.Equal(first.Floats, backup.Floats);
        Assert.Empty(Errors());
        // Only the file, its backup and the lock: no temporary files left behind.
        Assert.Equal(new[] { DataFolderLock.FileName, "prefs.json", "prefs.json.bak" }, _dir.Names());

        // Reads the raw JSON to fix the layout itself: one object named "int" and one named
        // "float". -7.25 is exact in binary, so comparing it as a double works.
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(PrefsPath));
        Assert.Equal(200, doc.RootElement.GetProperty("int").GetProperty("UserCash").GetInt32());
        Assert.Equal(-7.25, doc.RootElement.GetProperty("float").GetProperty("BusSpeed").GetDouble());
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        var loaded = File().Load(_log);
        Assert.Empty(loaded.Ints);
        Assert.Empty(loaded.Floats);
        // Having no file yet is the normal first run, so not even an information line is expected.
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Contents that fail as a whole, not key by key. "array" and "number" are valid JSON, but
    /// their root is not an object.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"int\": {\"UserCash\": 5") },
        { "empty", Array.Empty<byte>() },
        { "binary", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x88, 0xC3 } },
        { "array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "number", Encoding.UTF8.GetBytes("42") },
        { "zeros", new byte[64] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_backup_takes_over(string kind, byte[] content)
    {
        var file = File();
        file.Save(Snapshot(111), _log);
        file.Save(Snapshot(222), _log); // the backup now holds 111
        System.IO.File.WriteAllBytes(PrefsPath, content);

        var loaded = File().Load(_log);

        Assert.Equal(111, loaded.Ints["UserCash"]);
        var aside = _dir.Names().Single(n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        // The file set aside must hold the damaged bytes exactly, so nothing is lost by going on
        // from the backup.
        Assert.Equal(content, System.IO.File.ReadAllBytes(_dir.File(aside)));
        Assert.Contains(Errors(), l => l.Contains("prefs.json is damaged") && l.Contains(aside));
        // Loading moves the damaged file away and does not write the backup's values in its place;
        // the path stays empty until a save.
        Assert.False(System.IO.File.Exists(PrefsPath), kind);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_without_a_backup_gives_the_defaults(string kind, byte[] content)
    {
        System.IO.File.WriteAllBytes(PrefsPath, content);

        var loaded = File().Load(_log);

        Assert.Empty(loaded.Ints);
        Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        Assert.Contains(Errors(), l => l.Contains("going on from the defaults"));

        // The next save writes a good file; the damaged one stays where it was put.
        Assert.True(File().Save(Snapshot(5), _log), kind);
        // The new file loads normally, and the count of files set aside stays at one.
        Assert.Equal(5, File().Load(_log).Ints["UserCash"]);
        Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_are_both_kept_and_the_defaults_used()
    {
        System.IO.File.WriteAllText(PrefsPath, "{");
        System.IO.File.WriteAllText(AtomicFile.BackupPath(PrefsPath), "nonsense");

        var loaded = File().Load(_log);

        Assert.Empty(loaded.Ints);
        // One for the main file and one for the backup: trying the backup must not overwrite what
        // was set aside before.
        Assert.Equal(2, _dir.Names().Count(n => n.Contains(".damaged-")));
    }

    /// <summary>
    /// The two integers lie one step past the ends of the 32-bit range, and 1e39 is above the
    /// largest float, about 3.4e38. The last argument is the part of the log line that names the
    /// reason.
    /// </summary>
    [Theory]
    [InlineData("\"int\"", "\"ten\"", "holds a string")]
    [InlineData("\"int\"", "1.5", "not an integer")]
    [InlineData("\"int\"", "{\"a\": 1}", "holds a object")]
    [InlineData("\"int\"", "true", "holds a boolean")]
    [InlineData("\"int\"", "null", "holds a null")]
    [InlineData("\"int\"", "2147483648", "outside the 32-bit range")]
    [InlineData("\"int\"", "-2147483649", "outside the 32-bit range")]
    [InlineData("\"float\"", "\"fast\"", "holds a string")]
    [InlineData("\"float\"", "[1]", "holds a array")]
    [InlineData("\"float\"", "1e39", "outside the float range")]
    public void A_wrong_value_under_one_key_is_dropped_and_the_others_kept(string member, string bad, string why)
    {
        // Puts the bad value into the section under test, with a good value after it, to show that
        // reading goes on past the bad one.
        var text = member == "\"int\""
            ? $"{{\"int\": {{\"UserCash\": 70, \"Broken\": {bad}, \"totalLevels\": 4}}, \"float\": {{\"BusSpeed\": 1.5}}}}"
            : $"{{\"int\": {{\"UserCash\": 70, \"totalLevels\": 4}}, \"float\": {{\"Broken\": {bad}, \"BusSpeed\": 1.5}}}}";
        System.IO.File.WriteAllText(PrefsPath, text);

        var loaded = File().Load(_log);

        Assert.Equal(70, loaded.Ints["UserCash"]);
        Assert.Equal(4, loaded.Ints["totalLevels"]);
        Assert.Equal(1.5f, loaded.Floats["BusSpeed"]);
        Assert.False(loaded.Ints.ContainsKey("Broken") || loaded.Floats.ContainsKey("Broken"));
        Assert.Contains(Errors(), l => l.Contains("\"Broken\"") && l.Contains(why) && l.Contains("dropped"));
        // Dropping a value would lose it at the next save, so the text as found is kept in an
        // .original- copy.
        var original = _dir.Names().Single(n => n.StartsWith("prefs.json.original-", StringComparison.Ordinal));
        Assert.Equal(text, System.IO.File.ReadAllText(_dir.File(original)));
        Assert.True(System.IO.File.Exists(PrefsPath)); // still in place: the next save rewrites it
    }

    [Fact]
    public void Integral_numbers_in_any_spelling_are_read_as_integers_and_unknown_members_are_dropped()
    {
        // 3.0 is read as 3, 2e2 as 200 and -0 as 0, since the value counts and not its spelling.
        // "float" holds a number where an object belongs, so that whole section is dropped.
        System.IO.File.WriteAllText(PrefsPath, "{\"int\": {\"A\": 3.0, \"B\": 2e2, \"C\": -0}, \"extra\": 1, \"float\": 5}");

        var loaded = File().Load(_log);

        Assert.Equal(new Dictionary<string, int> { ["A"] = 3, ["B"] = 200, ["C"] = 0 }, loaded.Ints);
        Assert.Contains(Errors(), l => l.Contains("unknown member \"extra\""));
        Assert.Contains(Errors(), l => l.Contains("\"float\" holds a number, not an object"));
        // Two problems in one file still make only one copy.
        Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.original-", StringComparison.Ordinal));
    }

    /// <summary>
    /// JSON numbers cannot express NaN or the infinities, so writing them as they are would spoil
    /// the file. The save succeeds with 0 in that place and leaves the other values alone.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_written_as_zero_and_logged(float bad)
    {
        var s = Snapshot(1, bad);
        s.Floats["Other"] = 3f;

        Assert.True(File().Save(s, _log));

        var loaded = File().Load(_log);
        Assert.Equal(0f, loaded.Floats["BusSpeed"]);
        Assert.Equal(3f, loaded.Floats["Other"]);
        Assert.Contains(Errors(), l => l.Contains("\"BusSpeed\"") && l.Contains("written as 0"));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_cannot_lock_it_and_does_not_save()
    {
        Assert.True(File().Save(Snapshot(10), _log));
        var otherLog = new GameLog();
        otherLog.KeepInMemory();

        using (var second = DataFolderLock.Acquire(_dir.Path, otherLog))
        {
            // Acquire does not throw when the folder is taken; it returns a lock that is not held,
            // and PreferenceFile looks at that before saving.
            Assert.False(second.IsHeld);
            Assert.Contains(otherLog.Lines, l => l.StartsWith("[error] another copy of the game is using the data folder", StringComparison.Ordinal));
            var secondFile = new PreferenceFile(_dir.Path, second);
            Assert.Equal(10, secondFile.Load(otherLog).Ints["UserCash"]); // it may still read
            // Both saves are refused, but the refusal is logged only once, so repeated saving does
            // not fill the log.
            Assert.False(secondFile.Save(Snapshot(99), otherLog));
            Assert.False(secondFile.Save(Snapshot(98), otherLog));
            Assert.Single(otherLog.Lines, l => l.StartsWith("[error] not saving prefs.json", StringComparison.Ordinal));
        }

        Assert.Equal(10, File().Load(_log).Ints["UserCash"]);
        // Dispose will release this lock a second time after the test, so releasing it twice must
        // be allowed.
        _lock.Dispose();
        using var third = DataFolderLock.Acquire(_dir.Path, otherLog);
        Assert.True(third.IsHeld); // free again once its owner let go
    }

    [Fact]
    public void The_host_reads_the_file_when_made_and_saves_it_when_disposed()
    {
        File().Save(Snapshot(40), _log);
        using (var host = new GameHost(null, File(), _log))
        {
            Assert.Equal(40, host.Prefs.GetInt("UserCash"));
            host.Prefs.SetInt("UserCash", 41);
            host.Prefs.SetFloat("BusSpeed", 3.5f);
        }
        // Read after the using block, because it is the host's disposal that writes the changed
        // values.
        var loaded = File().Load(_log);
        Assert.Equal(41, loaded.Ints["UserCash"]);
        Assert.Equal(3.5f, loaded.Floats["BusSpeed"]);
    }

    [Fact]
    public void The_host_saves_at_a_scene_change_and_while_changes_wait_but_not_every_frame()
    {
        using var host = new GameHost(null, File(), _log);
        host.LoadBuilt("A", _ => { });
        // With an hour between saves, a frame of 1/60 s cannot reach the interval, so the change
        // stays in memory.
        host.SaveInterval = 3600;
        host.Prefs.SetInt("UserCash", 1);
        host.Frame(1f / 60f);
        Assert.False(System.IO.File.Exists(PrefsPath));

        // A scene change saves at once, whatever the interval.
        host.LoadBuilt("B", _ => { });
        Assert.Equal(1, File().Load(_log).Ints["UserCash"]);

        // At 0 the interval has always passed, so the next frame with a waiting change writes it.
        host.SaveInterval = 0;
        host.Prefs.SetInt("UserCash", 2);
        host.Frame(1f / 60f);
        Assert.Equal(2, File().Load(_log).Ints["UserCash"]);
        Assert.False(host.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_live_value_alone_never_writes_the_file_but_goes_with_the_next_save_and_the_quit()
    {
        using (var host = new GameHost(null, File(), _log))
        {
            host.LoadBuilt("A", _ => { });
            // Saves would be allowed in every frame here, so a missing file after 30 frames shows
            // that live values do not count as waiting changes.
            host.SaveInterval = 0;
            for (int i = 1; i <= 30; i++)
            {
                host.Prefs.SetLiveFloat("BusSpeed", i);
                host.Frame(1f / 60f);
            }
            Assert.False(System.IO.File.Exists(PrefsPath));

            // A plain change does trigger the save, and the latest live value, 30, goes along with
            // it.
            host.Prefs.SetInt("UserCash", 7);
            host.Frame(1f / 60f);
            var saved = File().Load(_log);
            Assert.Equal(7, saved.Ints["UserCash"]);
            Assert.Equal(30f, saved.Floats["BusSpeed"]);

            host.Prefs.SetLiveFloat("BusSpeed", 4.5f);
            host.Frame(1f / 60f);
            // The new live value is in memory only; the file still holds 30 from the save before.
            Assert.Equal(30f, File().Load(_log).Floats["BusSpeed"]);

            // Read back however it was last set: live, as a plain value (by a key spelled anew), or by a reload.
            Assert.Equal(4.5f, host.Prefs.GetFloat("BusSpeed"));
            // Builds a separate string with the same text, so the lookup has to match by content
            // and not by instance.
            host.Prefs.SetFloat(new string("BusSpeed".ToCharArray()), 6f);
            Assert.Equal(6f, host.Prefs.GetFloat("BusSpeed"));
            var snapshot = host.Prefs.Snapshot();
            snapshot.Floats["BusSpeed"] = 2f;
            // Replacing all values must also override the one set earlier, or the old number would
            // be read back.
            host.Prefs.Replace(snapshot);
            Assert.Equal(2f, host.Prefs.GetFloat("BusSpeed"));
            // Set live once more, so that disposal is what brings 4.5 into the file.
            host.Prefs.SetLiveFloat("BusSpeed", 4.5f);
        }
        Assert.Equal(4.5f, File().Load(_log).Floats["BusSpeed"]);
    }

    [Fact]
    public void A_copy_without_the_lock_reads_a_damaged_file_but_leaves_the_folder_as_it_is()
    {
        System.IO.File.WriteAllText(PrefsPath, "{\"int\": {\"A\": \"x\", \"B\": 2}}");
        var before = _dir.Names();

        // Without a lock the wrong value is still dropped and logged, but no .original- copy is
        // made: the folder's names must be the same before and after.
        var loaded = new PreferenceFile(_dir.Path, null).Load(_log);

        Assert.Equal(2, loaded.Ints["B"]);
        Assert.Contains(Errors(), l => l.Contains("\"A\""));
        Assert.Equal(before, _dir.Names());
    }
}
