using System.Diagnostics;

namespace Busway.Engine.Tests.Persistence;

/// <summary>Starts the built game executable (Busway.dll, built before this project) as a child process.</summary>
public static class BuswayProcess
{
    /// <summary>The game's Busway.dll of the same build configuration as these tests.</summary>
    public static string DllPath { get; } = FindDll();

    private static string FindDll()
    {
        // Tests run from tests/NAME/bin/CONFIG/TFM/; the game is built to src/Busway.Desktop/bin/CONFIG/TFM/.
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = baseDir.Name;
        var config = baseDir.Parent?.Name ?? "Debug";
        for (var d = baseDir; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Busway.slnx"))) continue;
            var bin = Path.Combine(d.FullName, "src", "Busway.Desktop", "bin");
            var exact = Path.Combine(bin, config, tfm, "Busway.dll");
            if (File.Exists(exact)) return exact;
            var any = Directory.Exists(bin) ? Directory.GetFiles(bin, "Busway.dll", SearchOption.AllDirectories) : Array.Empty<string>();
            if (any.Length > 0) return any.OrderByDescending(File.GetLastWriteTimeUtc).First();
            break;
        }
        throw new FileNotFoundException($"Busway.dll not found (looked for src/Busway.Desktop/bin/{config}/{tfm} above {baseDir.FullName})");
    }

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(DllPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Runs the game to its end (killed after <paramref name="timeout"/>); returns the exit code and both outputs.</summary>
    public static (int Code, string Out, string Err) Run(TimeSpan timeout, params string[] args)
    {
        using var p = Process.Start(StartInfo(args)) ?? throw new InvalidOperationException("could not start the game");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
