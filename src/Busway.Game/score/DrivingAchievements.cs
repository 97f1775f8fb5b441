using Busway.Game.Services;

namespace Busway.Game.Score;

/// <summary>The achievements for driving well, earned from the player's best scores.</summary>
public static class DrivingAchievements
{
    public const int StarDriverLevels = 5;
    public const long ModelDriverTotal = 1000;

    /// <summary>The driving achievements these records have earned, unlocked already or not.</summary>
    public static List<string> Earned(PlayerRecords records)
    {
        var earned = new List<string>(3);
        int threeStars = records.LevelsWithStars(3);
        if (threeStars >= 1) earned.Add(GPGSIds.achievement_three_stars);
        if (threeStars >= StarDriverLevels) earned.Add(GPGSIds.achievement_star_driver);
        if (records.BestTotal >= ModelDriverTotal) earned.Add(GPGSIds.achievement_model_driver);
        return earned;
    }
}
