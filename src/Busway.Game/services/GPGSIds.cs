/*
 * Keys shared by lookups in the player's records and reports to the game services, so both sides
 * must use the same constant.
 */
namespace Busway.Game.Services;

/// <summary>Identifiers of the game's leaderboard and achievements (deployment configuration).</summary>
public static class GPGSIds
{
    public const string leaderboard_score = "CgkI7b1sZW2xEAIQAQ";
    public const string achievement_level_1 = "CgkI7b1sZW2xEAIQAg";
    public const string achievement_cars_unlocked = "CgkI7b1sZW2xEAIQAw";
    public const string achievement_game_completed = "CgkI7b1sZW2xEAIQBA";
    public const string achievement_three_stars = "CgkI7b1sZW2xEAIQBQ";
    /// <summary>
    /// Earned with three stars on 5 levels.
    /// </summary>
    public const string achievement_star_driver = "CgkI7b1sZW2xEAIQBg";
    /// <summary>
    /// Earned when the best total reaches 1000.
    /// </summary>
    public const string achievement_model_driver = "CgkI7b1sZW2xEAIQBw";
}
