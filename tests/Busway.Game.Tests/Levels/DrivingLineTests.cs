using System.Numerics;
using Busway.Game.Level.Data;
using Xunit;

namespace Busway.Game.Tests.Levels;

public class DrivingLineTests
{
    /// <summary>The plain answer: every point of the range looked at, the first of equal distances kept, then the segments beside it.</summary>
    private static float ByFullScan(DrivingLine line, Vector2 p, float from, float to, out float distance)
    {
        int a = Math.Clamp((int)MathF.Round(from / DrivingLine.Step), 0, line.Count - 1);
        int b = Math.Clamp((int)MathF.Round(to / DrivingLine.Step), 0, line.Count - 1);
        int best = a;
        float bd = float.MaxValue;
        for (int i = a; i <= b; i++)
        {
            float d = Vector2.DistanceSquared(p, line[i]);
            if (d < bd) { bd = d; best = i; }
        }
        float s = best * DrivingLine.Step;
        float bestD = MathF.Sqrt(bd);
        for (int k = Math.Max(0, best - 1); k < Math.Min(line.Count - 1, best + 1); k++)
        {
            var seg = line[k + 1] - line[k];
            float t = Math.Clamp(Vector2.Dot(p - line[k], seg) / seg.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(p, line[k] + seg * t);
            if (d < bestD) { bestD = d; s = (k + t) * DrivingLine.Step; }
        }
        distance = bestD;
        return s;
    }

    private static IEnumerable<DrivingLine> Lines()
    {
        // A hairpin that comes back alongside itself, and a full loop: the nearest point is not the first local one.
        yield return new DrivingLine([new(0, 0), new(0, 120), new(8, 128), new(16, 120), new(16, 0)]);
        var loop = new List<Vector2>();
        for (int k = 0; k <= 64; k++) loop.Add(new Vector2(MathF.Cos(k * MathF.Tau / 64), MathF.Sin(k * MathF.Tau / 64)) * 40f);
        yield return new DrivingLine(loop);
        yield return LevelFolder.BesideTheGame.Load(13).Line;
    }

    [Fact]
    public void A_projection_with_or_without_a_guess_finds_what_a_full_scan_finds()
    {
        var rng = new Random(7);
        foreach (var line in Lines())
        {
            for (int n = 0; n < 3000; n++)
            {
                int at = rng.Next(line.Count - 1);
                // Halfway between two points, both are equally near: the first must win, as a full scan has it.
                var q = n % 5 == 0 ? (line[at] + line[at + 1]) * 0.5f : line[at];
                // Near the line, on it, and far off, also exactly on points (ties between neighbours).
                var p = q + new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * (n % 3 == 0 || n % 5 == 0 ? 0f : n % 3 == 1 ? 12f : 400f);
                float from = rng.NextSingle() * line.Length, to = from + rng.NextSingle() * 200f;
                float near = n % 4 == 0 ? -1f : from + (rng.NextSingle() * 1.4f - 0.2f) * (to - from);
                float expect = ByFullScan(line, p, from, to, out float expectD);
                Assert.Equal(expect, line.Project(p, from, to, near, out float d));
                Assert.Equal(expectD, d);
                Assert.Equal(expect, line.Project(p, from, to, out d));
                Assert.Equal(expectD, d);
                Assert.Equal(ByFullScan(line, p, 0, line.Length, out expectD), line.Project(p, out d));
                Assert.Equal(expectD, d);
            }
        }
    }
}
