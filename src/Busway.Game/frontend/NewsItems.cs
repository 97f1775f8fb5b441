using System.Text.Json;
using Busway.Engine;

namespace Busway.Game.Frontend;

/// <summary>
/// The captions of the main menu's news panel, from news/news.json beside the game: what each level brings
/// and a list of tips. The first caption tells what the next level to win brings; the rest are tips, taken
/// in turn from a place that moves on at each start of the menu.
/// </summary>
public sealed class NewsItems
{
    /// <summary>Where the file is: news/ beside the game (tests point it elsewhere).</summary>
    public static string FilePath { get; set; } = Path.Combine(AppContext.BaseDirectory, "news", "news.json");

    public string[] Levels { get; init; } = Array.Empty<string>();
    public string[] Tips { get; init; } = Array.Empty<string>();

    internal sealed class FileShape
    {
        public string[]? Levels { get; set; }
        public string[]? Tips { get; set; }
    }

    /// <summary>Reads the file; a missing or damaged one is logged and leaves the panel with one line saying so.</summary>
    public static NewsItems Load(GameLog log)
    {
        try
        {
            var shape = JsonSerializer.Deserialize(File.ReadAllText(FilePath), NewsJson.Default.FileShape);
            var items = new NewsItems { Levels = Clean(shape?.Levels), Tips = Clean(shape?.Tips) };
            if (items.Levels.Length + items.Tips.Length > 0) return items;
            log.Error("news.json holds no items: the news panel stays empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error("news.json cannot be read (" + e.Message + "): the news panel stays empty");
        }
        return new NewsItems { Tips = new[] { "No news from the depot today" } };
    }

    private static string[] Clean(string[]? list) =>
        list == null ? Array.Empty<string>() : list.Where(s => !string.IsNullOrWhiteSpace(s)).Select(s => s.Trim()).ToArray();

    /// <summary>
    /// <paramref name="count"/> captions: the news of level <paramref name="nextLevel"/> (when the file has it),
    /// then tips from place <paramref name="turn"/> on, round the list.
    /// </summary>
    public string[] Pick(int nextLevel, int turn, int count)
    {
        var picked = new List<string>(count);
        if (nextLevel >= 1 && nextLevel <= Levels.Length && count > 0) picked.Add(Levels[nextLevel - 1]);
        for (int i = 0; picked.Count < count && Tips.Length > 0 && i < Tips.Length; i++)
            picked.Add(Tips[(((turn + i) % Tips.Length) + Tips.Length) % Tips.Length]);
        while (picked.Count < count) picked.Add("");
        return picked.ToArray();
    }
}
