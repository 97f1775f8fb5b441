using System.Numerics;

namespace Busway.Engine.Tools;

/// <summary>
/// Plays a replay's script in place of the player's devices: whatever the devices put into the input state
/// this frame is dropped, except that Escape asks the replay to stop. Poll it after the devices.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    public ReplayInput(InputScriptPlayer player) => Player = player;

    public InputScriptPlayer Player { get; }

    /// <summary>The player pressed Escape while the replay played.</summary>
    public bool StopAsked { get; private set; }

    public void Poll(GameHost host, InputState input)
    {
        if (input.IsHeld(Key.Escape)) StopAsked = true;
        input.ReleaseAllKeys();
        input.PointerEvents.Clear();
        input.Scroll = 0;
        input.GamepadStick = input.GamepadRightStick = Vector2.Zero;
        input.GamepadThrottle = input.GamepadBrake = 0;
        input.ExtraHorizontal = input.ExtraVertical = 0;
        input.Acceleration = Vector3.Zero;
        Player.Poll(host, input);
    }
}
