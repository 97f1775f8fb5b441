using System.Numerics;

namespace Busway.Game.Level.Data;

/// <summary>
/// Sideways moves of a driving line over stretches of it: into a bay at the kerb, round a hazard in the
/// lane. Each eases in and out over its ramps, so the line stays one a bus can follow.
/// </summary>
internal sealed class LineShifts
{
    private readonly record struct Bump(float RampFrom, float Full, float FullTo, float RampTo, float Amount, string Field, bool Bay);

    private readonly List<Bump> _bumps = new();

    /// <summary>The field of a move already laid over part of [from, to], or null.</summary>
    public string? Overlapping(float from, float to)
    {
        foreach (var b in _bumps)
            if (from < b.RampTo && to > b.RampFrom) return b.Field;
        return null;
    }

    /// <summary>A move to the right by <paramref name="amount"/> metres (negative: left), full between full and fullTo.</summary>
    public void Add(float rampFrom, float full, float fullTo, float rampTo, float amount, string field, bool bay) =>
        _bumps.Add(new Bump(rampFrom, full, fullTo, rampTo, amount, field, bay));

    /// <summary>The field of the way round a hazard that moves the line at s, or null (bays lie off the road on purpose).</summary>
    public string? DetourAt(float s)
    {
        foreach (var b in _bumps)
            if (!b.Bay && s > b.RampFrom && s < b.RampTo) return b.Field;
        return null;
    }

    public bool IsEmpty => _bumps.Count == 0;

    public float At(float s)
    {
        float sum = 0;
        foreach (var b in _bumps)
        {
            if (s <= b.RampFrom || s >= b.RampTo) continue;
            float k = s < b.Full ? Ease((s - b.RampFrom) / (b.Full - b.RampFrom))
                : s <= b.FullTo ? 1f
                : Ease((b.RampTo - s) / (b.RampTo - b.FullTo));
            sum += b.Amount * k;
        }
        return sum;
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
    }

    /// <summary>The line moved sideways at each of its points.</summary>
    public DrivingLine Apply(DrivingLine line)
    {
        if (IsEmpty) return line;
        var pts = new List<Vector2>(line.Count);
        for (int i = 0; i < line.Count; i++)
        {
            float s = i * DrivingLine.Step;
            var d = line.DirectionAt(s);
            pts.Add(line[i] + new Vector2(-d.Y, d.X) * At(s));
        }
        return new DrivingLine(pts);
    }
}
