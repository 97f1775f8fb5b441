using System.Globalization;

namespace Busway.Game.Score;

/// <summary>How the completion dialog names each loss.</summary>
public static class ScoreLabels
{
    public static string Of(ScoreLoss loss)
    {
        string n = loss.Count.ToString(CultureInfo.InvariantCulture);
        return loss.Category switch
        {
            ScoreCategory.Braking => "Harsh braking and pulling away",
            ScoreCategory.Cornering => "Corners taken too fast",
            ScoreCategory.Jerk => "Jerky on the pedals",
            ScoreCategory.Doors => loss.Count == 1 ? "Doors off the mark at 1 stop" : "Doors off the mark at " + n + " stops",
            ScoreCategory.Indicators => loss.Count == 1 ? "1 turn without indicating" : n + " turns without indicating",
            ScoreCategory.RedLights => loss.Count == 1 ? "1 red light run" : n + " red lights run",
            ScoreCategory.Speeding => "Over " + ScoreRules.TownLimitKmh.ToString("0", CultureInfo.InvariantCulture) + " km/h in town",
            ScoreCategory.Hits => loss.Count == 1 ? "1 knock" : n + " knocks",
            ScoreCategory.Time => "Cutting it close to the clock",
            _ => loss.Category.ToString(),
        };
    }

    /// <summary>Whether a loss comes to a whole point as the dialog rounds it.</summary>
    public static bool Worth(ScoreLoss loss) => loss.Points >= 0.5f;

    /// <summary>The points of a loss as the dialog shows them: "-12".</summary>
    public static string Points(ScoreLoss loss)
    {
        int p = Math.Max(1, (int)MathF.Round(loss.Points, MidpointRounding.AwayFromZero));
        return "-" + p.ToString(CultureInfo.InvariantCulture);
    }
}
