using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Autopilot;

/// <summary>
/// The built-in driver. In a level it plays as a player would: it presses the objective's OK, picks
/// its route (<see cref="Route"/>, route 0 unless told otherwise), drives the level's driving line with the pedal and the steering of the input bridge (the
/// operations the on-screen pedals and wheel call), signals its turns on the indicator buttons, stops in each bay until the game parks the bus,
/// presses the door button, waits at closed barriers, and presses next after a completed level and
/// restart after a failed one. Dialog buttons are pressed with the pointer, at their centres. On any
/// other screen it does nothing.
/// </summary>
public sealed partial class BuiltInDriver : IInputSource
{
    private Scene? _scene;
    private LevelDefinition? _level;
    private VehicleStandardInput? _input;
    private Vector2? _pointerHeld;
    private float _s;
    private Traffic.BusTrafficSense? _sense;
    private bool _handbrake;
    // The buttons it presses, found once a level by name and held here, so a frame asks no table.
    private readonly DriverControl _next = new(), _restart = new(), _ok = new(), _forwardDrive = new(), _door = new(), _routeButton = new();

    /// <summary>Seconds a button must have been up before the driver presses it, as a player would read it first.</summary>
    public float ReadingTime { get; set; } = 1.5f;

    /// <summary>
    /// The route it takes where a level offers a choice (0 is the first); a level with fewer routes gets its last.
    /// </summary>
    public int Route
    {
        get => _route;
        set => _route = Math.Max(0, value);
    }

    private int _route;

    /// <summary>Whether it plays (the input script's "autopilot on|off" switches it).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Seconds of unscaled time spent in the current level from its first frame.</summary>
    public float LevelSeconds { get; private set; }

    /// <summary>The driving line's distance the bus has reached in the current level.</summary>
    public float Progress => _s;

    /// <summary>Adds the driver to a host; it plays every level that host shows.</summary>
    public static BuiltInDriver Attach(GameHost host)
    {
        foreach (var s in host.InputSources)
            if (s is BuiltInDriver existing) return existing;
        var a = new BuiltInDriver();
        host.AddInputSource(a);
        // An input script's "autopilot on|off" switches it.
        var script = host.Services.Get<Busway.Engine.Tools.InputScriptPlayer>();
        if (script != null) script.AutopilotSwitched += on => a.Enabled = on;
        return a;
    }

    public void Poll(GameHost host, InputState input)
    {
        var scene = host.CurrentScene;
        if (scene != _scene) Enter(scene);
        if (scene == null || _level == null) return;
        LevelSeconds += host.Time.UnscaledDeltaTime;
        if (!Enabled) return;

        // A press is a down in one frame and an up in the next.
        if (_pointerHeld is { } held)
        {
            input.QueuePointer(new PointerEvent(PointerPhase.Up, held));
            _pointerHeld = null;
            return;
        }
        // Restart only after a failure: the pause dialog has a restart button too.
        if (Press(host, input, _next) || (GameplayScript.isGameComplete && Press(host, input, _restart))) { Release(); return; }
        if (Press(host, input, _ok) || Press(host, input, _routeButton)) return;
        if (GameplayScript.isGameComplete || Level.PauseMenuScript.isGamePaused || !GameplayScript.isGameStarted) return;
        if (!GameplayScript.IsDriving && Press(host, input, _forwardDrive)) return;
        if (Press(host, input, _door)) return;
        _input ??= scene.FindComponent<VehicleStandardInput>();
        var vehicle = _input?.target;
        if (_input == null || vehicle == null || !vehicle.Owner.ActiveInHierarchy) return;
        Signal(host, input, _level.Current.Plan.Line);
        Drive(_input, vehicle);
    }

    private void Enter(Scene? scene)
    {
        _scene = scene;
        _level = scene?.FindComponent<LevelDefinition>();
        _input = null;
        _pointerHeld = null;
        _s = 0;
        _sense = null;
        _handbrake = false;
        LevelSeconds = 0;
        var controls = new[] { _next, _restart, _ok, _forwardDrive, _door, _routeButton };
        foreach (var c in controls)
        {
            c.Objects.Clear();
            c.Shown = false;
        }
        if (_level == null || scene == null) return;
        // The controls it presses are all built with the level: find them once, test them each frame.
        int route = Math.Min(_route, Math.Max(0, _level.Routes.Length - 1));
        var routeControl = "SelectRoute" + route.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var byName = new Dictionary<string, DriverControl>(StringComparer.Ordinal)
        {
            ["NextButton"] = _next,
            ["RestartButton"] = _restart,
            ["OkButton"] = _ok,
            ["ForwardDrive"] = _forwardDrive,
            ["DoorOpenButton"] = _door,
            [routeControl] = _routeButton,
        };
        foreach (var o in scene.AllObjects())
            if (byName.TryGetValue(o.Name, out var c) && o.GetComponent<UiButton>() != null) c.Objects.Add(o);
    }

    private bool Press(GameHost host, InputState input, DriverControl control)
    {
        var list = control.Objects;
        SceneObject? o = null;
        for (int i = list.Count - 1; i >= 0 && o == null; i--)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed) o = list[i];
        if (o == null) { control.Shown = false; return false; }
        float now = LevelSeconds;
        if (!control.Shown) { control.Shown = true; control.ShownSince = now; }
        if (now - control.ShownSince < ReadingTime) return true;
        control.Shown = false;
        var p = host.Ui.BoxOf(o).Center;
        input.QueuePointer(new PointerEvent(PointerPhase.Down, p));
        _pointerHeld = p;
        return true;
    }

    private void Release()
    {
        if (_input == null) return;
        _input.SetRaceInput(0);
        _input.SetSteerInput(0);
        if (_handbrake) { _input.HanbrakeUp(); _handbrake = false; }
    }
}
