using System.Numerics;

namespace Busway.Engine;

/// <summary>Keys, axes, pointer, gamepad and accelerometer as seen in the current frame.</summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Nine + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly Queue<PointerEvent> _pointerEvents = new();

    /// <summary>The device's tilt stand-in: x is the sideways lean, -1..1.</summary>
    public Vector3 Acceleration { get; set; }

    public Vector2 PointerPosition { get; private set; } = new(-1, -1);
    public bool PointerHeld { get; private set; }
    public float Scroll { get; set; }

    /// <summary>Left stick, -1..1 each.</summary>
    public Vector2 GamepadStick { get; set; }
    public Vector2 GamepadRightStick { get; set; }
    public float GamepadThrottle { get; set; }
    public float GamepadBrake { get; set; }
    public bool GamepadConnected { get; set; }

    /// <summary>Axes set by a source for this frame on top of the keys (gamepad).</summary>
    public float ExtraHorizontal { get; set; }
    public float ExtraVertical { get; set; }

    internal Queue<PointerEvent> PointerEvents => _pointerEvents;

    /// <summary>Called by the host before the sources poll: this frame's edges are measured from here.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Scroll = 0;
    }

    public void SetKey(Key key, bool held) => _held[(int)key] = held;

    public bool IsHeld(Key key) => _held[(int)key];

    public bool WentDown(Key key) => _held[(int)key] && !_wasHeld[(int)key];

    public bool WentUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    public void ReleaseAllKeys() => Array.Clear(_held);

    public void QueuePointer(PointerEvent e)
    {
        _pointerEvents.Enqueue(e);
        PointerPosition = e.Position;
        PointerHeld = e.Phase != PointerPhase.Up && (e.Phase == PointerPhase.Down || PointerHeld);
    }

    public void SetPointerPosition(Vector2 p) => PointerPosition = p;

    /// <summary>Named axes: "Horizontal" (right positive) and "Vertical" (up positive), from keys and the gamepad.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
                return MathUtil.Clamp(Keys(Key.Right, Key.D) - Keys(Key.Left, Key.A) + ExtraHorizontal, -1f, 1f);
            case "Vertical":
                return MathUtil.Clamp(Keys(Key.Up, Key.W) - Keys(Key.Down, Key.S) + ExtraVertical, -1f, 1f);
            default:
                return 0f;
        }
    }

    private float Keys(Key a, Key b) => _held[(int)a] || _held[(int)b] ? 1f : 0f;
}
