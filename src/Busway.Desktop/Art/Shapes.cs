/*
 * Pure distance functions that the paintings combine: the minimum of two is their union, the
 * maximum their overlap. Circle, Box and Polygon are signed, while Segment and Arc measure to a
 * bare line and never go below zero, so a stroke needs half its width subtracted.
 */
using System.Numerics;

namespace Busway.Desktop.Art;

/// <summary>Signed distances to the painter's shapes (negative inside), in picture units.</summary>
public static class Shapes
{
    public static float Circle(Vector2 p, float cx, float cy, float r) => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static float Box(Vector2 p, float x, float y, float w, float h, float radius)
    {
        // A radius over half the shorter side would turn the inner box inside out; a 10 by 4 box
        // asked for 5 gets 2.
        radius = MathF.Min(radius, MathF.Min(w, h) / 2);
        var c = new Vector2(x + w / 2, y + h / 2);
        var q = Vector2.Abs(p - c) - new Vector2(w / 2 - radius, h / 2 - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-8f), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>Distance to an arc (angles in degrees, 0 = up, clockwise).</summary>
    public static float Arc(Vector2 p, float cx, float cy, float r, float a0, float a1)
    {
        var d = p - new Vector2(cx, cy);
        float ang = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        // Atan2 gives -180 to 180, so whole turns are added until the angle reaches a0: with a0 =
        // 200, -100 becomes 260.
        if (ang < a0) ang += 360f * MathF.Ceiling((a0 - ang) / 360f);
        if (ang - a0 <= a1 - a0) return MathF.Abs(d.Length() - r);
        var e0 = Point(cx, cy, r, a0);
        var e1 = Point(cx, cy, r, a1);
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1));
    }

    /// <summary>The point at an angle (degrees, 0 = up, clockwise) on a circle.</summary>
    public static Vector2 Point(float cx, float cy, float r, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return new Vector2(cx + MathF.Sin(a) * r, cy - MathF.Cos(a) * r);
    }

    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-8f), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge that crosses the point's level on one side flips the sign, so an odd count
            // means inside, whichever way the corners run. An empty array fails at v[0].
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
