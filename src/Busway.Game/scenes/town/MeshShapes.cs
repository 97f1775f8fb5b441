using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.Town;

/// <summary>Plan-based shapes for the town: flat fans, kerb walls and boxes turned about the vertical.</summary>
public static class MeshShapes
{
    /// <summary>A flat polygon, star-shaped about <paramref name="centre"/>, facing up at height y.</summary>
    public static void Fan(MeshBuilder b, Vector2 centre, List<Vector2> outline, float y, Rgba color)
    {
        var c = TownLayout.World(centre, y);
        for (int i = 0; i < outline.Count; i++)
        {
            var p = TownLayout.World(outline[i], y);
            var q = TownLayout.World(outline[(i + 1) % outline.Count], y);
            if (Vector3.DistanceSquared(p, q) < 1e-6f) continue;
            UpTriangle(b, c, p, q, color);
        }
    }

    public static void UpTriangle(MeshBuilder b, Vector3 a, Vector3 p, Vector3 q, Rgba color)
    {
        var n = Vector3.Cross(p - a, q - a);
        if (n.LengthSquared() < 1e-10f) return;
        if (n.Y >= 0) b.Triangle(a, p, q, color, Matrix4x4.Identity);
        else b.Triangle(a, q, p, color, Matrix4x4.Identity);
    }

    /// <summary>A flat quad on the plan from four corners in any winding, facing up.</summary>
    public static void FlatQuad(MeshBuilder b, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float y, Rgba color)
    {
        var a = TownLayout.World(p0, y);
        UpTriangle(b, a, TownLayout.World(p1, y), TownLayout.World(p2, y), color);
        UpTriangle(b, a, TownLayout.World(p2, y), TownLayout.World(p3, y), color);
    }

    /// <summary>A flat strip along a plan segment, <paramref name="width"/> wide, facing up.</summary>
    public static void Strip(MeshBuilder b, Vector2 from, Vector2 to, float width, float y, Rgba color)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width / 2);
        FlatQuad(b, from - n, to - n, to + n, from + n, y, color);
    }

    /// <summary>A vertical wall along a loop's edges, facing away from <paramref name="inside"/>.</summary>
    public static void Walls(MeshBuilder b, List<Vector2> loop, Vector2 inside, float y0, float y1, Rgba color)
    {
        for (int i = 0; i < loop.Count; i++)
        {
            var p = loop[i];
            var q = loop[(i + 1) % loop.Count];
            if (Vector2.DistanceSquared(p, q) < 1e-6f) continue;
            Wall(b, p, q, y0, y1, color, (p + q) / 2 - inside);
        }
    }

    public static void Wall(MeshBuilder b, Vector2 p, Vector2 q, float y0, float y1, Rgba color, Vector2 outward)
    {
        var a = TownLayout.World(p, y0);
        var bb = TownLayout.World(q, y0);
        var c = TownLayout.World(q, y1);
        var d = TownLayout.World(p, y1);
        var n = Vector3.Cross(bb - a, c - a);
        if (n.X * outward.X + n.Z * outward.Y >= 0) b.Quad(a, bb, c, d, color);
        else b.Quad(bb, a, d, c, color);
    }

    /// <summary>A box standing on the plan at height y0, turned by <paramref name="yaw"/> radians about +Y.</summary>
    public static void Box(MeshBuilder b, Vector2 centre, float y0, Vector3 size, float yaw, Rgba color)
    {
        var m = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre.X, y0 + size.Y / 2, centre.Y);
        b.Box(Vector3.Zero, size, color, m);
    }

    /// <summary>A ring band between two radii, facing up.</summary>
    public static void Ring(MeshBuilder b, Vector2 centre, float r0, float r1, float y, Rgba color, int sides = 48, float a0 = 0f, float a1 = MathF.Tau)
    {
        for (int i = 0; i < sides; i++)
        {
            float t0 = a0 + (a1 - a0) * i / sides, t1 = a0 + (a1 - a0) * (i + 1) / sides;
            var d0 = new Vector2(MathF.Cos(t0), MathF.Sin(t0));
            var d1 = new Vector2(MathF.Cos(t1), MathF.Sin(t1));
            FlatQuad(b, centre + d0 * r0, centre + d1 * r0, centre + d1 * r1, centre + d0 * r1, y, color);
        }
    }

    public static List<Vector2> Circle(Vector2 centre, float r, int sides)
    {
        var pts = new List<Vector2>(sides);
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return pts;
    }
}
