using Busway.Desktop.Window;
using Raylib_cs;

namespace Busway.WindowBench;

/// <summary>The floor: a window that only clears itself, frames as fast as they come, logged like the game's.</summary>
public static class BareWindow
{
    public static int Run(string frameTimes, int width, int height, double seconds)
    {
        using var log = FrameTimeLog.Open(frameTimes, out var error);
        if (log == null) { Console.Error.WriteLine(error); return 2; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // Without a display the window library takes the process down: say so instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("bare window: DISPLAY is not set (start an X server, e.g. Xvfb, and set DISPLAY)");
            return 2;
        }
        Raylib.InitWindow(width, height, "bare window");
        Raylib.SetTargetFPS(0);
        var sky = new Color(120, 170, 220, 255);
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < seconds)
        {
            log.FrameStarts();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.EndDrawing();
            log.FrameEnds();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
