using System.Diagnostics;

namespace Busway.Game.Tests.Proof;

/// <summary>The built game executable (src/Busway.Desktop's Busway.dll of this build) as a child process.</summary>
internal static class GameProcess
{
    /// <summary>Found the same way as the engine tests find it (the locating code is shared with them).</summary>
    public static string DllPath => Busway.Engine.Tests.Persistence.BuswayProcess.DllPath;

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
