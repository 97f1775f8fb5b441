namespace Busway.Desktop;

/// <summary>
/// The one place the program reads its environment: the BUSWAY_* variables (window size, screenshots, the
/// picture sheet, the render benchmark's), the display server's and the
/// per-user data folder, into the run's <see cref="DesktopOptions"/>.
/// </summary>
public static class DesktopEnvironment
{
    public static DesktopOptions Read(DesktopOptions options)
    {
        var size = Variable("BUSWAY_WINDOW_SIZE");
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return options with
        {
            UserDataDir = string.IsNullOrEmpty(userData) ? null : Path.Combine(userData, "busway"),
            WindowSizeGiven = size != null,
            WindowSize = ParseSize(size),
            ScreenshotDir = Variable("BUSWAY_SCREENSHOT_DIR"),
            ScreenshotEvery = ParseEvery(Variable("BUSWAY_SCREENSHOT_EVERY")) ?? options.ScreenshotEvery,
            PictureSheet = Variable("BUSWAY_PICTURE_SHEET"),
            XDisplay = Variable("DISPLAY"),
            WaylandDisplay = Variable("WAYLAND_DISPLAY"),
            BenchOnly = Variable("BUSWAY_BENCH_ONLY"),
            BenchPart = Variable("BUSWAY_BENCH_PART"),
        };
    }

    // The build refuses this call anywhere else in the shipped projects.
#pragma warning disable RS0030
    private static string? Variable(string name) => Environment.GetEnvironmentVariable(name);
#pragma warning restore RS0030

    /// <summary>WIDTHxHEIGHT within 160x120 to 8192x8192, else null.</summary>
    private static (int W, int H)? ParseSize(string? s)
    {
        if (s == null) return null;
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 160 && h >= 120 && w <= 8192 && h <= 8192)
            return (w, h);
        return null;
    }

    /// <summary>Seconds above 0.02, else null.</summary>
    private static double? ParseEvery(string? e) =>
        e != null && double.TryParse(e, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && v > 0.02 ? v : null;
}
