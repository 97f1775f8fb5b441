using Busway.Engine;
using Busway.Engine.Tools;

namespace Busway.Desktop;

/// <summary>
/// The loop without a window: a fixed frame time (1/60 s, or what the script's "dt" asks for), as fast as the
/// machine allows, so the same inputs give the same run.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames that fail outright in a row before the run gives up.</summary>
    private const int MaxFailedFrames = 10;

    /// <summary>Runs until the game quits or the time limit is reached; returns the exit code.</summary>
    public static int Run(GameHost host, HeadlessPlatform platform, DesktopOptions options, InputScriptPlayer? script)
    {
        double limit = options.Seconds ?? double.PositiveInfinity;
        int failed = 0;
        while (!host.QuitRequested && !platform.QuitRequested && !RunClock.IsOver(host, limit))
        {
            try
            {
                host.Frame(script?.FrameTime ?? FrameTime);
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
