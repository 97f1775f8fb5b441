namespace Busway.Game.Score;

/// <summary>What a driving score can be lost for, in the order the rules are told.</summary>
public enum ScoreCategory
{
    Braking,
    Cornering,
    Jerk,
    Doors,
    Indicators,
    RedLights,
    Speeding,
    Hits,
    Time,
}
