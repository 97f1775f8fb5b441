using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Driving;

/// <summary>
/// The engine's hum while the bus is out: its pitch follows the engine speed, low at idle and high at the
/// governed speed, so it climbs through each gear and drops at each upshift; it is louder under throttle,
/// dips while drive pauses for a shift, and falls quiet while time stands still (a pause, a result dialog).
/// Its volume is the settings' engine volume, through the sound's group.
/// </summary>
public sealed class EngineHum : Component
{
    public const float IdlePitch = 0.8f;
    public const float TopPitch = 2.2f;

    public VehicleController? vehicle;
    public AudioSource? sound;

    protected override void OnFrame()
    {
        if (vehicle == null || sound == null) return;
        var s = vehicle.Figures;
        float rpm = Math.Clamp(vehicle.EngineRpm, s.IdleRpm, s.GovernedRpm);
        sound.Pitch = IdlePitch + (TopPitch - IdlePitch) * (rpm - s.IdleRpm) / (s.GovernedRpm - s.IdleRpm);
        float throttle = MathF.Abs(vehicle.ThrottleInput);
        float volume = 0.45f + 0.3f * throttle;
        if (vehicle.Shifting) volume *= 0.6f;
        sound.Volume = Time.TimeScale == 0f ? 0f : volume;
    }
}
