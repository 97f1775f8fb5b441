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

    /// <summary>The flat band between two outlines of as many points, point by point (a pavement round a lawn).</summary>
    public static void Band(MeshBuilder b, List<Vector2> outer, List<Vector2> inner, float y, Rgba color)
    {
        int n = Math.Min(outer.Count, inner.Count);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var o0 = TownLayout.World(outer[i], y);
            var o1 = TownLayout.World(outer[j], y);
            var i0 = TownLayout.World(inner[i], y);
            var i1 = TownLayout.World(inner[j], y);
            UpTriangle(b, o0, o1, i1, color);
            UpTriangle(b, o0, i1, i0, color);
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

    /// <summary>An upright box standing on the plan at height y0, without its bottom face (it stands on something).</summary>
    public static void Block(MeshBuilder b, Vector2 centre, float y0, Vector3 size, Rgba color)
    {
        float x0 = centre.X - size.X / 2, x1 = centre.X + size.X / 2, z0 = centre.Y - size.Z / 2, z1 = centre.Y + size.Z / 2;
        float y1 = y0 + size.Y;
        b.Quad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), color);  // +Z
        b.Quad(new(x1, y0, z0), new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), color);  // -Z
        b.Quad(new(x1, y0, z1), new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), color);  // +X
        b.Quad(new(x0, y0, z0), new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), color);  // -X
        b.Quad(new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), new(x0, y1, z0), color);  // +Y
    }

    /// <summary>
    /// An open upright tube (a trunk or a pole): no end caps, as its foot stands in the ground and its top in a
    /// crown or a lamp arm; the sides share their vertices.
    /// </summary>
    public static void Tube(MeshBuilder b, Vector3 foot, float radius, float height, Rgba color, int sides)
    {
        var m = Matrix4x4.CreateScale(radius, height, radius) * Matrix4x4.CreateTranslation(foot);
        b.Append(UnitTube(sides), m, color);
    }

    private static readonly Dictionary<int, Mesh> Tubes = new();

    private static Mesh UnitTube(int sides)
    {
        lock (Tubes)
        {
            if (Tubes.TryGetValue(sides, out var mesh)) return mesh;
            var p = new Vector3[sides * 2];
            var n = new Vector3[sides * 2];
            var c = new Rgba[sides * 2];
            var idx = new int[sides * 6];
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                p[2 * s] = d; p[2 * s + 1] = d + Vector3.UnitY;
                n[2 * s] = d; n[2 * s + 1] = d;
                c[2 * s] = Rgba.White; c[2 * s + 1] = Rgba.White;
                int b0 = 2 * s, t0 = b0 + 1, b1 = 2 * ((s + 1) % sides), t1 = b1 + 1;
                idx[6 * s] = b0; idx[6 * s + 1] = t1; idx[6 * s + 2] = b1;
                idx[6 * s + 3] = b0; idx[6 * s + 4] = t0; idx[6 * s + 5] = t1;
            }
            mesh = new Mesh(p, n, c, idx);
            Tubes[sides] = mesh;
            return mesh;
        }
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
