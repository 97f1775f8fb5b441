namespace Busway.Game.Level;

/// <summary>Why a level ended in failure; the failure dialog says so.</summary>
public enum LevelFailCause
{
    /// <summary>Nothing said why (the dialog gives general advice).</summary>
    Unknown,
    TimeUp,
    OffRoad,
    Damage,
    Train,
    Roadworks,
    Sinkhole,
}

/// <summary>The failure dialog's line for each cause.</summary>
public static class LevelFailTexts
{
    public static string For(LevelFailCause cause) => cause switch
    {
        LevelFailCause.TimeUp => "Time's up: the clock ran out.",
        LevelFailCause.OffRoad => "You left the road.",
        LevelFailCause.Damage => "The damage bar is empty: too many knocks.",
        LevelFailCause.Train => "The train hit the bus: wait for the barriers.",
        LevelFailCause.Roadworks => "You drove into the road works.",
        LevelFailCause.Sinkhole => "The bus fell into a hole in the road.",
        _ => "Watch the clock, keep to the road and clear of the hurdles.",
    };
}
