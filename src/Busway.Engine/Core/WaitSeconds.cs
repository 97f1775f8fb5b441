namespace Busway.Engine;

/// <summary>Yielded by a timed routine to wait this many seconds of scaled time. A null yield waits one frame.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
