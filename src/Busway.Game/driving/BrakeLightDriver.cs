using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Driving;

/// <summary>
/// Drives the brake lamps of its bus from the pedals: the lamps light while the bus brakes (service brake
/// or handbrake) and go out as soon as it does not.
/// </summary>
public sealed class BrakeLightDriver : Component
{
    public VehicleController? vehicle;
    public LightsHandler? lights;

    protected override void OnFrame()
    {
        if (vehicle == null || lights == null) return;
        bool braking = vehicle.BrakeInput > 0.05f || vehicle.HandbrakeInput > 0.5f;
        lights.isbreak = braking;
        lights.isRace = !braking;
    }
}
