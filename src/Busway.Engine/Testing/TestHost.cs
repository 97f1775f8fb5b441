using System.Numerics;

namespace Busway.Engine.Testing;

/// <summary>
/// A headless host for tests: build or load a scene, step frames with a chosen frame time, press controls
/// by name and keys, and read preferences and log lines.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly HashSet<Key> _held = new();
    private readonly KeySource _keys;

    public TestHost(IPreferenceStorage? storage = null, HeadlessPlatform? platform = null)
    {
        Platform = platform ?? new HeadlessPlatform();
        var log = new GameLog();
        log.KeepInMemory();
        Host = new GameHost(Platform, storage, log);
        _keys = new KeySource(_held);
        Host.AddInputSource(_keys);
    }

    public GameHost Host { get; }
    public HeadlessPlatform Platform { get; }
    public float FrameTime { get; set; } = 1f / 60f;
    public Scene Scene => Host.CurrentScene ?? throw new InvalidOperationException("no scene loaded");
    public Preferences Prefs => Host.Prefs;
    public IReadOnlyList<string> LogLines => Host.Log.Lines;

    public Scene Build(Action<Scene> build, string name = "Test", int buildIndex = 0) => Host.LoadBuilt(name, build, buildIndex);

    public void Start(string? sceneName = null) => Host.Start(sceneName);

    public void Frame() => Host.Frame(FrameTime);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Frame(FrameTime);
    }

    /// <summary>Runs frames for this many seconds of unscaled time.</summary>
    public void Run(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Frames(n);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int n = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Host.Frame(FrameTime);
        }
        return condition();
    }

    public SceneObject Control(string name) =>
        Host.Ui.FindControl(Scene, name) ?? throw new InvalidOperationException($"no active control named {name} in {Scene.Name}");

    public Vector2 CenterOf(string name) => Host.Ui.BoxOf(Control(name)).Center;

    /// <summary>A pointer down in one frame and up in the next, at the centre of the named control.</summary>
    public void Click(string name)
    {
        var p = CenterOf(name);
        Host.Input.QueuePointer(new PointerEvent(PointerPhase.Down, p));
        Frame();
        Host.Input.QueuePointer(new PointerEvent(PointerPhase.Up, p));
        Frame();
    }

    public void Down(string name)
    {
        Host.Input.QueuePointer(new PointerEvent(PointerPhase.Down, CenterOf(name)));
        Frame();
    }

    /// <summary>Releases the pointer where it is.</summary>
    public void Up()
    {
        Host.Input.QueuePointer(new PointerEvent(PointerPhase.Up, Host.Input.PointerPosition));
        Frame();
    }

    public void Pointer(PointerPhase phase, float x, float y) => Host.Input.QueuePointer(new PointerEvent(phase, new Vector2(x, y)));

    public void KeyDown(Key key) => _held.Add(key);

    public void KeyUp(Key key) => _held.Remove(key);

    /// <summary>Holds a key for one frame and releases it in the next.</summary>
    public void Press(Key key)
    {
        KeyDown(key);
        Frame();
        KeyUp(key);
        Frame();
    }

    public bool Logged(string line) => LogLines.Contains(line);

    public void Dispose() => Host.Dispose();

    private sealed class KeySource : IInputSource
    {
        private readonly HashSet<Key> _held;

        public KeySource(HashSet<Key> held) => _held = held;

        public void Poll(GameHost host, InputState input)
        {
            for (var k = Key.Up; k <= Key.Nine; k++) input.SetKey(k, _held.Contains(k));
        }
    }
}
