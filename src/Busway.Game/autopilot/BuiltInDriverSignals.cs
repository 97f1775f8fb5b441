using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level.Data;

namespace Busway.Game.Autopilot;

// Signalling, as a bus driver does: the indicator of the side the line turns to goes on well before the
// junction, pressed on the cockpit's own button, and goes off once the line runs on straight.
public sealed partial class BuiltInDriver
{
    /// <summary>Metres of the line ahead looked at for a turn.</summary>
    public const float SignalLookAhead = 50f;

    /// <summary>Degrees the line must turn within the look-ahead for the indicator to go on, and below which it goes off.</summary>
    public const float SignalOnDegrees = 45f, SignalOffDegrees = 20f;

    private Scene? _signalScene;
    private IndicatorScript? _indicators;
    private SceneObject? _leftIndicator, _rightIndicator;

    /// <summary>
    /// The side the line turns to ahead of <paramref name="s"/>: -1 left, 1 right, 0 straight on. A turn
    /// signalled already (<paramref name="lit"/>) stays so until the line turns less than the lower angle.
    /// </summary>
    internal static int TurnAhead(DrivingLine line, float s, int lit)
    {
        var here = line.DirectionAt(s);
        float most = 0f;
        for (float d = 5f; d <= SignalLookAhead; d += 5f)
        {
            float a = DrivingLine.Angle(here, line.DirectionAt(s + d)) * MathUtil.Rad2Deg;
            if (MathF.Abs(a) > MathF.Abs(most)) most = a;
        }
        int side = most < 0f ? -1 : 1;
        float needed = lit == side ? SignalOffDegrees : SignalOnDegrees;
        return MathF.Abs(most) >= needed ? side : 0;
    }

    /// <summary>Taps an indicator button when the lamp lit is not the one the line asks for.</summary>
    private void Signal(GameHost host, InputState input, DrivingLine line)
    {
        if (_signalScene != _scene)
        {
            _signalScene = _scene;
            _indicators = _scene?.FindComponent<IndicatorScript>();
            _leftIndicator = _scene?.FindAny("LeftIndicatorButton");
            _rightIndicator = _scene?.FindAny("RightIndicatorButton");
        }
        if (_indicators == null || _indicators.IsHazardOn) return;
        int lit = _indicators.IsLeftOn ? -1 : _indicators.IsRightOn ? 1 : 0;
        int want = TurnAhead(line, _s, lit);
        if (want == lit) return;
        // The lit side's button switches it off; the other side's switches over.
        var button = (want == 0 ? lit : want) < 0 ? _leftIndicator : _rightIndicator;
        if (button == null || !button.ActiveInHierarchy) return;
        var p = host.Ui.BoxOf(button).Center;
        input.QueuePointer(new PointerEvent(PointerPhase.Down, p));
        _pointerHeld = p;
    }
}
