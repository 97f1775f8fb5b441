using System.Text.Json;
using System.Text.Json.Nodes;
using Busway.Engine;

namespace Busway.Game.Services;

/// <summary>
/// Reads and writes the player's records as "gameservices.json" in the data folder, beside the preferences,
/// with the same atomic writes: a crash mid-write leaves the previous file whole, and a file that cannot
/// be read is moved aside (never deleted) while a fresh profile begins.
/// </summary>
public static class PlayerRecordsFile
{
    public const string FileName = "gameservices.json";

    /// <param name="mayMove">False when the folder belongs to another copy of the game: a damaged file is left alone.</param>
    public static PlayerRecords Load(string directory, GameLog log, bool mayMove = true)
    {
        var path = Path.Combine(directory, FileName);
        return AtomicFile.TryLoad(path, static (text, _) => ParseChecked(text), log, out PlayerRecords records, mayMove)
            ? records
            : PlayerRecords.NewLocalPlayer();
    }

    /// <summary>
    /// Writes the records; false when the folder cannot be written, with a log line unless
    /// <paramref name="lastFailure"/> already holds the same reason (a full disk is reported once).
    /// </summary>
    public static bool Save(string directory, PlayerRecords records, GameLog log, ref string? lastFailure)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            AtomicFile.WriteText(path, ToJson(records), log: log);
            lastFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (lastFailure != e.Message) log.Error($"game services: could not write {path}: the records cannot be saved: {e.Message}");
            lastFailure = e.Message;
            return false;
        }
    }

    public static bool Save(string directory, PlayerRecords records, GameLog log)
    {
        string? lastFailure = null;
        return Save(directory, records, log, ref lastFailure);
    }

    public static string ToJson(PlayerRecords records)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            Write(w, records);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static PlayerRecords ParseChecked(string text)
    {
        try { return Parse(text); }
        // A name given twice in one object throws an ArgumentException from the reader: damaged like the rest.
        catch (Exception e) when (e is JsonException or InvalidOperationException or OverflowException or ArgumentException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>Reads records from the file's text; throws on text that is not a whole, valid profile.</summary>
    public static PlayerRecords Parse(string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("not a JSON object");
        var r = new PlayerRecords
        {
            PlayerId = (string?)root["playerId"] ?? "",
            PlayerName = (string?)root["playerName"] ?? "",
            WrittenBy = root["writtenBy"] is JsonValue v && v.TryGetValue(out string? by) ? by : null,
        };
        if (r.PlayerId.Length == 0 || r.PlayerName.Length == 0)
        {
            var fresh = PlayerRecords.NewLocalPlayer();
            if (r.PlayerId.Length == 0) r.PlayerId = fresh.PlayerId;
            if (r.PlayerName.Length == 0) r.PlayerName = fresh.PlayerName;
        }
        if (root["achievements"] is JsonObject ach)
            foreach (var kv in ach)
                if (kv.Value is JsonObject a && (string?)a["unlockedUtc"] is { } when)
                    r.Unlocked[kv.Key] = DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture,
                        System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        if (root["leaderboards"] is JsonObject boards)
            foreach (var kv in boards)
            {
                if (kv.Value is not JsonArray scores) continue;
                foreach (var s in scores)
                {
                    if (s is not JsonObject o) continue;
                    long score = (long?)o["score"] ?? throw new FormatException("a score without a value");
                    var at = (string?)o["postedUtc"];
                    var when = at == null ? DateTime.UnixEpoch : DateTime.Parse(at, System.Globalization.CultureInfo.InvariantCulture,
                        System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
                    r.AddScore(kv.Key, score, when);
                }
            }
        if (root["levels"] is JsonObject levels)
            foreach (var kv in levels)
            {
                // A level entry that makes no sense is left out; the rest of the profile stands.
                if (!int.TryParse(kv.Key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level)
                    || level < 1 || kv.Value is not JsonObject o) continue;
                if (o["score"] is not JsonValue sv || !sv.TryGetValue(out int score) || score < 0 || score > 100) continue;
                int stars = o["stars"] is JsonValue st && st.TryGetValue(out int s) ? Math.Clamp(s, 1, 3) : 1;
                var at = (string?)o["drivenUtc"];
                var when = at == null ? DateTime.UnixEpoch : DateTime.Parse(at, System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
                r.OfferLevelScore(level, score, stars, when);
            }
        return r;
    }

    private static void Write(Utf8JsonWriter w, PlayerRecords r)
    {
        w.WriteStartObject();
        w.WriteString("writtenBy", GameVersion.Number);
        w.WriteString("playerId", r.PlayerId);
        w.WriteString("playerName", r.PlayerName);
        w.WriteStartObject("achievements");
        foreach (var kv in r.Unlocked)
        {
            w.WriteStartObject(kv.Key);
            w.WriteString("unlockedUtc", kv.Value.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteStartObject("leaderboards");
        foreach (var kv in r.Scores)
        {
            w.WriteStartArray(kv.Key);
            foreach (var s in kv.Value)
            {
                w.WriteStartObject();
                w.WriteNumber("score", s.Score);
                w.WriteString("postedUtc", s.PostedUtc.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteStartObject("levels");
        foreach (var kv in r.LevelBests)
        {
            w.WriteStartObject(kv.Key.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteNumber("score", kv.Value.Score);
            w.WriteNumber("stars", kv.Value.Stars);
            w.WriteString("drivenUtc", kv.Value.DrivenUtc.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
