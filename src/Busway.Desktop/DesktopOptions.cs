namespace Busway.Desktop;

/// <summary>What the command line asked for, and what the environment gives the run (<see cref="DesktopEnvironment"/>).</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public string? Script { get; init; }
    public bool Autopilot { get; init; }

    /// <summary>The route the built-in driver takes where a level offers a choice.</summary>
    public int AutopilotRoute { get; init; }
    public bool Offline { get; init; }
    public double? Seconds { get; init; }
    public string? LogFile { get; init; }
    public string? DumpFile { get; init; }

    /// <summary>Also log the step-by-step diagnostics.</summary>
    public bool Verbose { get; init; }

    /// <summary>Where each frame's wall time goes (the frame cap and vsync are off while it is written).</summary>
    public string? FrameTimesFile { get; init; }

    /// <summary>Print the version and stop.</summary>
    public bool Version { get; init; }

    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; init; }

    /// <summary>Hidden: write the game's icon at the usual sizes into this folder and stop (the release packer).</summary>
    public string? IconsDir { get; init; }

    /// <summary>Hidden: save ever-growing values into this folder until killed (the crash-safety test).</summary>
    public string? PrefsStressDir { get; init; }

    /// <summary>The platform's per-user data folder for the game (null when there is none).</summary>
    public string? UserDataDir { get; init; }

    /// <summary>The data folder asked for, else the per-user one.</summary>
    public string? DataDirOrDefault => DataDir ?? UserDataDir;

    /// <summary>BUSWAY_WINDOW_SIZE is set (a size given for the run wins over the settings' until the player picks one).</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>BUSWAY_WINDOW_SIZE as WIDTHxHEIGHT, when it is a usable size.</summary>
    public (int W, int H)? WindowSize { get; init; }

    /// <summary>BUSWAY_SCREENSHOT_DIR: save the window there as PNG files.</summary>
    public string? ScreenshotDir { get; init; }

    /// <summary>BUSWAY_SCREENSHOT_EVERY: seconds between screenshots.</summary>
    public double ScreenshotEvery { get; init; } = 0.5;

    /// <summary>BUSWAY_PICTURE_SHEET: paint every picture onto this sheet (or into this folder) and stop.</summary>
    public string? PictureSheet { get; init; }

    /// <summary>DISPLAY and WAYLAND_DISPLAY, to tell why no window can open.</summary>
    public string? XDisplay { get; init; }
    public string? WaylandDisplay { get; init; }

    /// <summary>BUSWAY_BENCH_ONLY: the render benchmark measures only the scenes whose label holds this.</summary>
    public string? BenchOnly { get; init; }

    /// <summary>BUSWAY_BENCH_PART: "3d" or "ui" hides the benchmark town's screen or its world.</summary>
    public string? BenchPart { get; init; }
}
