namespace Busway.Game.Services;

/// <summary>One achievement as the game-services screens show it.</summary>
public sealed record AchievementInfo(string Id, string Title, string Description);

/// <summary>One leaderboard as the game-services screens show it.</summary>
public sealed record LeaderboardInfo(string Id, string Title);

/// <summary>What the game's services console would hold: the achievements and leaderboards of this game.</summary>
public static class ServicesCatalog
{
    /// <summary>The leaderboard the test screen posts to (a shorter identifier than the console's own).</summary>
    public const string TestLeaderboardId = "CgkI7b1sZW2xEAU";

    /// <summary>The number that identifies the game to the services.</summary>
    public const string ApplicationId = "731540896205";

    public static readonly AchievementInfo[] Achievements =
    {
        new(GPGSIds.achievement_level_1, "First Route", "Complete level 1."),
        new(GPGSIds.achievement_cars_unlocked, "Fleet Owner", "Unlock a new bus in the shop."),
        new(GPGSIds.achievement_game_completed, "Route Master", "Complete level 10."),
        new(GPGSIds.achievement_three_stars, "Smooth Operator", "Earn three stars on a level."),
        new(GPGSIds.achievement_star_driver, "Star Driver", "Earn three stars on five levels."),
        new(GPGSIds.achievement_model_driver, "Model Driver", "Reach a total of 1000 on Best Drivers."),
    };

    public static readonly LeaderboardInfo[] Leaderboards =
    {
        new(GPGSIds.leaderboard_score, "Best Drivers"),
        new(TestLeaderboardId, "Test Track"),
    };

    public static AchievementInfo? Achievement(string id)
    {
        foreach (var a in Achievements) if (a.Id == id) return a;
        return null;
    }

    public static LeaderboardInfo? Leaderboard(string id)
    {
        foreach (var b in Leaderboards) if (b.Id == id) return b;
        return null;
    }
}
