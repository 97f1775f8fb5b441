using System.Text.Json;

namespace Busway.Game.Level.Data;

/// <summary>
/// The title of each level as its file gives it, read without building the level (for the lists of
/// levels). A missing or damaged file has no title: the level's own loading reports what is wrong.
/// </summary>
public static class LevelTitles
{
    public static string Of(LevelFolder folder, int level)
    {
        try
        {
            var path = folder.FileOf(level);
            if (!File.Exists(path)) return "";
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String)
                return (t.GetString() ?? "").Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return "";
    }
}
