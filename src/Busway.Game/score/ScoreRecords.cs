using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.Services;

namespace Busway.Game.Score;

/// <summary>
/// What a completed level's score changes in the player's records: the level's best (only a better score
/// replaces it), the best total on the "Best Drivers" leaderboard and the achievements for driving well,
/// all through the game-services client so that its careful writes keep them.
/// </summary>
public static class ScoreRecords
{
    /// <summary>Keeps the score; true when it is the level's new best.</summary>
    public static bool Keep(GameHost host, int level, DrivingScore score)
    {
        var client = GameServicesClient.Of(host);
        bool better = client.KeepLevelScore(level, score.Total, score.Stars);
        var records = client.Records;
        // The total only grows; what the board already has is not posted again.
        long total = records.BestTotal;
        if (total > (records.Best(GPGSIds.leaderboard_score) ?? 0)) client.ReportScore(total, GPGSIds.leaderboard_score, static _ => { });
        foreach (var id in DrivingAchievements.Earned(records))
            if (!records.IsUnlocked(id)) client.ReportProgress(id, 100.0, static _ => { });
        return better;
    }
}
