using Busway.Engine;
using Busway.Engine.Tools;

namespace Busway.Game.Replay;

/// <summary>A recorded level: its header and its input script (the whole text as saved).</summary>
public sealed class Replay
{
    public Replay(ReplayHeader header, string text, string? path = null)
    {
        Header = header;
        Text = text;
        Path = path;
    }

    public ReplayHeader Header { get; }
    public string Text { get; }

    /// <summary>Where it was saved (null until it is).</summary>
    public string? Path { get; internal set; }

    public InputScript Script(GameLog log) => InputScript.Parse(Text, log);

    /// <summary>Reads a replay from a script's text; null when the text has no replay header (a plain script).</summary>
    public static Replay? FromText(string text, GameLog log, string? path = null) => FromText(text, log, out _, path);

    /// <summary>
    /// Reads a replay from a script's text; null when the text has no replay header (a plain script) or when the
    /// replay cannot be played back as it was recorded, which <paramref name="refused"/> then says why.
    /// </summary>
    public static Replay? FromText(string text, GameLog log, out string? refused, string? path = null)
    {
        refused = null;
        var refusals = new List<string>();
        var header = ReplayHeader.Read(text, out var problem, refusals);
        foreach (var r in refusals) log.Error($"replay {path ?? ""}: {r}");
        if (header == null)
        {
            if (problem != null) log.Error($"replay {path ?? ""}: {problem}: playing it as a plain script");
            return null;
        }
        if (header.Refusal is { } why)
        {
            refused = $"the replay {path ?? ""} cannot be watched: {why}";
            log.Error(refused);
            return null;
        }
        return new Replay(header, text, path);
    }
}
