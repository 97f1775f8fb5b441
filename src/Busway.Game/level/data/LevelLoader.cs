using System.Text.Json;
using Busway.Engine;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Level.Data;

/// <summary>
/// Reads a level's data file and checks it against the town: every street, node and crossing name,
/// every distance along a street, that the driving line stays on the road, that the route's places lie
/// on the line in order, and that hazards and closed areas keep out of the bus's way.
/// </summary>
public static class LevelLoader
{
    /// <summary>A level file beyond this is not one of ours (the largest is a few KB).</summary>
    public const long MaxBytes = 1 << 20;

    public static string FileName(int level) => "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json";

    public static LevelPlan LoadFile(string path, int expectedLevel)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            if (new FileInfo(path).Length > MaxBytes) throw new LevelFileException(name, "file", $"larger than {MaxBytes >> 10} KB");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(name, "file", e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message);
        }
        return Parse(name, text, expectedLevel, TownLayout.Shared);
    }

    public static LevelPlan Parse(string file, string json, int expectedLevel, TownLayout town)
    {
        LevelFile? data;
        try { data = JsonSerializer.Deserialize(json, LevelJson.Default.LevelFile); }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) ? "file" : e.Path.TrimStart('$', '.');
            throw new LevelFileException(file, field.Length == 0 ? "file" : field, "not valid: " + FirstLine(e.Message));
        }
        if (data == null) throw new LevelFileException(file, "file", "empty");
        var plan = new LevelValidator(file, data, town).Build(expectedLevel);
        foreach (var repeated in JsonDuplicateKeys.Find(json, allowComments: true))
            plan.Notes.Add($"{file}: \"{repeated}\" is given more than once: the last one is used");
        return plan;
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf(". Path", StringComparison.Ordinal);
        return i > 0 ? s[..i] : s;
    }
}
