using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.Replay;
using Busway.Game.Services;
using Busway.Game.Settings;
using Busway.Game.Tests.Proof;

namespace Busway.Game.Tests.Replay;

/// <summary>
/// Someone else's replay, watched in the player's own data folder: whatever it changes in the settings, the
/// preferences and the records while it plays, nothing of it outlives it, however it ends.
/// </summary>
public sealed class ReplaySandboxTests : IDisposable
{
    private readonly ProofFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Level 1 won from the menu by the built-in driver, signed in, with settings unlike the watcher's.</summary>
    private Busway.Game.Replay.Replay RecordSomeoneElses()
    {
        using var run = new ProofRun(_dir.File("recorder"), autopilot: true);
        var settings = SettingsStore.For(run.Host).Settings;
        settings.SteeringSensitivity = 1.8f;
        settings.ShowMinimap = false;
        Assert.True(run.RunUntil(() => run.Scene.Name == "Mainmenu", 5));
        run.Frame();
        run.Click("PlayButton");
        run.Click("LevelButton0");
        run.Click("SelectButton");
        Assert.True(run.RunUntil(() => GameplayScript.isGameComplete, 150));
        run.Run(0.5);
        var replay = LevelReplays.Of(run.Host)!.Last!;
        Assert.True(replay.Header.SignedIn);
        Assert.True(GameServicesClient.Of(run.Host).Records.IsUnlocked(GPGSIds.achievement_level_1));
        return replay;
    }

    [Theory]
    [InlineData("closed while it plays")]
    [InlineData("watched to its result")]
    public void Nothing_a_replay_changes_is_kept(string ending)
    {
        var replay = RecordSomeoneElses();
        var mine = _dir.File("watcher");
        Dictionary<string, string> before;
        using (var run = new ProofRun(mine))
        {
            var settings = SettingsStore.For(run.Host).Settings;
            settings.SteeringSensitivity = 0.7f;
            settings.ShowMinimap = true;
            run.Host.Prefs.SetInt("UserCash", 123);
            Assert.True(run.RunUntil(() => run.Scene.Name == "Mainmenu", 5));
            run.Run(1);
            Assert.True(SettingsStore.For(run.Host).Save());
            run.Host.SavePreferences();
            before = Files(mine);
            Assert.Contains("settings.json", before.Keys);

            var watch = ReplayWatch.Of(run.Host);
            watch.Start(replay);
            if (ending == "closed while it plays") run.Run(3); // long enough for a delayed save of the settings
            else Assert.True(run.RunUntil(() => !watch.Watching, 150));
            // While it plays the replay drives with its own settings; after its end the watcher's are back.
            Assert.Equal(ending == "closed while it plays" ? 1.8f : 0.7f, SettingsStore.For(run.Host).Settings.SteeringSensitivity, 3);
        }

        var after = Files(mine);
        foreach (var name in new[] { "settings.json", "prefs.json", "gameservices.json" })
            Assert.True(before.GetValueOrDefault(name) == after.GetValueOrDefault(name), $"{ending}: {name} changed from\n{before.GetValueOrDefault(name)}\nto\n{after.GetValueOrDefault(name)}");
        var records = PlayerRecordsFile.Load(mine, new GameLog());
        Assert.False(records.IsUnlocked(GPGSIds.achievement_level_1), ending);
    }

    private static Dictionary<string, string> Files(string folder) =>
        Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != DataFolderLock.FileName)
            .ToDictionary(f => Path.GetFileName(f)!, File.ReadAllText);
}
