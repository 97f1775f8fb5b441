using System.Numerics;
using Busway.Desktop.Art;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Window;

/// <summary>Runs the host's loop in a native window: one loop frame per drawn frame.</summary>
public static class WindowRunner
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int NoDisplayExitCode = 3;

    /// <summary>Returns the process exit code.</summary>
    public static int Run(GameHost host, DesktopOptions options)
    {
        var sheet = options.PictureSheet;
        if (!string.IsNullOrEmpty(sheet)) { PictureSheet.Export(sheet); return 0; }
        var why = DisplayProbe.WhyNoDisplay(options);
        if (why != null)
        {
            host.Log.Error(why);
            if (!host.Log.Echo) Console.Error.WriteLine("[error] " + why);
            return NoDisplayExitCode;
        }
        if (host.Platform is DesktopPlatform dp) dp.Attach(host);
        // The fonts are rasterised while the window opens, the town is made while the splash and the menu show.
        Rendering.FontSet.Prepare();
        Busway.Game.Scenes.Town.TownModel.BuildInBackground();
        FrameTimeLog? frameTimes = null;
        if (options.FrameTimesFile != null)
        {
            frameTimes = FrameTimeLog.Open(options.FrameTimesFile, out var error);
            if (frameTimes == null)
            {
                host.Log.Error(error!);
                if (!host.Log.Echo) Console.Error.WriteLine("[error] " + error);
                return CommandLine.BadArguments;
            }
        }
        var (w, h) = WindowSize(options);
        // While frame times are logged, frames follow each other as fast as they can be drawn.
        bool paced = frameTimes == null;
        if (!OpenWindow(w, h, Busway.Game.GameVersion.Title, host.Log, paced, SettingsApplier.WantsAntiAliasing(host)))
        {
            frameTimes?.Dispose();
            return NoDisplayExitCode;
        }
        try
        {
            using var session = new WindowSession(host, options) { FrameTimes = frameTimes };
            session.Loop(options.Seconds);
        }
        finally
        {
            frameTimes?.Dispose();
            Raylib.CloseWindow();
            DisplayProbe.Release();
        }
        return 0;
    }

    /// <summary>Opens the window: resizable, vsync where the driver has it, a 60 fps cap otherwise, our icon.</summary>
    public static bool OpenWindow(int w, int h, string title, GameLog log, bool paced = true, bool antiAlias = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = paced ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow;
        if (antiAlias) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(w, h, title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("could not open the window (no OpenGL 3.3?)");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 160);
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(!paced ? 0 : hz >= 50 && hz <= 360 ? hz : 60);
        try
        {
            var icon = PictureLibrary.PaintImage("logo");
            Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }
        catch (Exception e)
        {
            log.Error("window icon: " + e.Message);
        }
        return true;
    }

    /// <summary>The window's first size: the one given for the run, else 1280x720.</summary>
    public static (int W, int H) WindowSize(DesktopOptions options) => options.WindowSize ?? (DefaultWidth, DefaultHeight);
}
