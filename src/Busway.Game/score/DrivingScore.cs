/*
 * Turns a run's measurements into points lost per category, through the formulas in ScoreRules,
 * and those into a total, stars and a sorted list of losses. Scores are made only through Of,
 * which gathers the losses with Add, takes their sum from 100 and passes the result to the private
 * constructor. Later changes to the record do not reach a score already made.
 */
namespace Busway.Game.Score;

/// <summary>A run's score: 0 to 100, its stars, and what was lost, the largest loss first.</summary>
public sealed class DrivingScore
{
    private DrivingScore(int total, ScoreLoss[] losses)
    {
        Total = total;
        Stars = ScoreRules.Stars(total);
        Losses = losses;
    }

    public int Total { get; }
    public int Stars { get; }

    /// <summary>Every category that cost points, the largest first (ties in the order of the categories).</summary>
    public IReadOnlyList<ScoreLoss> Losses { get; }

    public static DrivingScore Of(RunRecord run)
    {
        var all = new List<ScoreLoss>(9);
        Add(all, ScoreCategory.Braking, ScoreRules.Braking(run.LongitudinalExcess), 0);
        Add(all, ScoreCategory.Cornering, ScoreRules.Cornering(run.LateralExcess), 0);
        Add(all, ScoreCategory.Jerk, ScoreRules.Jerk(run.JerkExcess), 0);
        float doors = 0f;
        int offStops = 0;
        for (int i = 0; i < run.Stops; i++)
        {
            // Each stop is capped at 8 points but their sum is not; doors 1.5 m off cost (1.5 -
            // 0.5) * 2 = 2.
            float p = ScoreRules.Door(run.DoorOffset(i));
            doors += p;
            if (p > 0f) offStops++;
        }
        Add(all, ScoreCategory.Doors, doors, offStops);
        Add(all, ScoreCategory.Indicators, ScoreRules.Indicators(run.UnsignalledTurns), run.UnsignalledTurns);
        Add(all, ScoreCategory.RedLights, ScoreRules.RedLights(run.RedLightsRun), run.RedLightsRun);
        Add(all, ScoreCategory.Speeding, ScoreRules.Speeding(run.SpeedingExcess), 0);
        Add(all, ScoreCategory.Hits, ScoreRules.Hits(run.Hits), run.Hits);
        Add(all, ScoreCategory.Time, ScoreRules.Time(run.TimeLeft, run.LevelTime), 0);

        float lost = 0f;
        foreach (var l in all) lost += l.Points;
        // Losses can pass 100 together, so the total is held at 0. Losing 15.5 leaves 84.5, which
        // rounds to 85 and still earns three stars.
        int total = Math.Clamp((int)MathF.Round(ScoreRules.Full - lost, MidpointRounding.AwayFromZero), 0, ScoreRules.Full);
        // A stable sort: equal losses keep the order of the categories.
        var sorted = all.Select((l, i) => (l, i)).OrderByDescending(x => x.l.Points).ThenBy(x => x.i).Select(x => x.l).ToArray();
        return new DrivingScore(total, sorted);
    }

    public float Lost(ScoreCategory category)
    {
        foreach (var l in Losses) if (l.Category == category) return l.Points;
        return 0f;
    }

    private static void Add(List<ScoreLoss> into, ScoreCategory category, float points, int count)
    {
        // A category that cost nothing gets no entry, so Lost returns 0 for it.
        if (points > 0f) into.Add(new ScoreLoss(category, points, count));
    }
}
