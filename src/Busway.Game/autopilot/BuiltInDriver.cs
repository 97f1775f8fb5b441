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
    private readonly Dictionary<string, List<SceneObject>> _controls = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _shownSince = new(StringComparer.Ordinal);

    /// <summary>Seconds a button must have been up before the driver presses it, as a player would read it first.</summary>
    public float ReadingTime { get; set; } = 1.5f;
    private static readonly string[] ControlNames = { "NextButton", "RestartButton", "OkButton", "ForwardDrive", "DoorOpenButton" };

    /// <summary>
    /// The route it takes where a level offers a choice (0 is the first); a level with fewer routes gets its last.
    /// </summary>
    public int Route
    {
        get => _route;
        set => _route = Math.Max(0, value);
    }

    private int _route;
    private string _routeControl = "SelectRoute0";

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
        if (Press(host, input, "NextButton") || (GameplayScript.isGameComplete && Press(host, input, "RestartButton"))) { Release(); return; }
        if (Press(host, input, "OkButton") || Press(host, input, _routeControl)) return;
        if (GameplayScript.isGameComplete || Level.PauseMenuScript.isGamePaused || !GameplayScript.isGameStarted) return;
        if (!GameplayScript.IsDriving && Press(host, input, "ForwardDrive")) return;
        if (Press(host, input, "DoorOpenButton")) return;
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
        _controls.Clear();
        _shownSince.Clear();
        if (_level == null || scene == null) return;
        // The controls it presses are all built with the level: find them once, test them each frame.
        foreach (var n in ControlNames) _controls[n] = new List<SceneObject>();
        int route = Math.Min(_route, Math.Max(0, _level.Routes.Length - 1));
        _routeControl = "SelectRoute" + route.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _controls[_routeControl] = new List<SceneObject>();
        foreach (var o in scene.AllObjects())
            if (_controls.TryGetValue(o.Name, out var list) && o.GetComponent<UiButton>() != null) list.Add(o);
    }

    private bool Press(GameHost host, InputState input, string control)
    {
        if (!_controls.TryGetValue(control, out var list)) return false;
        SceneObject? o = null;
        for (int i = list.Count - 1; i >= 0 && o == null; i--)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed) o = list[i];
        if (o == null) { _shownSince.Remove(control); return false; }
        float now = LevelSeconds;
        if (!_shownSince.TryGetValue(control, out var since)) { _shownSince[control] = now; since = now; }
        if (now - since < ReadingTime) return true;
        _shownSince.Remove(control);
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
