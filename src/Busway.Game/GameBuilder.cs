using Busway.Engine;
using Busway.Engine.Tools;
using Busway.Game.Autopilot;
using Busway.Game.Platform;
using Busway.Game.Replay;
using Busway.Game.State;

namespace Busway.Game;

/// <summary>
/// Assembles the game in one order for every start (the executable, the proof tests, the benchmarks): the
/// data folder's lock and preference file, the host, an input script, the game, the stored values' checks,
/// the game services, the built-in driver's switch, replays, then the first scene or a replay. A start-up
/// step added here reaches all of them.
/// </summary>
public sealed class GameBuilder
{
    /// <summary>Where progress is kept, locked for the run; null keeps nothing.</summary>
    public string? DataDir { get; init; }

    /// <summary>The built-in driver plays from the start.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Where a level offers a choice, the route the built-in driver takes.</summary>
    public int AutopilotRoute { get; init; }

    /// <summary>The game-services client cannot sign in.</summary>
    public bool Offline { get; init; }

    /// <summary>An input script to play; its "autopilot" lines switch the built-in driver.</summary>
    public InputScript? Script { get; init; }

    /// <summary>A replay to play from its recorded start, in place of <see cref="Scene"/>.</summary>
    public Replay.Replay? Replay { get; init; }

    /// <summary>The first scene (a level's number is stored as the current level); null: the splash.</summary>
    public string? Scene { get; init; }

    /// <summary>Runs just before the first scene starts, with the game installed (to set progress, say).</summary>
    public Action<GameHost>? BeforeStart { get; init; }

    /// <summary>Opens the data folder and makes the host, without the game yet.</summary>
    public GameSession Open(IPlatform platform, GameLog? log = null)
    {
        log ??= new GameLog();
        if (DataDir == null) return new GameSession(new GameHost(platform, null, log), null);
        // The lock is taken before the host reads the preferences and let go after its last save.
        var folderLock = DataFolderLock.Acquire(DataDir, log);
        var storage = new PreferenceFile(DataDir, folderLock);
        var host = new GameHost(platform, storage, log);
        host.Services.Set(folderLock);
        host.Services.Set(storage);
        return new GameSession(host, folderLock);
    }

    /// <summary>Installs the game in the session's host and starts it.</summary>
    public void Start(GameSession session)
    {
        var host = session.Host;
        InputScriptPlayer? player = null;
        if (Script != null)
        {
            player = new InputScriptPlayer(Script);
            host.Services.Set(player);
            host.AddInputSource(player);
        }
        BuswayGame.Install(host);
        StoredValueChecks.Check(host);
        if (Offline) GameServicesClient.Of(host).Offline = true;
        var autopilot = AutopilotHookup.Install(host, Autopilot);
        autopilot.Route = AutopilotRoute;
        if (player != null) player.AutopilotSwitched += autopilot.Set;
        LevelReplays.Attach(host);
        BeforeStart?.Invoke(host);
        if (Replay != null) ReplayWatch.Of(host).Start(Replay);
        else StartingScene.Start(host, Scene);
    }

    /// <summary>Opens and starts in one go.</summary>
    public GameSession Build(IPlatform platform, GameLog? log = null)
    {
        var session = Open(platform, log);
        try { Start(session); }
        catch
        {
            session.Dispose();
            throw;
        }
        return session;
    }
}
