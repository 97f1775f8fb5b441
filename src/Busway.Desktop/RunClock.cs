using Busway.Engine;

namespace Busway.Desktop;

/// <summary>The --seconds limit: unscaled game time from the first frame, the same for windowed and headless runs.</summary>
public static class RunClock
{
    // Frame times are summed in float steps: a hair's tolerance keeps 5 s at 1/60 s to exactly 300 frames.
    private const double Tolerance = 1e-6;

    public static bool IsOver(GameHost host, double limitSeconds) => host.Time.UnscaledTime >= limitSeconds - Tolerance;

    /// <summary>Makes any loop (the window's too) quit normally once the limit is reached.</summary>
    public static void QuitAfter(GameHost host, double limitSeconds)
    {
        host.FrameEnded += h =>
        {
            if (IsOver(h, limitSeconds)) h.RequestQuit();
        };
    }
}
