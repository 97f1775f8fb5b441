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
    public float? Seconds { get; init; }
    public string? LogFile { get; init; }
    public string? DumpFile { get; init; }
}
