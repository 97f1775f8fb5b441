namespace Busway.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public string? Script { get; init; }
    public bool Autopilot { get; init; }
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

    /// <summary>The data folder asked for, else the platform's per-user data folder (null when there is none).</summary>
    public string? DataDirOrDefault
    {
        get
        {
            if (DataDir != null) return DataDir;
            var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(baseDir) ? null : Path.Combine(baseDir, "busway");
        }
    }
}
