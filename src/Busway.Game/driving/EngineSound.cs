using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Driving;

/// <summary>
/// The engine's note: a looped clip whose pitch follows the engine speed (the clip is recorded at 1000 rpm)
/// and whose loudness follows the throttle; drive drops away for a moment at each shift, and so does the note.
/// </summary>
public sealed class EngineSound : Component
{
    public VehicleController? vehicle;
    public AudioSource? source;

    private const float ClipRpm = 1000f;
    private float _pitch = -1f;

    protected override void OnFrame()
    {
        if (vehicle == null || source == null) return;
        float target = Math.Clamp(vehicle.EngineRpm / ClipRpm, 0.4f, 3f);
        // A light smoothing: the note slides with the engine but a shift's drop is still heard as a step.
        _pitch = _pitch < 0f ? target : _pitch + (target - _pitch) * Math.Clamp(Time.DeltaTime * 15f, 0f, 1f);
        float throttle = MathF.Abs(vehicle.ThrottleInput);
        float volume = 0.35f + 0.4f * throttle;
        if (vehicle.Shifting) volume *= 0.55f;
        source.Pitch = _pitch;
        source.Volume = volume;
    }
}
