namespace Busway.Game.Input;

/// <summary>The gamepad buttons held this frame, set by the window's input (absent headless); the settings screen binds from it.</summary>
public sealed class PadButtonState
{
    public uint Held { get; set; }

    public bool IsHeld(PadButton b) => b != PadButton.None && (Held & (1u << (int)b)) != 0;

    public static uint Bit(PadButton b) => b == PadButton.None ? 0u : 1u << (int)b;
}
