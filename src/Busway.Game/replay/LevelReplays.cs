using Busway.Engine.Tools;
using Busway.Engine;
using Busway.Game.Autopilot;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Replay;

/// <summary>
/// Records every level played as a replay: from the frame the level becomes current until its completion or
/// failure dialog comes up, the player leaves it, or the game quits. Each one is kept in memory for the
/// result dialogs' "watch" button and saved in the data folder's replays folder.
/// </summary>
public sealed class LevelReplays
{
    private readonly GameHost _host;
    private readonly ReplayRecorder _recorder = new();
    private readonly Dictionary<string, Replay> _lastOf = new(StringComparer.Ordinal);
    private ReplayHeader? _header;
    private SceneObject? _complete;
    private SceneObject? _fail;

    private LevelReplays(GameHost host, ReplayFolder? folder)
    {
        _host = host;
        Folder = folder;
        host.SceneChanged += OnSceneChanged;
        host.FrameEnded += OnFrameEnded;
        // A quit in the middle of a level (the close button, a time limit, a signal) keeps its replay.
        host.Closing += _ => Finish();
        if (AutopilotSwitch.Of(host) is { } ap)
        {
            ap.Switched += on => { if (_recorder.Recording) _recorder.NoteAutopilot(on); };
            ap.BeforeDriving += _recorder.DriverStarts;
            ap.AfterDriving += _recorder.DriverDone;
        }
    }

    /// <summary>Where replays are saved (null: kept in memory only).</summary>
    public ReplayFolder? Folder { get; }

    /// <summary>The most recent finished recording.</summary>
    public Replay? Last { get; private set; }

    public bool Recording => _recorder.Recording;

    /// <summary>
    /// Starts recording the host's levels; call it after the game is installed and the autopilot switch (if
    /// any) is in the services, before the first scene starts. <paramref name="folder"/> defaults to the data folder's.
    /// </summary>
    public static LevelReplays Attach(GameHost host, ReplayFolder? folder = null)
    {
        var replays = new LevelReplays(host, folder ?? ReplayFolder.For(host));
        host.Services.Set(replays);
        return replays;
    }

    public static LevelReplays? Of(GameHost host) => host.Services.Get<LevelReplays>();

    /// <summary>The latest replay of the named level scene, or null.</summary>
    public Replay? LastOf(string scene) => _lastOf.TryGetValue(scene, out var r) ? r : null;

    public static bool IsLevel(string sceneName) =>
        sceneName.Length > 5 && sceneName.StartsWith("Level", StringComparison.Ordinal) && char.IsAsciiDigit(sceneName[5])
        && sceneName.AsSpan(5).IndexOfAnyExceptInRange('0', '9') < 0;

    private void OnSceneChanged(Scene scene)
    {
        Finish();
        if (!IsLevel(scene.Name) || ReplayWatch.Of(_host) is { Watching: true }) return;
        _header = ReplayHeader.Capture(_host, scene.Name);
        _complete = scene.FindAny("GameCompleteDialog");
        _fail = scene.FindAny("GameFailDialog");
        _recorder.Begin(_host);
        if (AutopilotSwitch.Of(_host) is { IsOn: true }) _recorder.NoteAutopilot(true);
    }

    private void OnFrameEnded(GameHost host)
    {
        if (!_recorder.Recording) return;
        if (_complete is { ActiveInHierarchy: true } || _fail is { ActiveInHierarchy: true } || host.QuitRequested) Finish();
    }

    /// <summary>Ends the recording under way, if any, and keeps and saves it.</summary>
    public void Finish()
    {
        if (!_recorder.Recording || _header == null) return;
        _recorder.End();
        var header = _header.WithFirstFrameTime(_recorder.FirstFrameTime);
        _header = null;
        _complete = _fail = null;
        if (_recorder.Frames == 0) return;
        if (_recorder.Overflowed)
        {
            _host.Log.Info($"replay of {header.Scene} not kept: more than {ReplayRecorder.MaxLines} lines");
            return;
        }
        var replay = new Replay(header, _recorder.ToScript(header.ToLines()));
        _lastOf[header.Scene] = replay;
        Last = replay;
        if (Folder?.Save(replay, _host.Log) is { } path)
        {
            replay.Path = path;
            if (_host.Log.Enabled) _host.Log.Info("replay saved: " + path);
        }
    }
}
