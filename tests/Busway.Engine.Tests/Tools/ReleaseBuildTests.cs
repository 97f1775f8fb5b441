using System.Buffers.Binary;
using System.Diagnostics;
using Busway.Engine.Tests.Persistence;

namespace Busway.Engine.Tests.Tools;

/// <summary>
/// The build a player downloads: build/release.sh makes the linux-x64 archive, which is unpacked into a fresh
/// folder and started from elsewhere with no .NET on the PATH, as on a machine that never had it, to the main
/// menu, through a level and through that level's replay.
/// </summary>
public sealed class ReleaseBuildTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [LinuxReleaseFact]
    public void The_linux_archive_unpacked_anywhere_starts_without_dotnet_and_reaches_the_main_menu()
    {
        var artifacts = _dir.File("artifacts");
        var build = Run("bash", LinuxReleaseFactAttribute.RepoRoot, TimeSpan.FromMinutes(10), null,
            Path.Combine(LinuxReleaseFactAttribute.RepoRoot, "build", "release.sh"), "-o", artifacts, "linux-x64");
        Assert.True(build.Code == 0, build.Output);

        var archive = Assert.Single(Directory.GetFiles(artifacts, "busway-*-linux-x64.tar.gz"));
        var name = Path.GetFileName(archive)[..^".tar.gz".Length];
        var version = name["busway-".Length..^"-linux-x64".Length];
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);

        var downloads = _dir.File("downloads");
        Directory.CreateDirectory(downloads);
        var unpack = Run("tar", downloads, TimeSpan.FromMinutes(2), null, "-xzf", archive);
        Assert.True(unpack.Code == 0, unpack.Output);
        var game = Path.Combine(downloads, name);
        Assert.Equal(new[] { name }, Directory.GetDirectories(downloads).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(game, "levels", "Level1.json")));
        Assert.True(File.Exists(Path.Combine(game, "libraylib.so")));
        var entry = File.ReadAllLines(Path.Combine(game, "busway.desktop"));
        Assert.Contains("[Desktop Entry]", entry);
        Assert.Contains("Icon=busway", entry);
        Assert.Contains(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256 })
            Assert.Equal((size, size), PngSize(Path.Combine(game, "icons", "hicolor", $"{size}x{size}", "apps", "busway.png")));

        // No dotnet anywhere on the PATH, no DOTNET_ variables, a home of its own, and started from another folder.
        var elsewhere = _dir.File("elsewhere");
        var noDotnet = _dir.File("bin");
        var home = _dir.File("home");
        Directory.CreateDirectory(elsewhere);
        Directory.CreateDirectory(noDotnet);
        Directory.CreateDirectory(home);
        var env = new Dictionary<string, string> { ["PATH"] = noDotnet, ["HOME"] = home };
        var exe = Path.Combine(game, "Busway");

        var shown = Run(exe, elsewhere, TimeSpan.FromSeconds(30), env, "--version");
        Assert.Equal(0, shown.Code);
        Assert.Equal("Busway " + version, shown.Output.Trim());

        var play = Run(exe, elsewhere, TimeSpan.FromSeconds(60), env, "--headless", "--seconds", "4", "--log", "run.log");
        Assert.True(play.Code == 0, play.Output);
        var log = File.ReadAllLines(Path.Combine(elsewhere, "run.log"));
        Assert.Equal("[info] Busway " + version, log[0]);
        Assert.Equal(new[] { "[scene] Splash", "[scene] Mainmenu" }, log.Where(l => l.StartsWith("[scene]", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "busway", "prefs.json")));

        // A level won by the built-in driver and its replay watched: the level files, the scene copies and the
        // components' operations all work in the build as shipped.
        var level = Run(exe, elsewhere, TimeSpan.FromSeconds(120), env, "--headless", "--autopilot", "--scene", "Level1", "--seconds", "70", "--log", "level.log");
        Assert.True(level.Code == 0, level.Output);
        var played = File.ReadAllLines(Path.Combine(elsewhere, "level.log"));
        Assert.Contains("[scene] Level2", played);
        Assert.DoesNotContain(played, l => l.StartsWith("[error]", StringComparison.Ordinal));
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(home, ".local", "share", "busway", "replays"), "*Level1.txt"));
        var watch = Run(exe, elsewhere, TimeSpan.FromSeconds(120), env, "--headless", "--script", replay, "--seconds", "100", "--log", "watch.log");
        Assert.True(watch.Code == 0, watch.Output);
        Assert.Contains("[info] replay of Level1 ended (result)", File.ReadAllLines(Path.Combine(elsewhere, "watch.log")));
    }

    private static (int W, int H) PngSize(string path)
    {
        var head = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        Assert.Equal("\x89PNG", System.Text.Encoding.Latin1.GetString(head, 0, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    /// <summary>Runs a program to its end; with <paramref name="env"/>, in exactly that environment and no other.</summary>
    private static (int Code, string Output) Run(string file, string cwd, TimeSpan timeout, Dictionary<string, string>? env, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = cwd, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
        {
            psi.Environment.Clear();
            foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"{file} did not end within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, output.Result + errors.Result);
    }
}
