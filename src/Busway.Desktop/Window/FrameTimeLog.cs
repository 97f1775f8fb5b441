using System.Diagnostics;
using System.Globalization;

namespace Busway.Desktop.Window;

/// <summary>
/// The frame-time log (--frame-times FILE): the first line is the milliseconds from the process's start to the
/// end of its first frame, then one line a frame with that frame's wall time in milliseconds (from the start of
/// one frame to the start of the next). Lines are formatted into a fixed buffer: logging allocates nothing.
/// Kept free of the game's types, so a bare window measures itself with the same code.
/// </summary>
public sealed class FrameTimeLog : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[32];
    private long _frameStart;
    private bool _firstEnded;

    private FrameTimeLog(StreamWriter writer) => _writer = writer;

    /// <summary>Opens FILE for writing (its folder made where needed); the reason in <paramref name="error"/> when it cannot be.</summary>
    public static FrameTimeLog? Open(string path, out string? error)
    {
        error = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new FrameTimeLog(new StreamWriter(path, false, new System.Text.UTF8Encoding(false), 1 << 16) { NewLine = "\n" });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--frame-times: cannot write {path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Call as each frame begins: writes the wall time of the frame before it.</summary>
    public void FrameStarts()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frameStart != 0) Write(Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds);
        _frameStart = now;
    }

    /// <summary>Call as each frame has been shown: the first one writes the time since the process started.</summary>
    public void FrameEnds()
    {
        if (_firstEnded) return;
        _firstEnded = true;
        Write(MillisecondsSinceProcessStart());
        _writer.Flush();
    }

    public static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
    }

    private void Write(double ms)
    {
        if (ms.TryFormat(_line, out int n, "0.###", CultureInfo.InvariantCulture)) _writer.WriteLine(_line, 0, n);
    }

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (IOException) { }
    }
}
