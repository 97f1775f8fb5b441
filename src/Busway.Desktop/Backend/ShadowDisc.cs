using System.Numerics;
using Raylib_cs;

namespace Busway.Desktop.Backend;

/// <summary>The blob shadow: a flat ellipse on the ground, dark in the middle and fading to nothing at the rim.</summary>
public static class ShadowDisc
{
    private const int Sides = 18;
    private static readonly Vector2[] Ring = BuildRing();

    private static Vector2[] BuildRing()
    {
        var r = new Vector2[Sides + 1];
        for (int s = 0; s <= Sides; s++)
        {
            float a = s * MathF.Tau / Sides;
            r[s] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return r;
    }

    /// <summary>Adds one shadow to the current batch: centre, half-width (local x), half-length (local z), heading.</summary>
    public static void Emit(Vector3 c, float halfX, float halfZ, float yaw)
    {
        float cs = MathF.Cos(yaw), sn = MathF.Sin(yaw);
        Rlgl.CheckRenderBatchLimit(Sides * 9);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int s = 0; s < Sides; s++)
        {
            var a = Ring[s];
            var b = Ring[s + 1];
            Tri(c, cs, sn, halfX, halfZ, Vector2.Zero, 0.5f, a * 0.6f, 0.36f, b * 0.6f, 0.36f);
            Tri(c, cs, sn, halfX, halfZ, a * 0.6f, 0.36f, a, 0f, b, 0f);
            Tri(c, cs, sn, halfX, halfZ, b * 0.6f, 0.36f, a * 0.6f, 0.36f, b, 0f);
        }
        Rlgl.End();
    }

    private static void Tri(Vector3 c, float cs, float sn, float hx, float hz, Vector2 p0, float a0, Vector2 p1, float a1, Vector2 p2, float a2)
    {
        V(c, cs, sn, hx, hz, p0, a0);
        V(c, cs, sn, hx, hz, p1, a1);
        V(c, cs, sn, hx, hz, p2, a2);
    }

    private static void V(Vector3 c, float cs, float sn, float hx, float hz, Vector2 p, float alpha)
    {
        // Rotation about Y by the heading: local x goes to (cos, 0, -sin), local z to (sin, 0, cos).
        float lx = p.X * hx, lz = p.Y * hz;
        Rlgl.Color4ub(12, 14, 20, (byte)(alpha * 255f));
        Rlgl.Vertex3f(c.X + lx * cs + lz * sn, c.Y, c.Z - lx * sn + lz * cs);
    }
}
