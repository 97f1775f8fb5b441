using Busway.Engine;

namespace Busway.Game.Autopilot;

/// <summary>
/// The built-in driver's place among the host's input sources: it lets a recording take the player's input
/// of the frame just before the driver adds its own presses.
/// </summary>
public sealed class AutopilotSeat : IInputSource
{
    private readonly BuiltInDriver _pilot;
    private readonly AutopilotSwitch _switch;

    public AutopilotSeat(BuiltInDriver pilot, AutopilotSwitch autopilotSwitch)
    {
        _pilot = pilot;
        _switch = autopilotSwitch;
    }

    public void Poll(GameHost host, InputState input)
    {
        _switch.RaiseBeforeDriving(host);
        _pilot.Poll(host, input);
        _switch.RaiseAfterDriving(host);
    }
}
