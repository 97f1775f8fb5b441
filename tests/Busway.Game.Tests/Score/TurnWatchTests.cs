using System.Numerics;
using Busway.Game.Score;

namespace Busway.Game.Tests.Score;

/// <summary>Turns at a junction at the origin, driven as a bus would: up from the south, then left, right or straight on.</summary>
public sealed class TurnWatchTests
{
    public enum Way { Left, Right, Straight }
    public enum Lamp { None, Left, Right }

    [Theory]
    [InlineData(Way.Left, Lamp.Left, 50f, 1, 0)]        // signalled well before
    [InlineData(Way.Left, Lamp.Left, 25f, 1, 0)]        // just before the junction
    [InlineData(Way.Left, Lamp.None, 0f, 1, 1)]
    [InlineData(Way.Left, Lamp.Right, 50f, 1, 1)]       // the wrong side
    [InlineData(Way.Left, Lamp.Left, -5f, 1, 1)]        // only once in the junction: too late
    [InlineData(Way.Right, Lamp.Right, 40f, 1, 0)]
    [InlineData(Way.Right, Lamp.None, 0f, 1, 1)]
    [InlineData(Way.Straight, Lamp.None, 0f, 0, 0)]
    [InlineData(Way.Straight, Lamp.Left, 50f, 0, 0)]
    public void A_turn_counts_as_signalled_only_with_that_side_lit_before_the_junction(Way way, Lamp lamp, float lampFromMetres, int turns, int unsignalled)
    {
        var watch = new TurnWatch(new[] { Vector2.Zero, new Vector2(150f, 0f) });
        var run = new RunRecord();
        foreach (var (p, heading, toJunction) in Path(way))
        {
            // The lamp goes on this far before the junction's box (negative: inside it) and stays on.
            bool on = lamp != Lamp.None && toJunction <= lampFromMetres;
            watch.Step(p, heading, on && lamp == Lamp.Left, on && lamp == Lamp.Right, run);
        }
        Assert.Equal(turns, run.Turns);
        Assert.Equal(unsignalled, run.UnsignalledTurns);
    }

    [Fact]
    public void Far_from_every_junction_nothing_counts()
    {
        var watch = new TurnWatch(new[] { Vector2.Zero });
        var run = new RunRecord();
        foreach (var (p, heading, _) in Path(Way.Left)) watch.Step(p + new Vector2(0f, 500f), heading, false, false, run);
        Assert.Equal(0, run.Turns);
    }

    [Theory]
    [InlineData(0f, -1f, -1f, 0f, -90f)]    // north to west: left
    [InlineData(0f, -1f, 1f, 0f, 90f)]      // north to east: right
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    public void Turning_left_is_negative(float fx, float fz, float tx, float tz, float degrees) =>
        Assert.Equal(degrees, TurnWatch.SignedDegrees(new Vector2(fx, fz), new Vector2(tx, tz)), 3);

    /// <summary>
    /// Points 0.25 m apart in the right-hand lane: north up to z = 12, a quarter circle into the lane of the
    /// street turned into, then 120 m along it; with each point the heading and the metres still to go to the
    /// junction's box (negative inside it).
    /// </summary>
    private static IEnumerable<(Vector2 P, Vector2 Heading, float ToJunction)> Path(Way way)
    {
        const float lane = 3.5f, corner = 12f, step = 0.25f;
        var north = new Vector2(0f, -1f);
        float stopAt = way == Way.Straight ? -120f : corner;
        for (float z = 120f; z > stopAt; z -= step) yield return Point(new Vector2(lane, z), north);
        if (way == Way.Straight) yield break;
        float sign = way == Way.Left ? -1f : 1f;
        float r = way == Way.Left ? corner + lane : corner - lane;
        var centre = new Vector2(lane + sign * r, corner);
        for (float a = 0f; a < MathF.PI / 2; a += step / r)
            yield return Point(centre + new Vector2(-sign * r * MathF.Cos(a), -r * MathF.Sin(a)), new Vector2(sign * MathF.Sin(a), -MathF.Cos(a)));
        var end = centre + new Vector2(0f, -r);
        var dir = new Vector2(sign, 0f);
        for (float d = 0f; d < 120f; d += step) yield return Point(end + dir * d, dir);
    }

    private static (Vector2, Vector2, float) Point(Vector2 p, Vector2 heading) => (p, heading, p.Length() - TurnWatch.JunctionRadius);
}
