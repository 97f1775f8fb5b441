using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Input;

/// <summary>
/// The player's devices as host input: the mouse as pointer events in canvas units, every key the game knows,
/// the wheel, a gamepad when one is plugged in, and a stand-in for the device tilt.
/// </summary>
public sealed class WindowInput : IInputSource
{
    private const float DeadZone = 0.15f;
    /// <summary>How fast the arrow-key tilt leans over and comes back, per second.</summary>
    public const float TiltRate = 3f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private bool _mouseHeld;
    private Vector2 _lastPointer = new(float.NaN);
    private float _keyTilt;

    /// <summary>The mouse in canvas units (negative when outside the window), as of the last poll.</summary>
    public Vector2 MouseCanvas { get; private set; } = new(-1, -1);

    public void Poll(GameHost host, InputState input)
    {
        float scale = host.Ui.Scale;
        var mouse = Raylib.GetMousePosition();
        var canvas = scale > 0 ? mouse / scale : mouse;
        bool inside = Raylib.IsCursorOnScreen();
        MouseCanvas = inside || _mouseHeld ? canvas : new Vector2(-1, -1);

        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_mouseHeld)
        {
            _mouseHeld = true;
            input.QueuePointer(new PointerEvent(PointerPhase.Down, canvas));
            _lastPointer = canvas;
        }
        else if (_mouseHeld && canvas != _lastPointer)
        {
            input.QueuePointer(new PointerEvent(PointerPhase.Move, canvas));
            _lastPointer = canvas;
        }
        if (_mouseHeld && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !down))
        {
            _mouseHeld = false;
            input.QueuePointer(new PointerEvent(PointerPhase.Up, canvas));
        }
        if (!_mouseHeld && inside) input.SetPointerPosition(canvas);

        for (int i = 0; i < AllKeys.Length; i++)
        {
            var k = AllKeys[i];
            if (k == Key.None) continue;
            var rk = RaylibConvert.ToKeyboardKey(k);
            if (rk != KeyboardKey.Null) input.SetKey(k, Raylib.IsKeyDown(rk));
        }
        input.Scroll = Raylib.GetMouseWheelMove();

        PollGamepad(input);

        float dt = host.Time.UnscaledDeltaTime;
        float target = (input.IsHeld(Key.Right) || input.IsHeld(Key.D) ? 1f : 0f) - (input.IsHeld(Key.Left) || input.IsHeld(Key.A) ? 1f : 0f);
        _keyTilt = MoveTowards(_keyTilt, target, TiltRate * dt);
        float tilt = input.GamepadConnected && MathF.Abs(input.GamepadStick.X) > 0f ? input.GamepadStick.X : _keyTilt;
        input.Acceleration = new Vector3(tilt, input.Acceleration.Y, input.Acceleration.Z);
    }

    private static void PollGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = connected;
        if (!connected)
        {
            input.GamepadStick = Vector2.Zero;
            input.GamepadRightStick = Vector2.Zero;
            input.GamepadThrottle = input.GamepadBrake = 0;
            input.ExtraHorizontal = input.ExtraVertical = 0;
            return;
        }
        var left = new Vector2(Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)), -Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        var right = new Vector2(Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)), -Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
        input.GamepadStick = left;
        input.GamepadRightStick = right;
        // Triggers rest at -1 and go to +1 when pulled.
        input.GamepadThrottle = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        input.GamepadBrake = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        input.ExtraHorizontal = left.X;
        input.ExtraVertical = left.Y;
        // The pad's buttons press keys through the bindings (the settings' input step), nowhere else.
    }

    private static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0f : Math.Clamp((v - MathF.Sign(v) * DeadZone) / (1f - DeadZone), -1f, 1f);

    private static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);

    public static float MoveTowards(float v, float target, float step) =>
        MathF.Abs(target - v) <= step ? target : v + MathF.Sign(target - v) * step;
}
