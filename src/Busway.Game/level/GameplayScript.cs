using Busway.Engine;
using Busway.Game.Driving;

namespace Busway.Game.Level;

/// <summary>The level controller. This part holds the drive direction and the driving buttons.</summary>
public sealed partial class GameplayScript : Component
{
    /// <summary>True: forward gear; false: reverse. Kept across levels for the whole run.</summary>
    public static bool IsDriving = true;

    public SceneObject? Forward;
    public SceneObject? Reverse;

    static GameplayScript() => State.SharedFlags.Register(() => IsDriving = true);

    public void ForwardDrive() => GearButtons.Forward(Forward, Reverse);

    public void ReverseDrive() => GearButtons.Reverse(Forward, Reverse);

    public void ResetVehicle1() => VehicleReset.ResetFirstActive(Scene);
}
