using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>
/// The vehicle physics of one bus: a rigid chassis on ray-cast wheels. The game sets its four inputs and
/// reads its forward speed; every physics step it publishes that speed under "BusSpeed".
/// </summary>
public sealed class VehicleController : Component
{
    public float SteerInput { get; set; }
    public float ThrottleInput { get; set; }
    public float BrakeInput { get; set; }
    public float HandbrakeInput { get; set; }

    /// <summary>Metres per second along the bus's forward axis; negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Puts the bus back on its wheels where it stands: heading kept, raised 1.6, at rest.</summary>
    public void ResetVehicle() { }
}
