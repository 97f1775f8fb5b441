using Busway.Engine;
using Busway.Game.Services;

namespace Busway.Game.Platform;

/// <summary>
/// The game-services client: a local player profile with sign-in, achievements and a leaderboard, kept in
/// the data folder beside the preferences. Sign-in succeeds unless the run is offline. Every completion
/// callback is delivered exactly once, on the main thread between frames (also at time scale 0); while
/// nobody is signed in a report answers false at once and the screens do not open.
/// </summary>
public sealed class GameServicesClient
{
    /// <summary>Android's gravity constants, as the pop-up gravity takes them.</summary>
    public const int GravityTop = 48;
    public const int GravityBottom = 80;
    public const int GravityCenterVertical = 16;
    public const int GravityLeft = 3;
    public const int GravityRight = 5;
    public const int GravityCenterHorizontal = 1;

    public static GameServicesClient Of(GameHost host)
    {
        var c = host.Services.Get<GameServicesClient>();
        if (c == null) { c = new GameServicesClient(host); host.Services.Set(c); }
        return c;
    }

    private readonly GameHost _host;
    private PlayerRecords? _records;
    private SceneObject? _screen;
    private int _popupsShown;
    private string? _dataDirectory;
    private string? _lastSaveFailure;

    public GameServicesClient(GameHost host) => _host = host;

    /// <summary>No network: every sign-in fails. Set from the command line before the first scene.</summary>
    public bool Offline { get; set; }

    /// <summary>
    /// Where "gameservices.json" is kept: by default the folder of the host's preference file; with neither,
    /// the records live in memory only (tests).
    /// </summary>
    public string? DataDirectory
    {
        get => _dataDirectory ?? (_host.Storage as PreferenceFile)?.Folder;
        set => _dataDirectory = value;
    }

    /// <summary>Whether this copy of the game may write the data folder (another copy may hold it).</summary>
    private bool MayWrite => _dataDirectory != null || _host.Storage is not PreferenceFile { CanWrite: false };

    public bool IsActive { get; private set; }
    public bool IsSignedIn { get; private set; }

    /// <summary>Where unlock pop-ups appear (Android gravity); null until the game sets it.</summary>
    public int? PopupGravity { get; set; }

    /// <summary>Whether one of the client's own screens is up over the game.</summary>
    public bool IsScreenOpen => _screen != null && !_screen.IsDestroyed && _screen.ActiveInHierarchy;

    /// <summary>The profile of the local player (loaded on first use).</summary>
    public PlayerRecords Records => _records ??= DataDirectory is { } dir
        ? PlayerRecordsFile.Load(dir, _host.Log, MayWrite)
        : PlayerRecords.NewLocalPlayer();

    /// <summary>How many unlock pop-ups this client has shown (tests and tools).</summary>
    public int PopupsShown => _popupsShown;

    /// <summary>Makes this client the game's active game-services platform.</summary>
    public void Activate() => IsActive = true;

    public void SignIn(Action<bool> callback)
    {
        bool ok = !Offline;
        if (ok) _ = Records;
        _host.Post(() =>
        {
            IsSignedIn = ok;
            callback?.Invoke(ok);
        });
    }

    /// <summary>Reports progress in per cent; 100 unlocks a standard achievement (once: later reports change nothing).</summary>
    public void ReportProgress(string achievementId, double percent, Action<bool> callback)
    {
        if (!IsSignedIn || !IsActive) { Deliver(callback, false); return; }
        var info = ServicesCatalog.Achievement(achievementId);
        if (info == null || !double.IsFinite(percent))
        {
            if (_host.Log.Enabled) _host.Log.Info($"game services: refused progress {percent} for \"{achievementId}\"");
            Deliver(callback, false);
            return;
        }
        bool unlockedNow = percent >= 100.0 && Records.Unlock(achievementId, DateTime.UtcNow);
        if (unlockedNow) Save();
        _host.Post(() =>
        {
            if (unlockedNow) ShowPopup(info);
            callback?.Invoke(true);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        if (!IsSignedIn || !IsActive) { Deliver(callback, false); return; }
        if (ServicesCatalog.Leaderboard(leaderboardId) == null)
        {
            if (_host.Log.Enabled) _host.Log.Info($"game services: no leaderboard \"{leaderboardId}\"");
            Deliver(callback, false);
            return;
        }
        if (Records.AddScore(leaderboardId, score, DateTime.UtcNow)) Save();
        Deliver(callback, true);
    }

    /// <summary>
    /// Keeps a level's driving score in the player's records when it beats the best so far, signed in or
    /// not (the stars on the level tiles are the player's own); true when it was kept and written.
    /// </summary>
    public bool KeepLevelScore(int level, int score, int stars)
    {
        if (!Records.OfferLevelScore(level, score, stars, DateTime.UtcNow)) return false;
        Save();
        return true;
    }

    /// <summary>Opens the client's screen of all the game's leaderboards over the current scene.</summary>
    public void ShowLeaderboard() => OpenScreen(leaderboard: true);

    /// <summary>Opens the client's achievements screen over the current scene.</summary>
    public void ShowAchievements() => OpenScreen(leaderboard: false);

    /// <summary>Closes the client's screen, if one is up.</summary>
    public void CloseScreen()
    {
        var s = _screen;
        _screen = null;
        if (s == null || s.IsDestroyed) return;
        s.SetActive(false);
        s.Destroy();
    }

    private void OpenScreen(bool leaderboard)
    {
        if (!IsSignedIn || !IsActive)
        {
            if (_host.Log.Enabled) _host.Log.Info("game services: not signed in, the screen stays closed");
            return;
        }
        var scene = _host.CurrentScene;
        if (scene == null || !scene.Live) return;
        CloseScreen();
        _screen = scene.Batch(() => leaderboard
            ? ServicesScreens.BuildLeaderboard(scene, Records, CloseScreen)
            : ServicesScreens.BuildAchievements(scene, Records, CloseScreen));
    }

    private void ShowPopup(AchievementInfo info)
    {
        var scene = _host.CurrentScene;
        if (scene == null || !scene.Live) return;
        _popupsShown++;
        scene.Batch(() => UnlockPopup.Build(scene, info, PopupGravity));
    }

    private void Save()
    {
        // While a replay plays its unlocks and scores are not the player's: they stay in memory until it ends.
        if (_host.SavesHeld) return;
        if (DataDirectory is { } dir && _records != null && MayWrite)
            _host.ReportSave(SaveStore.Records, PlayerRecordsFile.Save(dir, _records, _host.Log, ref _lastSaveFailure));
    }

    /// <summary>The records as they are now, to be put back with <see cref="RestoreRecords"/> (null: none loaded yet).</summary>
    public string? SnapshotRecords() => _records == null ? null : PlayerRecordsFile.ToJson(_records);

    /// <summary>Puts back records taken with <see cref="SnapshotRecords"/>; whatever changed since is forgotten.</summary>
    public void RestoreRecords(string? snapshot) => _records = snapshot == null ? null : PlayerRecordsFile.Parse(snapshot);

    private void Deliver(Action<bool> callback, bool success) => _host.Post(() => callback?.Invoke(success));
}
