namespace Busway.Engine;

/// <summary>
/// The game's log: plain lines with no prefix for the game's own diagnostics, and "[scene]", "[error]" and
/// "[info]" lines of the host. Callers test <see cref="Enabled"/> before they format a line.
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

    /// <summary>Also write errors to standard error.</summary>
    public bool Echo { get; set; }

    public IReadOnlyList<string> Lines => _memory ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void OpenFile(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new StreamWriter(path, append: false) { AutoFlush = false, NewLine = "\n" };
    }

    /// <summary>Keeps every line in memory (tests).</summary>
    public void KeepInMemory() => _memory ??= new List<string>();

    public void Line(string line)
    {
        _memory?.Add(line);
        _file?.WriteLine(line);
        if (Echo && line.StartsWith("[error]", StringComparison.Ordinal)) Console.Error.WriteLine(line);
    }

    public void Error(string message) => Line("[error] " + message);

    public void Info(string message) => Line("[info] " + message);

    public void Flush() => _file?.Flush();

    public void Dispose()
    {
        _file?.Flush();
        _file?.Dispose();
        _file = null;
    }
}
