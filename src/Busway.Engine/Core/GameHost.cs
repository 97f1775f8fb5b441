using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// The host that owns the current scene and runs the frame loop. The desktop backend drives it with the
/// window's frame time; tests and headless runs drive it with a fixed one.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    public const float MaxFrameTime = 0.1f;
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly ConcurrentQueue<Action> _mainThread = new();
    private readonly List<IInputSource> _inputSources = new();
    private readonly Stopwatch _wallClock = Stopwatch.StartNew();
    private double _physicsAccumulator;
    private double _lastSaveWall;
    private double _retrySaveAt;
    private bool _closed;

    public GameHost(IPlatform? platform = null, IPreferenceStorage? storage = null, GameLog? log = null)
    {
        Platform = platform ?? new HeadlessPlatform();
        Storage = storage;
        Log = log ?? new GameLog();
        Operations = new OperationCache();
        Delayed = new DelayedCalls(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneLoader(this);
        Ui = new UiSystem(this);
        if (Storage != null) Prefs.Replace(Storage.Load(Log));
    }

    public IPlatform Platform { get; }
    public IPreferenceStorage? Storage { get; }
    public GameLog Log { get; }
    public HostTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Preferences Prefs { get; } = new();
    public ResourceLibrary Resources { get; } = new();
    public OperationCache Operations { get; }
    public DelayedCalls Delayed { get; }
    public RoutineRunner Routines { get; }
    public SceneLoader Scenes { get; }
    public UiSystem Ui { get; }
    public ServiceRegistry Services { get; } = new();
    public Scene? CurrentScene { get; private set; }

    /// <summary>Size of the window (or the headless canvas) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>Called in step 7 of a frame; nothing in the game depends on it.</summary>
    public Action<GameHost>? Draw { get; set; }

    /// <summary>Called at the end of every frame, after scene loads (tools: scripts, benchmarks).</summary>
    public event Action<GameHost>? FrameEnded;

    /// <summary>Raised after a new scene became the current one.</summary>
    public event Action<Scene>? SceneChanged;

    public bool QuitRequested => _quitRequested;

    private volatile bool _quitRequested;

    /// <summary>
    /// Raised once as the run ends, whichever way (the game's quit, the window's close button, a time limit, a
    /// signal), before the last saves: what is under way (a replay being watched, a recording) ends here.
    /// </summary>
    public event Action<GameHost>? Closing;

    /// <summary>Raised after <see cref="Closing"/>: the stores write what is left unsaved.</summary>
    public event Action<GameHost>? SavingAtClose;

    /// <summary>True while the last attempt of any store (preferences, settings, records) to save failed: the window shows it.</summary>
    public bool SavingFails => _failingStores != 0;

    private int _failingStores;

    /// <summary>Each store that saves progress reports here whether its last save worked.</summary>
    public void ReportSave(SaveStore store, bool saved) =>
        _failingStores = saved ? _failingStores & ~(int)store : _failingStores | (int)store;

    /// <summary>Raised once a frame after every input source has polled, before the pointer events go out (replays record here).</summary>
    public event Action<GameHost>? InputRead;

    /// <summary>While true nothing is written to storage (a replay being watched must not become the player's progress).</summary>
    public bool SavesHeld { get; set; }

    /// <summary>Seconds of wall clock between saves while there are unsaved changes.</summary>
    public double SaveInterval { get; set; } = 2.0;

    public void AddInputSource(IInputSource source) => _inputSources.Add(source);

    /// <summary>Adds a source that polls before the others (the window's devices, so scripts act on top of them).</summary>
    public void AddInputSourceFirst(IInputSource source) => _inputSources.Insert(0, source);

    public void RemoveInputSource(IInputSource source) => _inputSources.Remove(source);

    public IReadOnlyList<IInputSource> InputSources => _inputSources;

    /// <summary>Queues work for the main thread, run between frames whatever the scene and the time scale.</summary>
    public void Post(Action action) => _mainThread.Enqueue(action);

    /// <summary>Asks the loop to end after this frame (the game's quit).</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Loads the first scene of the run, or the named one.</summary>
    public void Start(string? sceneName = null)
    {
        var dir = Scenes.Directory ?? throw new InvalidOperationException("no scene list");
        var entry = sceneName == null ? dir.First : dir.Resolve(sceneName, Log);
        ReplaceScene(entry, entry.Name);
    }

    /// <summary>Loads a scene built by hand (tests).</summary>
    public Scene LoadBuilt(string name, Action<Scene> build, int buildIndex = 0)
    {
        ReplaceScene(new SceneEntry(name, buildIndex, build), name);
        return CurrentScene!;
    }

    internal void ReplaceScene(SceneEntry entry, string name)
    {
        var old = CurrentScene;
        if (old != null)
        {
            old.Unload();
        }
        Delayed.Clear();
        Routines.Clear();
        Ui.ResetPointer();
        _physicsAccumulator = 0;
        var scene = new Scene(name, entry.BuildIndex, this);
        CurrentScene = scene;
        try { entry.Build(scene); }
        catch (Exception e) { Log.Error($"building scene {name}: {e.GetType().Name}: {e.Message}"); }
        if (Log.Enabled) Log.Line("[scene] " + name);
        SavePreferences();
        scene.GoLive();
        SceneChanged?.Invoke(scene);
    }

    /// <summary>One frame of the loop, with the given (unscaled) frame time in seconds.</summary>
    public void Frame(float frameTime)
    {
        var scene = CurrentScene ?? throw new InvalidOperationException("no scene: call Start first");
        if (!(frameTime >= 0f)) frameTime = 0f;
        if (frameTime > MaxFrameTime) frameTime = MaxFrameTime;

        Time.FrameCount++;
        Time.UnscaledDeltaTime = frameTime;
        Time.UnscaledTime += frameTime;

        // 1. When-started steps.
        StartPending(scene);

        // 2. Input, pointer events, callbacks that arrived.
        Input.BeginFrame();
        for (int i = 0; i < _inputSources.Count; i++) _inputSources[i].Poll(this, Input);
        InputRead?.Invoke(this);
        Ui.Deliver(scene);
        while (_mainThread.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error($"callback: {e.GetType().Name}: {e.Message}"); }
        }
        if (CurrentScene != scene) return;

        // 3. Physics steps.
        _physicsAccumulator += frameTime * Time.TimeScale;
        int steps = 0;
        while (_physicsAccumulator >= HostTime.FixedStep - 1e-7 && Time.TimeScale != 0f)
        {
            if (steps == MaxPhysicsStepsPerFrame) { _physicsAccumulator = 0; break; }
            _physicsAccumulator -= HostTime.FixedStep;
            PhysicsStep(scene);
            steps++;
        }
        if (Time.TimeScale == 0f) _physicsAccumulator = 0;

        // 4. Every-frame steps, with the scaled frame time.
        Time.DeltaTime = frameTime * Time.TimeScale;
        Time.ScaledTime += Time.DeltaTime;
        RunStep(scene, StepKind.Frame);

        // 5. Delayed calls and timed routines.
        if (Time.TimeScale != 0f)
        {
            Delayed.RunDue();
            Routines.RunDue();
        }

        // 6. After-every-frame steps.
        RunStep(scene, StepKind.AfterFrame);

        // 7. Draw.
        if (Draw != null)
        {
            try { Draw(this); }
            catch (Exception e) { Log.Error($"draw: {e.GetType().Name}: {e.Message}"); }
        }

        // 8. End of frame.
        scene.FlushDestroyed();
        Scenes.SwapIfDue();
        // While time stands still (a pause, a result dialog) the player may well quit: what changed is saved at once.
        // Otherwise progress is saved after the interval; a live value alone (the speed) waits for the next save.
        // A failed save is tried again after the interval, not every frame.
        double wall = _wallClock.Elapsed.TotalSeconds;
        if (Prefs.HasUnsavedChanges && wall >= _retrySaveAt
            && (Time.TimeScale == 0f || (Prefs.HasUnsavedProgress && wall - _lastSaveWall >= SaveInterval)))
            SavePreferences();
        FrameEnded?.Invoke(this);
    }

    private void PhysicsStep(Scene scene)
    {
        Time.InPhysicsStep = true;
        Time.DeltaTime = HostTime.FixedStep;
        Time.PhysicsStepCount++;
        RunStep(scene, StepKind.Physics);
        try { scene.Physics.Step(HostTime.FixedStep); }
        catch (Exception e) { Log.Error($"physics: {e.GetType().Name}: {e.Message}"); }
        scene.Physics.DispatchContacts();
        Time.InPhysicsStep = false;
    }

    /// <summary>Writes the preferences now, when there is storage and something changed.</summary>
    public void SavePreferences()
    {
        _lastSaveWall = _wallClock.Elapsed.TotalSeconds;
        if (Storage == null || SavesHeld || !Prefs.HasUnsavedChanges) return;
        long rev = Prefs.Revision, progress = Prefs.ProgressRevision;
        bool saved = Storage.Save(Prefs.Snapshot(), Log);
        if (saved)
        {
            Prefs.SavedRevision = rev;
            Prefs.SavedProgressRevision = progress;
        }
        _retrySaveAt = saved ? 0 : _lastSaveWall + SaveInterval;
        ReportSave(SaveStore.Preferences, saved);
    }

    /// <summary>
    /// The end of the run: ends what is under way, then saves everything. Runs once, when the host is disposed
    /// (or earlier, by a caller that wants the run closed before it looks at the saved files).
    /// </summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _quitRequested = true;
        try { Closing?.Invoke(this); }
        catch (Exception e) { Log.Error($"closing: {e.GetType().Name}: {e.Message}"); }
        try { SavingAtClose?.Invoke(this); }
        catch (Exception e) { Log.Error($"saving at close: {e.GetType().Name}: {e.Message}"); }
        SavePreferences();
    }

    public void Dispose()
    {
        Close();
        CurrentScene?.Unload();
        Log.Flush();
    }
}
