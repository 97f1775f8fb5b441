using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Driving;

/// <summary>
/// The engine's hum while the bus is out: it idles low, climbs with the road speed and a little more under
/// throttle, and falls quiet while time stands still (a pause, a result dialog). Its volume is the settings'
/// engine volume, through the sound's group.
/// </summary>
public sealed class EngineHum : Component
{
    public const float IdlePitch = 0.8f;
    public const float TopPitch = 2.2f;

    /// <summary>The road speed, in metres a second, at which the hum reaches its top pitch.</summary>
    public const float TopSpeed = 22f;

    public VehicleController? vehicle;
    public AudioSource? sound;

    protected override void OnFrame()
    {
        if (vehicle == null || sound == null) return;
        float throttle = Math.Clamp(vehicle.ThrottleInput, 0f, 1f);
        float speed = MathF.Min(MathF.Abs(vehicle.ForwardSpeed), TopSpeed);
        sound.Pitch = IdlePitch + (TopPitch - IdlePitch) * (speed / TopSpeed) * 0.9f + 0.1f * (TopPitch - IdlePitch) * throttle;
        sound.Volume = Time.TimeScale == 0f ? 0f : 0.45f + 0.3f * throttle;
    }
}
