/*
 * Puts one obstacle at a time into a real temporary data folder, saves or loads through
 * PreferenceFile, AtomicFile or DataFolderLock, and then checks both the files on disk and the
 * lines in the log. The test framework builds a new instance for each case, so folder, log and
 * lock are never shared between cases. Loading is done through a second PreferenceFile on the same
 * folder, so the value has to come from disk. One test swaps the disk for a storage that refuses
 * each save, to count how often GameHost tries.
 */
using System.Text;

namespace Busway.Engine.Tests.Persistence;

/// <summary>
/// The data folder in odd states that players and systems make: read-only files, links that lead nowhere,
/// folders where files belong, a full disk, a hand-edited file. Saving goes on where it can, says once when it
/// cannot, and never spends the good backup.
/// </summary>
public sealed class SaveTroubleTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new();
    private readonly DataFolderLock _lock;

    public SaveTroubleTests()
    {
        // Comes before the lock is taken, so that Errors also sees what taking it logs.
        _log.KeepInMemory();
        _lock = DataFolderLock.Acquire(_dir.Path, _log);
    }

    public void Dispose()
    {
        // The lock goes first because its file lies inside the folder that is deleted next.
        _lock.Dispose();
        _dir.Dispose();
    }

    private string PrefsPath => _dir.File(PreferenceFile.FileName);

    private static PreferenceSnapshot Cash(int cash)
    {
        var s = new PreferenceSnapshot();
        s.Ints["UserCash"] = cash;
        return s;
    }

    /// <summary>
    /// Filters by the "[error]" prefix, so information lines such as "is saved again" do not
    /// disturb the counts.
    /// </summary>
    private List<string> Errors() => _log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToList();

    public static TheoryData<string> Obstacles() => new()
    {
        "read-only prefs.json", "prefs.json a link that leads nowhere", "prefs.json.bak a folder", "prefs.json.tmp a folder",
        "read-only leftover prefs.json.tmp", "read-only leftover prefs.json.bak.tmp",
    };

    /// <summary>
    /// Starts from a good file with cash 1, puts the obstacle in place and saves 2 and then 3. Two
    /// saves are needed: the first meets the obstacle, the second shows that what the first left
    /// behind does no harm and that the backup moves on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Obstacles))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Saving_goes_on_past_what_is_in_the_way_and_keeps_going(string obstacle)
    {
        var file = new PreferenceFile(_dir.Path, _lock);
        File.WriteAllText(PrefsPath, PreferenceFile.ToJson(Cash(1), _log));
        // Mode 0444 has no write bit for the owner. On Unix that hinders writing into the file,
        // while replacing or deleting it depends on the mode of the folder.
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        switch (obstacle)
        {
            case "read-only prefs.json": File.SetUnixFileMode(PrefsPath, readOnly); break;
            case "prefs.json a link that leads nowhere":
                File.Delete(PrefsPath);
                // The folder "gone" does not exist, so nothing can be created through the link
                // either.
                File.CreateSymbolicLink(PrefsPath, _dir.File("gone/prefs.json"));
                break;
            case "prefs.json.bak a folder": Directory.CreateDirectory(PrefsPath + ".bak"); break;
            case "prefs.json.tmp a folder": Directory.CreateDirectory(PrefsPath + ".tmp"); break;
            case "read-only leftover prefs.json.tmp":
                File.WriteAllText(PrefsPath + ".tmp", "half");
                File.SetUnixFileMode(PrefsPath + ".tmp", readOnly);
                break;
            case "read-only leftover prefs.json.bak.tmp":
                File.WriteAllText(PrefsPath + ".bak.tmp", "half");
                File.SetUnixFileMode(PrefsPath + ".bak.tmp", readOnly);
                break;
        }

        for (int cash = 2; cash <= 3; cash++)
        {
            Assert.True(file.Save(Cash(cash), _log), obstacle);
            // What the game writes is the player's to change: no mode of an old file comes along.
            foreach (var name in new[] { "prefs.json", "prefs.json.bak" })
            {
                var path = _dir.File(name);
                // The backup may not exist yet after the first save, or its name may belong to a
                // folder; File.Exists is false for both and the check is passed over.
                if (File.Exists(path)) Assert.True(File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserWrite), $"{obstacle}: {name} is read-only");
            }
        }
        Assert.Equal(3, new PreferenceFile(_dir.Path, _lock).Load(_log).Ints["UserCash"]);
        // Saving 3 sets aside the file that held 2, so the backup must hold 2, not the 1 from the
        // start. For the link case its content is left unchecked.
        if (File.Exists(PrefsPath + ".bak") && obstacle != "prefs.json a link that leads nowhere")
            Assert.Equal(2, PreferenceFile.Parse(File.ReadAllText(PrefsPath + ".bak"), "bak", _log).Ints["UserCash"]);
        Assert.DoesNotContain(Errors(), e => e.Contains("saving prefs.json failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_left_in_place_never_becomes_the_backup()
    {
        var path = _dir.File("data.txt");
        AtomicFile.WriteText(path, "7");
        // Now the file holds 8 and the backup 7, two different values that show which one is read
        // later.
        AtomicFile.WriteText(path, "8");
        File.WriteAllText(path, "not a number");

        // Another copy owns the folder, say: the damaged file stays where it is; the game goes on from the backup.
        Assert.True(AtomicFile.TryLoad<int>(path, (t, _) => int.TryParse(t, out var n) ? n : throw new FormatException("not a number"), _log, out var v, mayMove: false));
        // 7 can only have come from the backup, as the file itself does not parse.
        Assert.Equal(7, v);
        // An ordinary save would copy the current file to the backup; here that would replace the
        // good 7 with "not a number".
        AtomicFile.WriteText(path, "9");
        Assert.Equal("7", File.ReadAllText(AtomicFile.BackupPath(path)));
        // Once a good file is written, it is the one the next save keeps.
        AtomicFile.WriteText(path, "10");
        Assert.Equal("9", File.ReadAllText(AtomicFile.BackupPath(path)));
    }

    [Fact]
    public void A_failing_save_is_logged_once_for_each_reason_and_once_more_when_it_works_again()
    {
        Directory.CreateDirectory(PrefsPath); // the rename over it fails however often it is tried
        var file = new PreferenceFile(_dir.Path, _lock);
        // The cash differs each time but the reason for failing does not, so five failures must
        // give one error line.
        for (int i = 0; i < 5; i++) Assert.False(file.Save(Cash(i), _log));
        var failure = Assert.Single(Errors());
        Assert.StartsWith("[error] saving prefs.json failed: progress cannot be saved: ", failure);
        Assert.False(File.Exists(PrefsPath + ".tmp"), "a failed save left its half-written copy");

        Directory.Delete(PrefsPath);
        Assert.True(file.Save(Cash(9), _log));
        // The return to normal must be the last line logged, after the save that worked.
        Assert.Equal("[info] prefs.json is saved again", _log.Lines[^1]);
    }

    [Fact]
    public void While_time_stands_still_a_failing_save_is_not_tried_every_frame()
    {
        var storage = new FailingStorage();
        using var host = new GameHost(storage: storage, log: _log);
        host.LoadBuilt("Paused", _ => { });
        host.Time.TimeScale = 0f;
        host.Prefs.SetInt("UserCash", 5);
        // Read after SetInt, so that tries made while loading or setting the value do not count.
        int before = storage.Tries;
        // 600 frames of 1/60 s are ten seconds of real time, while game time stays at zero. A try
        // per frame would give 600, and waiting on game time would give none.
        for (int i = 0; i < 600; i++) host.Frame(1f / 60f);
        Assert.InRange(storage.Tries - before, 1, 2);
        Assert.True(host.SavingFails);
    }

    /// <summary>
    /// Starts from empty preferences and refuses each save without logging, so Tries is the only
    /// trace.
    /// </summary>
    private sealed class FailingStorage : IPreferenceStorage
    {
        public int Tries { get; private set; }
        public PreferenceSnapshot Load(GameLog log) => new();
        public bool Save(PreferenceSnapshot snapshot, GameLog log)
        {
            Tries++;
            return false;
        }
    }

    [Theory]
    [InlineData("a byte-order mark", "\uFEFF{\"int\": {\"UserCash\": 42}, \"float\": {}}", null)]
    [InlineData("a key given twice", "{\"int\": {\"UserCash\": 1, \"UserCash\": 42}, \"float\": {}}", "[error] prefs.json: \"int.UserCash\" is given more than once: the last one is used")]
    public void A_hand_edited_prefs_file_is_read_as_its_editor_meant(string what, string text, string? line)
    {
        // The encoding adds no mark of its own, so the file begins with just the one written in
        // the text.
        File.WriteAllText(PrefsPath, text, new UTF8Encoding(false));
        var loaded = new PreferenceFile(_dir.Path, _lock).Load(_log);
        Assert.True(loaded.Ints.TryGetValue("UserCash", out var cash) && cash == 42, what);
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, Errors());
        Assert.DoesNotContain(_dir.Names(), n => n.Contains(".damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_never_writes_a_prefs_file_larger_than_it_would_read()
    {
        var file = new PreferenceFile(_dir.Path, _lock);
        Assert.True(file.Save(Cash(1), _log));
        var huge = Cash(2);
        // The fixed part of each key is 54 characters, so the keys alone come to about 6.5 million
        // bytes, well over the limit.
        for (int i = 0; i < 120_000; i++) huge.Ints["a rather long key that someone stored many times over " + i] = i;
        Assert.False(file.Save(huge, _log));
        Assert.Contains(Errors(), e => e.Contains("more than the 4 MB", StringComparison.Ordinal));
        var back = new PreferenceFile(_dir.Path, _lock).Load(_log);
        // The refused save must leave the earlier file whole: cash is still 1, not 2.
        Assert.Equal(1, back.Ints["UserCash"]);
        Assert.DoesNotContain(Errors(), e => e.Contains("damaged", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> LockTroubles() => new()
    {
        { "a lock file that leads nowhere", "cannot be written" },
        { "another copy", "another copy of the game is using the data folder" },
    };

    [Theory]
    [MemberData(nameof(LockTroubles))]
    public void A_lock_that_cannot_be_taken_says_what_happened(string what, string said)
    {
        using var other = new TempFolder();
        DataFolderLock? first = null;
        if (what == "another copy") first = DataFolderLock.Acquire(other.Path, _log);
        else File.CreateSymbolicLink(other.File(DataFolderLock.FileName), other.File("gone/busway.lock"));
        using var second = DataFolderLock.Acquire(other.Path, _log);
        // The first lock is let go only after the second attempt, which must meet it while it is
        // held.
        first?.Dispose();
        Assert.False(second.IsHeld);
        Assert.Contains(said, second.Refusal);
        Assert.Contains(said, Assert.Single(Errors()));
    }
}
