using Busway.Engine.Tools;
using Busway.Engine;
using Busway.Game.Autopilot;
using Busway.Game.Frontend;
using Busway.Game.Level;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Settings;

namespace Busway.Game.Replay;

/// <summary>
/// Watching a replay: the level starts again from the recorded state and the script plays in place of the
/// player's devices. What the replay changes in the stored preferences, the settings and the player's records
/// is a sandbox: nothing is saved while it plays, and the player's own values come back when it ends (its
/// level's result dialog comes up, the scene changes, Escape stops it and the level starts afresh for real,
/// or the game closes).
/// </summary>
public sealed class ReplayWatch
{
    private static readonly InputScriptPlayer NoScript = new(InputScript.Parse("", new GameLog()));

    private readonly GameHost _host;
    private Replay? _pending;
    private ReplayInput? _input;
    private InputScriptPlayer? _previousPlayer;
    private PreferenceSnapshot? _realPrefs;
    private int _realEnvironment;
    private int _realCashAmount;
    private bool _realAutopilot;
    private Settings.GameSettings? _realSettings;
    private string? _realRecords;
    private string _scene = "";
    private SceneObject? _complete;
    private SceneObject? _fail;
    private int _resultFrames;

    private ReplayWatch(GameHost host)
    {
        _host = host;
        host.FrameEnded += OnFrameEnded;
        // The window's close button and a time limit add no frame: the player's values come back here too.
        host.Closing += _ => End("quit");
    }

    public static ReplayWatch Of(GameHost host)
    {
        var w = host.Services.Get<ReplayWatch>();
        if (w == null)
        {
            w = new ReplayWatch(host);
            host.Services.Set(w);
        }
        return w;
    }

    public bool Watching => _input != null;

    /// <summary>The script being played (null when none is).</summary>
    public InputScriptPlayer? Player => _input?.Player;

    /// <summary>The replay started last (the result dialog's button plays it again when the level was not recorded).</summary>
    public Replay? LastWatched { get; private set; }

    /// <summary>The preferences as the last replay left them, just before the player's own came back.</summary>
    public PreferenceSnapshot? PrefsAtEnd { get; private set; }

    /// <summary>How the last replay ended: "result" (its dialog came up), "left", "stopped", "quit".</summary>
    public string? EndedBy { get; private set; }

    /// <summary>Raised after a replay ended and the player's values are back.</summary>
    public event Action<ReplayWatch>? Ended;

    /// <summary>Starts the replay once the current frame is over (from a button in the middle of a frame).</summary>
    public void Request(Replay replay) => _pending = replay;

    /// <summary>Starts the replay now; call it between frames (or before the first).</summary>
    public void Start(Replay replay)
    {
        if (Watching) End("left");
        LastWatched = replay;
        _host.SavePreferences();
        _realPrefs = _host.Prefs.Snapshot();
        _realEnvironment = GameConstants.enviormentNo;
        _realCashAmount = GameplayScript.CashAmount;
        _realSettings = ReplaySettings.Snapshot(_host);
        _realRecords = Platform.GameServicesClient.Of(_host).SnapshotRecords();
        var autopilot = AutopilotSwitch.Of(_host);
        _realAutopilot = autopilot is { IsOn: true };
        _host.SavesHeld = true;
        if (_realAutopilot) autopilot!.Set(false);

        var header = replay.Header;
        var player = new InputScriptPlayer(replay.Script(_host.Log)) { FrameTime = header.FirstFrameTime };
        if (autopilot != null) player.AutopilotSwitched += autopilot.Set;
        _previousPlayer = _host.Services.Get<InputScriptPlayer>();
        _host.Services.Set(player);
        _input = new ReplayInput(player);
        _scene = header.Scene;
        _resultFrames = 0;
        if (_host.Log.Enabled) _host.Log.Info($"watching the replay of {header.Scene}" + (replay.Path != null ? " (" + replay.Path + ")" : ""));

        header.Apply(_host);
        _host.Start(header.Scene);
        _badgeShownIn = null;
        ShowBadge();
        _complete = _host.CurrentScene?.FindAny("GameCompleteDialog");
        _fail = _host.CurrentScene?.FindAny("GameFailDialog");
        _host.AddInputSource(_input);
        // The built-in driver polls after the script, as it did in the run: its presses must not be muted.
        foreach (var source in _host.InputSources.ToArray())
        {
            if (source is not (BuiltInDriver or AutopilotSeat)) continue;
            _host.RemoveInputSource(source);
            _host.AddInputSource(source);
        }
    }

    private void OnFrameEnded(GameHost host)
    {
        if (_pending is { } next)
        {
            _pending = null;
            Start(next);
            return;
        }
        if (_input == null) return;
        ShowBadge();
        if (host.CurrentScene?.Name != _scene) End("left");
        else if (_complete is { ActiveInHierarchy: true } || _fail is { ActiveInHierarchy: true })
        {
            // One frame more: the answers the dialog asked the game services for arrive then, still in the sandbox.
            if (++_resultFrames >= 2) End("result");
        }
        else if (host.QuitRequested) End("quit");
        else if (_input.StopAsked)
        {
            End("stopped");
            host.Time.TimeScale = 1f;
            host.Scenes.LoadScene(_scene);
        }
    }

    private Scene? _badgeShownIn;

    // The screen's overlays may come with its first frame: the badge is shown once it is there.
    private void ShowBadge()
    {
        var scene = _host.CurrentScene;
        if (scene == null || scene == _badgeShownIn || !ReplayBadge.Show(scene, true)) return;
        _badgeShownIn = scene;
    }

    private void End(string why)
    {
        if (_input == null) return;
        PrefsAtEnd = _host.Prefs.Snapshot();
        EndedBy = why;
        ReplayBadge.Show(_host.CurrentScene, false);
        _badgeShownIn = null;
        _host.RemoveInputSource(_input);
        var autopilot = AutopilotSwitch.Of(_host);
        if (autopilot != null) _input.Player.AutopilotSwitched -= autopilot.Set;
        _input = null;
        _host.Services.Set(_previousPlayer ?? NoScript);
        _previousPlayer = null;
        if (_realPrefs != null) _host.Prefs.Replace(_realPrefs);
        _realPrefs = null;
        GameConstants.enviormentNo = _realEnvironment;
        GameplayScript.CashAmount = _realCashAmount;
        if (_realSettings != null) ReplaySettings.Apply(_host, _realSettings);
        _realSettings = null;
        Platform.GameServicesClient.Of(_host).RestoreRecords(_realRecords);
        _realRecords = null;
        if (autopilot != null && autopilot.IsOn != _realAutopilot) autopilot.Set(_realAutopilot);
        _host.SavesHeld = false;
        if (_host.Log.Enabled) _host.Log.Info($"replay of {_scene} ended ({why})");
        Ended?.Invoke(this);
    }
}
