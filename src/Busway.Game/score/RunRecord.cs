namespace Busway.Game.Score;

/// <summary>
/// What happened in one level run, as the score judges it: measured while driving, turned into points only
/// at the end. Plain values and one fixed array, so that filling it in costs nothing per step.
/// </summary>
public sealed class RunRecord
{
    public const int MaxStops = 16;

    private readonly float[] _doorOffsets = new float[MaxStops];

    /// <summary>Seconds times m/s² above the comfort limit, along the bus (braking and pulling away).</summary>
    public float LongitudinalExcess { get; set; }

    /// <summary>Seconds times m/s² above the comfort limit, across the bus (cornering).</summary>
    public float LateralExcess { get; set; }

    /// <summary>Seconds times m/s³ above the jerk limit.</summary>
    public float JerkExcess { get; set; }

    /// <summary>Seconds times km/h above the town's limit and its tolerance.</summary>
    public float SpeedingExcess { get; set; }

    public int Turns { get; set; }
    public int UnsignalledTurns { get; set; }
    public int RedLightsRun { get; set; }
    public int Hits { get; set; }

    public float TimeLeft { get; set; }
    public float LevelTime { get; set; }

    /// <summary>Stops (and the terminal) where the doors were measured.</summary>
    public int Stops { get; private set; }

    /// <summary>Metres between the doors and the bay's door mark at the stop with that index.</summary>
    public float DoorOffset(int stop) => _doorOffsets[stop];

    /// <summary>Notes the doors' distance from the mark at one more stop (beyond the array's room, the last one is kept).</summary>
    public void AddStop(float doorOffsetMetres)
    {
        if (!float.IsFinite(doorOffsetMetres) || doorOffsetMetres < 0f) doorOffsetMetres = 0f;
        if (Stops < MaxStops) _doorOffsets[Stops++] = doorOffsetMetres;
        else _doorOffsets[MaxStops - 1] = MathF.Max(_doorOffsets[MaxStops - 1], doorOffsetMetres);
    }
}
