using Busway.Game.Driving;

namespace Busway.Game.Level;

// The gear buttons and the reset button of the driving screen.
public sealed partial class GameplayScript
{
    public void ForwardDrive() => GearButtons.Forward(Forward, Reverse);

    public void ReverseDrive() => GearButtons.Reverse(Forward, Reverse);

    /// <summary>Puts the first active bus back on its wheels at once.</summary>
    public void ResetVehicle1() => VehicleReset.ResetFirstActive(Scene);
}
