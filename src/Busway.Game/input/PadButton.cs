namespace Busway.Game.Input;

/// <summary>The gamepad buttons an action can be bound to (face buttons named as on the common pads).</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStick, RightStick,
}
