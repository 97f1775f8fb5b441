namespace Busway.Engine;

/// <summary>Frame time, the global time scale and the fixed physics step.</summary>
public sealed class HostTime
{
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Seconds of this frame times the time scale (the fixed step inside a physics step).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>One value for the whole run: loading a scene does not change it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the host started.</summary>
    public double ScaledTime { get; internal set; }

    /// <summary>Unscaled seconds since the host started.</summary>
    public double UnscaledTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public long PhysicsStepCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }
}
