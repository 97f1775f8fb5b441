using System.Text;
using System.Text.Json;

namespace Busway.Engine;

/// <summary>
/// The preferences in "prefs.json" of the data folder: {"int": {key: number}, "float": {key: number}}.
/// Saved by atomic replace with a backup; a damaged file is moved aside and the game goes on from the backup
/// or the defaults; a bad value under one key is dropped (the others kept) and the original copied aside.
/// Writes only while this process holds the folder's lock.
/// </summary>
public sealed class PreferenceFile : IPreferenceStorage
{
    public const string FileName = "prefs.json";

    private readonly DataFolderLock? _lock;
    private bool _refusalLogged;
    private string? _lastFailure;

    /// <param name="folder">The data folder.</param>
    /// <param name="folderLock">The folder's lock; saving is refused unless it is held.</param>
    public PreferenceFile(string folder, DataFolderLock? folderLock)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        _lock = folderLock;
    }

    public string Folder { get; }
    public string FilePath { get; }
    public bool CanWrite => _lock is { IsHeld: true };

    public PreferenceSnapshot Load(GameLog log)
    {
        bool mine = CanWrite;
        return AtomicFile.TryLoad(FilePath, (text, source) => Parse(text, source, log, mine), log, out var snapshot, mayMove: mine)
            ? snapshot
            : new PreferenceSnapshot();
    }

    public bool Save(PreferenceSnapshot snapshot, GameLog log)
    {
        if (!CanWrite)
        {
            if (!_refusalLogged)
            {
                _refusalLogged = true;
                log.Error($"not saving {FileName}: {_lock?.Refusal ?? "the data folder is not locked by this copy"}");
            }
            return false;
        }
        try
        {
            AtomicFile.WriteText(FilePath, ToJson(snapshot, log), log: log);
            if (_lastFailure != null) log.Info($"{FileName} is saved again");
            _lastFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once for each new reason: a full disk must not fill the log while the game retries.
            if (_lastFailure != e.Message) log.Error($"saving {FileName} failed: progress cannot be saved: {e.Message}");
            _lastFailure = e.Message;
            return false;
        }
    }

    /// <summary>The file's text for a snapshot, keys sorted so that equal contents give equal files.</summary>
    public static string ToJson(PreferenceSnapshot snapshot, GameLog log)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var key in Sorted(snapshot.Ints.Keys)) w.WriteNumber(key, snapshot.Ints[key]);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var key in Sorted(snapshot.Floats.Keys))
            {
                var v = snapshot.Floats[key];
                if (!float.IsFinite(v))
                {
                    log.Error($"{FileName}: \"{key}\" holds {v}: written as 0");
                    v = 0f;
                }
                w.WriteNumber(key, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }

    private static List<string> Sorted(IEnumerable<string> keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Reads a file's text. Throws <see cref="FormatException"/> when it is not a JSON object; drops (and logs)
    /// what is wrong inside one, and then keeps a copy of the original beside it (when <paramref name="keepOriginal"/>).
    /// </summary>
    public static PreferenceSnapshot Parse(string text, string sourcePath, GameLog log, bool keepOriginal = true)
    {
        var name = Path.GetFileName(sourcePath);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException(text.Length == 0 ? "it is empty" : $"not JSON: {e.Message}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"it holds a JSON {Kind(root)}, not an object");

            foreach (var repeated in JsonDuplicateKeys.Find(text))
                log.Error($"{name}: \"{repeated}\" is given more than once: the last one is used");
            var snapshot = new PreferenceSnapshot();
            int dropped = 0;
            foreach (var member in root.EnumerateObject())
            {
                bool isInt = member.Name == "int";
                if (!isInt && member.Name != "float")
                {
                    log.Error($"{name}: unknown member \"{member.Name}\" dropped");
                    dropped++;
                    continue;
                }
                if (member.Value.ValueKind != JsonValueKind.Object)
                {
                    log.Error($"{name}: \"{member.Name}\" holds a {Kind(member.Value)}, not an object: dropped");
                    dropped++;
                    continue;
                }
                foreach (var entry in member.Value.EnumerateObject())
                {
                    string? problem = isInt
                        ? ReadInt(entry.Value, snapshot.Ints, entry.Name)
                        : ReadFloat(entry.Value, snapshot.Floats, entry.Name);
                    if (problem == null) continue;
                    log.Error($"{name}: \"{member.Name}\" key \"{entry.Name}\" {problem}: dropped");
                    dropped++;
                }
            }
            if (dropped > 0 && keepOriginal) KeepOriginal(sourcePath, log);
            return snapshot;
        }
    }

    private static string? ReadInt(JsonElement v, Dictionary<string, int> into, string key)
    {
        if (v.ValueKind != JsonValueKind.Number) return $"holds a {Kind(v)}, not an integer";
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d)) return "holds a number out of range";
        if (Math.Floor(d) != d) return $"holds {v.GetRawText()}, not an integer";
        if (d < int.MinValue || d > int.MaxValue) return $"holds {v.GetRawText()}, outside the 32-bit range";
        into[key] = (int)d;
        return null;
    }

    private static string? ReadFloat(JsonElement v, Dictionary<string, float> into, string key)
    {
        if (v.ValueKind != JsonValueKind.Number) return $"holds a {Kind(v)}, not a number";
        if (!v.TryGetDouble(out var d) || !float.IsFinite((float)d)) return $"holds {v.GetRawText()}, outside the float range";
        into[key] = (float)d;
        return null;
    }

    private static void KeepOriginal(string sourcePath, GameLog log)
    {
        try
        {
            var copy = AtomicFile.CopyAside(sourcePath, "original");
            log.Error($"{Path.GetFileName(sourcePath)}: the other keys are kept; the original is kept as {Path.GetFileName(copy)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{Path.GetFileName(sourcePath)}: the original could not be copied aside: {e.Message}");
        }
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => "value",
    };
}
