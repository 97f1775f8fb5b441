namespace Busway.Game.Score;

/// <summary>
/// How a run is judged: the limits a bus driver is held to and what going past each one costs. A run starts
/// at 100 and loses points for each kind of fault, each kind capped so that one bad habit cannot hide the
/// rest of the drive.
/// </summary>
public static class ScoreRules
{
    public const int Full = 100;

    // Passengers stand in a city bus: above about a quarter of g they grab for the rails.
    public const float LongitudinalLimit = 2.5f;   // m/s²
    public const float LateralLimit = 2.5f;        // m/s²
    public const float JerkLimit = 6f;             // m/s³, of the smoothed acceleration
    public const float PointsPerLongitudinalExcess = 2.5f;
    public const float PointsPerLateralExcess = 2f;
    public const float PointsPerJerkExcess = 0.25f;
    public const float BrakingCap = 20f, CorneringCap = 15f, JerkCap = 10f;

    // The doors within half a metre of the mark are where the waiting passengers stand.
    public const float DoorTolerance = 0.5f;       // m
    public const float PointsPerDoorMetre = 2f;
    public const float DoorCapPerStop = 8f;

    public const float PointsPerUnsignalledTurn = 4f, IndicatorCap = 16f;
    public const float PointsPerRedLight = 10f, RedLightCap = 30f;

    public const float TownLimitKmh = 50f;
    public const float SpeedToleranceKmh = 3f;
    public const float SpeedingExcessPerPoint = 25f; // km/h times seconds
    public const float SpeedingCap = 15f;

    public const float PointsPerHit = 6f, HitCap = 24f;

    // Arriving with at least this share of the clock left costs nothing; arriving at the buzzer costs the cap.
    public const float RelaxedTimeShare = 0.35f;
    public const float TimeCap = 10f;

    public const int ThreeStars = 85, TwoStars = 60;

    public static float Braking(float excess) => Capped(excess * PointsPerLongitudinalExcess, BrakingCap);

    public static float Cornering(float excess) => Capped(excess * PointsPerLateralExcess, CorneringCap);

    public static float Jerk(float excess) => Capped(excess * PointsPerJerkExcess, JerkCap);

    /// <summary>Points lost at one stop whose doors stopped this far from the mark.</summary>
    public static float Door(float offsetMetres) => Capped((offsetMetres - DoorTolerance) * PointsPerDoorMetre, DoorCapPerStop);

    public static float Indicators(int unsignalledTurns) => Capped(unsignalledTurns * PointsPerUnsignalledTurn, IndicatorCap);

    public static float RedLights(int run) => Capped(run * PointsPerRedLight, RedLightCap);

    public static float Speeding(float excessKmhSeconds) => Capped(excessKmhSeconds / SpeedingExcessPerPoint, SpeedingCap);

    public static float Hits(int hits) => Capped(hits * PointsPerHit, HitCap);

    /// <summary>Points lost for the clock: none with a relaxed share of it left, the cap with none left.</summary>
    public static float Time(float timeLeft, float levelTime)
    {
        if (!(levelTime > 0f)) return 0f;
        float share = Math.Clamp(timeLeft / levelTime, 0f, 1f);
        return Capped((1f - share / RelaxedTimeShare) * TimeCap, TimeCap);
    }

    /// <summary>One to three stars for a completed level's score.</summary>
    public static int Stars(int score) => score >= ThreeStars ? 3 : score >= TwoStars ? 2 : 1;

    private static float Capped(float points, float cap) => float.IsFinite(points) ? Math.Clamp(points, 0f, cap) : cap;
}
