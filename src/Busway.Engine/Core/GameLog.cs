namespace Busway.Engine;

/// <summary>
/// The game's log: plain lines with no prefix for the game's own diagnostics, and "[scene]", "[error]" and
/// "[info]" lines of the host. Callers test <see cref="Enabled"/> (or <see cref="Verbose"/> for lines written
/// every step) before they format a line. A line reaches the file as it is written, so a crash or a kill
/// leaves everything before it; a file that cannot be written (a full disk) is given up with one message on
/// standard error and never stops the game.
/// </summary>
public sealed class GameLog : IDisposable
{
    private TextWriter? _file;
    private List<string>? _memory;

    /// <summary>
    /// Whether a plain or "[info]" line goes anywhere. Echo alone does not count: it shows errors only, so the
    /// diagnostics some components write every step are not even formatted then.
    /// </summary>
    public bool Enabled => _file != null || _memory != null;

    /// <summary>Also write the step-by-step diagnostics (many lines a second while driving): only on request.</summary>
    public bool Verbose
    {
        get => _verbose && Enabled;
        set => _verbose = value;
    }

    private bool _verbose;

    /// <summary>Also write errors to standard error.</summary>
    public bool Echo { get; set; }

    public IReadOnlyList<string> Lines => _memory ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void OpenFile(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Each line is written through at once: lines are few, and the last ones matter most after a kill.
        _file = new StreamWriter(path, append: false) { AutoFlush = true, NewLine = "\n" };
    }

    /// <summary>Keeps every line in memory (tests).</summary>
    public void KeepInMemory() => _memory ??= new List<string>();

    public void Line(string line)
    {
        _memory?.Add(line);
        if (_file != null)
        {
            try { _file.WriteLine(line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { GiveUpFile(e); }
        }
        if (Echo && line.StartsWith("[error]", StringComparison.Ordinal)) Console.Error.WriteLine(line);
    }

    public void Error(string message) => Line("[error] " + message);

    public void Info(string message) => Line("[info] " + message);

    public void Flush()
    {
        try { _file?.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { GiveUpFile(e); }
    }

    private void GiveUpFile(Exception e)
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (IOException) { /* what is left in the buffer cannot reach the disk either */ }
        try { Console.Error.WriteLine($"[error] the log file cannot be written ({e.Message}): going on without it"); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        Flush();
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
