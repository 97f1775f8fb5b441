namespace Busway.Game.Services;

/// <summary>One score the local player posted to a leaderboard.</summary>
public sealed record ScoreEntry(long Score, DateTime PostedUtc);

/// <summary>
/// The local player's profile as the game-services client keeps it: who the player is, which achievements
/// are unlocked (and when), and the best scores posted to each leaderboard.
/// </summary>
public sealed class PlayerRecords
{
    /// <summary>How many scores each leaderboard keeps (the best ones).</summary>
    public const int ScoresKept = 10;

    public string PlayerId { get; set; } = "";
    public string PlayerName { get; set; } = "";

    /// <summary>The game version that last wrote the file these records came from (null: never written, or by a build before versions).</summary>
    public string? WrittenBy { get; set; }
    public Dictionary<string, DateTime> Unlocked { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, List<ScoreEntry>> Scores { get; } = new(StringComparer.Ordinal);

    /// <summary>The best driving score of each level played to its end, by level number.</summary>
    public SortedDictionary<int, LevelBest> LevelBests { get; } = new();

    public bool IsUnlocked(string achievementId) => Unlocked.ContainsKey(achievementId);

    /// <summary>Unlocks an achievement; false when it was unlocked already.</summary>
    public bool Unlock(string achievementId, DateTime nowUtc) => Unlocked.TryAdd(achievementId, nowUtc);

    /// <summary>Keeps a score among the best of its leaderboard; false when it did not make the list.</summary>
    public bool AddScore(string leaderboardId, long score, DateTime nowUtc)
    {
        if (!Scores.TryGetValue(leaderboardId, out var list)) Scores[leaderboardId] = list = new List<ScoreEntry>();
        int at = 0;
        while (at < list.Count && list[at].Score >= score) at++;
        if (at >= ScoresKept) return false;
        list.Insert(at, new ScoreEntry(score, nowUtc));
        if (list.Count > ScoresKept) list.RemoveAt(list.Count - 1);
        return true;
    }

    /// <summary>Keeps a level's score when it beats the best so far (an equal one changes nothing); true when kept.</summary>
    public bool OfferLevelScore(int level, int score, int stars, DateTime nowUtc)
    {
        if (level < 1 || score < 0) return false;
        if (LevelBests.TryGetValue(level, out var best) && score <= best.Score) return false;
        LevelBests[level] = new LevelBest(score, stars, nowUtc);
        return true;
    }

    /// <summary>The sum of the best scores of all levels.</summary>
    public long BestTotal
    {
        get
        {
            long sum = 0;
            foreach (var b in LevelBests.Values) sum += b.Score;
            return sum;
        }
    }

    /// <summary>Levels whose best has this many stars or more.</summary>
    public int LevelsWithStars(int stars)
    {
        int n = 0;
        foreach (var b in LevelBests.Values) if (b.Stars >= stars) n++;
        return n;
    }

    public long? Best(string leaderboardId) =>
        Scores.TryGetValue(leaderboardId, out var list) && list.Count > 0 ? list[0].Score : null;

    public static PlayerRecords NewLocalPlayer()
    {
        string name = Environment.UserName;
        if (string.IsNullOrWhiteSpace(name)) name = "Driver";
        return new PlayerRecords
        {
            PlayerId = "p" + Guid.NewGuid().ToString("N")[..15],
            PlayerName = char.ToUpperInvariant(name[0]) + name[1..],
        };
    }
}
