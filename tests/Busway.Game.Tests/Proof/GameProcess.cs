using System.Diagnostics;

namespace Busway.Game.Tests.Proof;

/// <summary>The built game executable (src/Busway.Desktop's Busway.dll of this build) as a child process.</summary>
internal static class GameProcess
{
    public static string DllPath { get; } = FindDll();

    private static string FindDll()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = baseDir.Name;
        var config = baseDir.Parent?.Name ?? "Debug";
        for (var d = baseDir; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Busway.slnx"))) continue;
            var exact = Path.Combine(d.FullName, "src", "Busway.Desktop", "bin", config, tfm, "Busway.dll");
            if (File.Exists(exact)) return exact;
            break;
        }
        throw new FileNotFoundException($"Busway.dll not found for {config}/{tfm} above {baseDir.FullName}");
    }

    public static ProcessStartInfo StartInfo(string dll, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Runs the game to its end; returns the exit code and standard error.</summary>
    public static (int Code, string Err) Run(string dll, TimeSpan timeout, params string[] args)
    {
        using var p = Process.Start(StartInfo(dll, args)) ?? throw new InvalidOperationException("could not start the game");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }
}
