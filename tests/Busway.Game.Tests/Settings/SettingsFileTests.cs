/*
 * Checks how settings are saved to and loaded from settings.json, including damaged files, bad
 * values and a folder that is not locked. Each test works in a temporary folder of its own, whose
 * lock is taken in the constructor and released in Dispose. Open makes a new store on that folder
 * and loads it, which stands for a fresh start of the game. What the store reports is read from an
 * in-memory log, and the copies it puts aside are found by their file names.
 */
using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Settings;

namespace Busway.Game.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests that run side by side out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "busway-settings-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new();
    private readonly DataFolderLock _lock;

    /// <summary>
    /// The folder has to exist before the lock is taken in it, and the log keeps its lines from
    /// here on so that tests can search them.
    /// </summary>
    public SettingsFileTests()
    {
        Directory.CreateDirectory(_folder);
        _log.KeepInMemory();
        _lock = DataFolderLock.Acquire(_folder, _log);
    }

    public void Dispose()
    {
        // The lock goes first, because a file still held open in the folder can stop the delete. A
        // folder that still cannot be removed does not fail the test.
        _lock.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    private SettingsStore Open()
    {
        var store = new SettingsStore(_folder, _lock, _log);
        store.Load();
        return store;
    }

    /// <summary>
    /// The pattern matches both kinds of copy, settings.json.damaged-* and
    /// settings.json.original-*.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(_folder, SettingsStore.FileName + ".*-*");

    [Fact]
    public void Every_setting_survives_a_save_and_a_load()
    {
        // Loaded before anything is saved, so these are the defaults. The comparison at the end
        // uses them to prove that the saved values differ from what a failed load would give.
        var s = Open().Settings;
        var store = new SettingsStore(_folder, _lock, _log);
        var a = store.Settings;
        a.MasterVolume = 0.35f;
        a.EffectsVolume = 0.1f;
        a.EngineVolume = 0f;
        a.Fullscreen = true;
        a.SetWindowSize(1600, 900);
        a.Quality = GraphicsQuality.Low;
        a.ShowFps = true;
        a.AntiAliasing = true;
        a.SteeringSensitivity = 1.7f;
        a.SteerRampSeconds = 0.8f;
        a.ShowMinimap = false;
        a.Bindings.SetKeys("HornButton", Key.J, Key.K);
        a.Bindings.SetKeys("ResetVehicle1", Key.T);
        a.Bindings.SetPad("HornButton", PadButton.B);
        Assert.True(store.Save());

        var b = Open().Settings;
        // Comparing the JSON of both objects covers the fields that have no assertion of their own
        // below.
        Assert.Equal(SettingsJson.ToJson(a), SettingsJson.ToJson(b));
        Assert.Equal(new[] { Key.J, Key.K }, b.Bindings.KeysOf("HornButton"));
        Assert.Equal(PadButton.B, b.Bindings.PadOf("HornButton"));
        Assert.Equal(0.35f, b.MasterVolume, 4);
        Assert.Equal(GraphicsQuality.Low, b.Quality);
        Assert.NotEqual(SettingsJson.ToJson(s), SettingsJson.ToJson(b));
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("[error]"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"masterVolume\": 0.5, \"keys\": {")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"settings\"")]
    [InlineData("binary")]
    public void A_file_that_cannot_be_read_is_kept_aside_and_the_defaults_used(string text)
    {
        // The word "binary" is a switch, not content: it writes raw bytes in place of text, so the
        // reader is also tried on something that was not written as text.
        if (text == "binary") File.WriteAllBytes(FilePath, new byte[] { 0xff, 0xfe, 0x00, 0x81, 0xc3, 0x28 });
        else File.WriteAllText(FilePath, text);

        var s = Open().Settings;

        Assert.Equal(SettingsJson.ToJson(new GameSettings()), SettingsJson.ToJson(s));
        Assert.Contains(_log.Lines, l => l.StartsWith("[error] settings.json is damaged") && l.Contains("kept as settings.json.damaged-"));
        Assert.Single(Aside());
        // The damaged file is moved and not copied, so its old place is empty until the next save.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Wrong_or_out_of_range_values_take_their_defaults_and_the_rest_is_kept()
    {
        // The values fail in different ways: 7 is out of range, "loud" and 1 have the wrong type,
        // "ultra" is no known quality, 1600.5 is not a whole number, and BrakePedal lists three
        // keys. Good values among them, such as engineVolume 0.25 and showFps, must still be
        // taken.
        File.WriteAllText(FilePath, """
            {"masterVolume": 7, "effectsVolume": "loud", "engineVolume": 0.25, "fullscreen": 1, "quality": "ultra",
             "windowWidth": 1600.5, "windowHeight": 900, "steerRampSeconds": -2, "showFps": true, "colour": "red",
             "keys": {"HornButton": ["J"], "Accelerator": ["NoSuchKey"], "Nobody": ["A"], "BrakePedal": ["A", "B", "C"]},
             "gamepad": {"HornButton": "Q", "Hanbrake": "Y"}}
            """);

        var s = Open().Settings;
        // Expected defaults come from a new GameSettings, so most of these checks still hold when
        // a default is changed.
        var d = new GameSettings();

        Assert.Equal(d.MasterVolume, s.MasterVolume);
        Assert.Equal(d.EffectsVolume, s.EffectsVolume);
        Assert.Equal(0.25f, s.EngineVolume);
        Assert.False(s.Fullscreen);
        Assert.Equal(GraphicsQuality.High, s.Quality);
        Assert.Equal(d.WindowWidth, s.WindowWidth);
        Assert.Equal(d.SteerRampSeconds, s.SteerRampSeconds);
        Assert.True(s.ShowFps);
        Assert.Equal(new[] { Key.J }, s.Bindings.KeysOf("HornButton"));
        Assert.Equal(d.Bindings.KeysOf("Accelerator"), s.Bindings.KeysOf("Accelerator"));
        Assert.Equal(d.Bindings.KeysOf("BrakePedal"), s.Bindings.KeysOf("BrakePedal"));
        Assert.Equal(d.Bindings.PadOf("HornButton"), s.Bindings.PadOf("HornButton"));
        Assert.Equal(PadButton.Y, s.Bindings.PadOf("Hanbrake"));
        Assert.Contains(_log.Lines, l => l == "[error] settings.json: \"masterVolume\" holds 7, outside 0..1: the default is used");
        Assert.Contains(_log.Lines, l => l.Contains("\"keys.Nobody\" is not an action"));
        // The original stays where it was, and a copy of it is kept beside it.
        Assert.True(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(_folder, "settings.json.original-*"));
    }

    [Fact]
    public void A_file_with_a_bad_value_is_mended_once_and_the_next_start_is_quiet()
    {
        File.WriteAllText(FilePath, "{\"masterVolume\": 7, \"showFps\": true}");
        Open();
        // The first Open has already logged the bad value, so the lines up to here are skipped
        // when the later starts are checked for silence.
        int seen = _log.Lines.Count;
        // ShowFps is true in the file, so it also shows that mending kept the good value beside
        // the bad one.
        for (int start = 0; start < 2; start++) Assert.True(Open().Settings.ShowFps);
        Assert.Empty(_log.Lines.Skip(seen));
        Assert.Single(Directory.GetFiles(_folder, "settings.json.original-*"));
    }

    [Fact]
    public void Changes_are_written_after_a_pause_and_a_missing_file_is_not_an_error()
    {
        using var host = new GameHost();
        host.Log.KeepInMemory();
        // The lock and the preference file are registered before Install, so that the store can
        // find them in the host's services when it is made.
        host.Services.Set(_lock);
        host.Services.Set(new PreferenceFile(_folder, _lock));
        var store = SettingsStore.Install(host);
        Assert.Same(store, SettingsStore.For(host));
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]"));
        host.LoadBuilt("Empty", _ => { });

        store.Settings.ShowFps = true;
        // This frame sees the change and starts the wait. The file is written by a later frame,
        // once SaveDelay has gone by.
        host.Frame(1f / 60);
        Assert.False(File.Exists(FilePath)); // not at once: a slider drag is many changes
        // The delay runs on real time, not on the frame times passed to the host, so the test has
        // to sleep. The extra 50 ms keeps it clear of the edge.
        Thread.Sleep((int)(SettingsStore.SaveDelay * 1000) + 50);
        host.Frame(1f / 60);
        Assert.True(File.Exists(FilePath));
        Assert.Contains("\"showFps\": true", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Without_the_folder_lock_nothing_is_written_or_moved()
    {
        File.WriteAllText(FilePath, "not json");
        // A null lock stands for a copy of the game that does not hold the folder. Even an
        // unreadable file must then stay in place, with no copy put beside it.
        var store = new SettingsStore(_folder, null, _log);
        store.Load();
        store.Settings.ShowFps = true;
        Assert.False(store.Save());
        Assert.Equal("not json", File.ReadAllText(FilePath));
        Assert.Empty(Aside());
        Assert.Contains(_log.Lines, l => l.StartsWith("[error] not saving settings.json"));
    }
}
