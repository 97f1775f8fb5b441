using System.Diagnostics;

namespace Busway.Window.Tests;

/// <summary>
/// A sound server with no sound card behind it, whose output can be recorded: the one PULSE_SERVER names (the
/// CI script starts one with a null sink), else a PulseAudio started here with a null sink for the test run.
/// </summary>
public static class SoundServer
{
    public const int Rate = 22050;

    private static readonly object Gate = new();
    private static string? _address;
    private static Process? _server;

    /// <summary>Why sound cannot be recorded here, or null when it can.</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "sound tests run on Linux with PulseAudio";
        if (!DisplayServer.HasTool("parec")) return "no sound recorder: parec is missing (apt-get install pulseaudio-utils)";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        if (!DisplayServer.HasTool("pulseaudio")) return "no sound server: PULSE_SERVER is unset and pulseaudio is not installed (apt-get install pulseaudio)";
        return null;
    }

    /// <summary>The server's address for PULSE_SERVER, starting one the first time when none is set.</summary>
    public static string Address()
    {
        lock (Gate)
        {
            if (_address != null) return _address;
            var set = Environment.GetEnvironmentVariable("PULSE_SERVER");
            if (!string.IsNullOrEmpty(set)) return _address = set;
            var dir = Path.Combine(Path.GetTempPath(), "busway-sound-" + Guid.NewGuid().ToString("N")[..10]);
            Directory.CreateDirectory(dir);
            var socket = Path.Combine(dir, "native");
            var psi = new ProcessStartInfo(DisplayServer.FindOnPath("pulseaudio")!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
                         "-L", "module-null-sink sink_name=busway_null", "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1" })
                psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = dir;
            psi.Environment["XDG_RUNTIME_DIR"] = dir;
            psi.Environment["XDG_CONFIG_HOME"] = dir;
            var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEndAsync();
            var err = p.StandardError.ReadToEndAsync();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < 10 && !p.HasExited && !File.Exists(socket)) Thread.Sleep(50);
            if (p.HasExited || !File.Exists(socket))
            {
                if (!p.HasExited) p.Kill();
                throw new InvalidOperationException("pulseaudio did not start: " + (p.HasExited ? err.Result : "no socket after 10 s"));
            }
            _server = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return _address = "unix:" + socket;
        }
    }

    /// <summary>Records what the server plays (its default sink's monitor) as mono samples until disposed.</summary>
    public sealed class Recording : IDisposable
    {
        private readonly Process _parec;
        private readonly MemoryStream _pcm = new();
        private readonly Task _copy;

        public Recording()
        {
            var psi = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--server=" + Address(), "-d", "@DEFAULT_MONITOR@", "--format=s16le", $"--rate={Rate}", "--channels=1", "--raw" })
                psi.ArgumentList.Add(a);
            _parec = Process.Start(psi)!;
            _parec.StandardError.ReadToEndAsync();
            _copy = _parec.StandardOutput.BaseStream.CopyToAsync(_pcm);
        }

        /// <summary>Stops the recording and gives the samples, -1..1.</summary>
        public float[] Stop()
        {
            if (!_parec.HasExited) _parec.Kill();
            _parec.WaitForExit(5000);
            _copy.Wait(5000);
            var bytes = _pcm.ToArray();
            var samples = new float[bytes.Length / 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
            return samples;
        }

        public void Dispose()
        {
            if (!_parec.HasExited) { _parec.Kill(); _parec.WaitForExit(5000); }
            _parec.Dispose();
        }
    }

    private static void Stop()
    {
        try
        {
            if (_server is { HasExited: false }) { _server.Kill(); _server.WaitForExit(2000); }
        }
        catch (InvalidOperationException) { }
    }
}
