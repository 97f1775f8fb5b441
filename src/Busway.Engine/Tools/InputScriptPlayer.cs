using System.Numerics;

namespace Busway.Engine.Tools;

/// <summary>
/// Plays an input script through the host's input path, as the player's devices would: pointer events are
/// queued for the UI and keys are held in the input state. Actions fire in the first frame whose start is at
/// or after their time (unscaled game time, counted from the first frame).
/// </summary>
public sealed class InputScriptPlayer : IInputSource
{
    private const double Epsilon = 1e-6;

    private readonly IReadOnlyList<ScriptAction> _actions;
    private readonly bool[] _held = new bool[(int)Key.Nine + 1];
    private int _next;
    private double? _firstFrameStart;
    private Vector2? _pendingUp;

    public InputScriptPlayer(InputScript script) => _actions = script.Actions;

    /// <summary>
    /// The frame time the script asked for with "dt" (null: the runner's own). A replay sets it before the first
    /// frame, whose time is chosen before any line is read.
    /// </summary>
    public float? FrameTime { get; set; }

    /// <summary>The last "autopilot on|off" of the script (null until one was played).</summary>
    public bool? Autopilot { get; private set; }

    /// <summary>Raised when an "autopilot on|off" line is played.</summary>
    public event Action<bool>? AutopilotSwitched;

    public bool Finished => _next >= _actions.Count && _pendingUp == null;

    /// <summary>Seconds of script time at the start of the current frame.</summary>
    public double ScriptTime { get; private set; }

    public void Poll(GameHost host, InputState input)
    {
        double frameStart = host.Time.UnscaledTime - host.Time.UnscaledDeltaTime;
        _firstFrameStart ??= frameStart;
        ScriptTime = frameStart - _firstFrameStart.Value;

        // The second half of a click comes one frame after its down.
        if (_pendingUp is { } up)
        {
            _pendingUp = null;
            input.QueuePointer(new PointerEvent(PointerPhase.Up, up));
        }

        while (_next < _actions.Count && _actions[_next].Time <= ScriptTime + Epsilon && !host.QuitRequested)
        {
            var a = _actions[_next++];
            Play(host, input, a);
            if (_pendingUp != null) break; // the rest waits for the click's up, one frame on
        }

        for (int k = 0; k < _held.Length; k++)
            if (_held[k]) input.SetKey((Key)k, true);
    }

    private void Play(GameHost host, InputState input, ScriptAction a)
    {
        switch (a.Verb)
        {
            case ScriptVerb.Click:
                if (Centre(host, a) is { } c)
                {
                    input.QueuePointer(new PointerEvent(PointerPhase.Down, c));
                    _pendingUp = c;
                }
                break;
            case ScriptVerb.Down:
                if (Centre(host, a) is { } d) input.QueuePointer(new PointerEvent(PointerPhase.Down, d));
                break;
            case ScriptVerb.Up:
                // The press must end even when its control has gone, or the pointer would stay captured.
                var u = Centre(host, a) ?? input.PointerPosition;
                input.QueuePointer(new PointerEvent(PointerPhase.Up, u));
                break;
            case ScriptVerb.Pointer:
                input.QueuePointer(new PointerEvent(a.Phase, a.Point));
                break;
            case ScriptVerb.KeyDown:
                _held[(int)a.Key] = true;
                break;
            case ScriptVerb.KeyUp:
                _held[(int)a.Key] = false;
                input.SetKey(a.Key, false);
                break;
            case ScriptVerb.FrameTime:
                FrameTime = a.Seconds;
                break;
            case ScriptVerb.Autopilot:
                Autopilot = a.On;
                AutopilotSwitched?.Invoke(a.On);
                break;
            case ScriptVerb.Quit:
                host.RequestQuit();
                break;
        }
    }

    private static Vector2? Centre(GameHost host, ScriptAction a)
    {
        var scene = host.CurrentScene;
        var control = scene == null ? null : host.Ui.FindControl(scene, a.Name);
        if (control == null)
        {
            host.Log.Error($"script: line {a.Line}: no active control named \"{a.Name}\" in {scene?.Name ?? "no scene"}");
            return null;
        }
        return host.Ui.BoxOf(control).Center;
    }
}
