/*
 * Settles whether a linux-x64 release test is skipped by setting Skip while the attribute is
 * constructed, and finds the repository root by climbing from the test binaries' folder to the
 * nearest one that holds Busway.slnx.
 */
namespace Busway.Engine.Tests.Tools;

/// <summary>A test of the linux-x64 release: skipped, with the reason, on other machines or without the release script.</summary>
public sealed class LinuxReleaseFactAttribute : FactAttribute
{
    /// <summary>
    /// Searched once, when the type is initialised; an empty string means no root was found.
    /// </summary>
    public static string RepoRoot { get; } = FindRoot() ?? "";

    public LinuxReleaseFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            Skip = "the linux-x64 release is built and started only on a linux-x64 machine";
        else if (!File.Exists(Path.Combine(RepoRoot, "build", "release.sh")))
            Skip = "build/release.sh not found above " + AppContext.BaseDirectory;
    }

    private static string? FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Busway.slnx"))) return d.FullName;
        return null;
    }
}
