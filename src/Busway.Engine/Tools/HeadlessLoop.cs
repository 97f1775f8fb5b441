namespace Busway.Engine.Tools;

/// <summary>
/// The loop without a window: a fixed frame time (1/60 s, or what an input script's "dt" asks for), as fast
/// as the machine allows, so the same inputs give the same run. Ends when the game quits or at the time limit.
/// </summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames that fail outright in a row before the run gives up.</summary>
    public const int MaxFailedFrames = 10;

    // Frame times are summed in float steps: a hair's tolerance keeps 5 s at 1/60 s to exactly 300 frames.
    private const double Tolerance = 1e-6;

    /// <summary>Whether <paramref name="limitSeconds"/> of unscaled game time have run since the first frame.</summary>
    public static bool IsOver(GameHost host, double limitSeconds) => host.Time.UnscaledTime >= limitSeconds - Tolerance;

    /// <summary>Runs frames; returns 0 after a normal end, 1 when frames kept failing.</summary>
    public static int Run(GameHost host, double limitSeconds = double.PositiveInfinity, InputScriptPlayer? script = null)
    {
        int failed = 0;
        while (!host.QuitRequested && !(host.Platform is HeadlessPlatform { QuitRequested: true }) && !IsOver(host, limitSeconds))
        {
            try
            {
                // A replay being watched registers its player: its frame times win over the command line's script.
                host.Frame((host.Services.Get<InputScriptPlayer>() ?? script)?.FrameTime ?? FrameTime);
                failed = 0;
            }
            catch (Exception e)
            {
                host.Log.Error($"frame {host.Time.FrameCount}: {e.GetType().Name}: {e.Message}");
                if (++failed >= MaxFailedFrames)
                {
                    host.Log.Error($"{MaxFailedFrames} frames in a row failed: stopping");
                    return 1;
                }
            }
        }
        return 0;
    }
}
