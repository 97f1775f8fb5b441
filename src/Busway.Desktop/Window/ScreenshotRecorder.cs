using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Window;

/// <summary>
/// Saves the window as PNG files at a fixed wall-clock interval, named by their number and the scene shown
/// (for window tests and bug reports). Switched on by the environment: BUSWAY_SCREENSHOT_DIR, and
/// BUSWAY_SCREENSHOT_EVERY (seconds, default 0.5), as the run's options carry them.
/// </summary>
public sealed class ScreenshotRecorder
{
    private readonly string _dir;
    private readonly double _every;
    private double _next;
    private int _count;

    private ScreenshotRecorder(string dir, double every)
    {
        _dir = dir;
        _every = every;
    }

    public static ScreenshotRecorder? For(DesktopOptions options, GameLog log)
    {
        var dir = options.ScreenshotDir;
        if (string.IsNullOrWhiteSpace(dir)) return null;
        double every = options.ScreenshotEvery;
        try { Directory.CreateDirectory(dir); }
        catch (Exception ex) { log.Error("screenshots: " + ex.Message); return null; }
        return new ScreenshotRecorder(Path.GetFullPath(dir), every);
    }

    /// <summary>Called while the frame is still in the back buffer (before it is shown).</summary>
    public void Capture(Scene? scene)
    {
        double now = Raylib.GetTime();
        if (now < _next) return;
        _next = now + _every;
        var name = $"{_count++:D4}-{Safe(scene?.Name ?? "none")}.png";
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, Path.Combine(_dir, name));
        Raylib.UnloadImage(img);
    }

    private static string Safe(string s)
    {
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (!char.IsLetterOrDigit(chars[i]) && chars[i] != '_') chars[i] = '_';
        return new string(chars);
    }
}
