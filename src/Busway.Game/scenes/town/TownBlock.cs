using System.Numerics;

namespace Busway.Game.Scenes.Town;

public enum BlockCornerKind { Fillet, Bite }

/// <summary>
/// One block between four streets: its kerb rectangle and how each corner is shaped (a rounded kerb where
/// streets meet or a bend passes, a bite where a roundabout takes the corner).
/// </summary>
public sealed class TownBlock
{
    public TownBlock(int column, int row, float x0, float z0, float x1, float z1)
    {
        Column = column;
        Row = row;
        Min = new Vector2(x0, z0);
        Max = new Vector2(x1, z1);
    }

    public int Column { get; }
    public int Row { get; }

    /// <summary>The kerb rectangle (road edges around the block).</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public Vector2 Centre => (Min + Max) / 2;

    /// <summary>Corners in walking order: (min x, min z), (max x, min z), (max x, max z), (min x, max z).</summary>
    public BlockCornerKind[] CornerKinds { get; } = new BlockCornerKind[4];
    public float[] CornerRadii { get; } = new float[4];

    /// <summary>Grid node beyond each corner (the roundabout centre for a bite).</summary>
    public Vector2[] CornerNodes { get; } = new Vector2[4];

    public bool IsPark { get; init; }

    private static readonly int[] Sx = { 1, -1, -1, 1 };
    private static readonly int[] Sz = { 1, 1, -1, -1 };

    /// <summary>The outline, inset by <paramref name="inset"/> metres from the kerb, as a closed loop.</summary>
    public List<Vector2> Outline(float inset, int arcSteps = 8)
    {
        var pts = new List<Vector2>();
        for (int k = 0; k < 4; k++)
        {
            int sx = Sx[k], sz = Sz[k];
            var kc = new Vector2(sx > 0 ? Min.X : Max.X, sz > 0 ? Min.Y : Max.Y);
            bool xFirst = k % 2 == 0;
            float r = CornerRadii[k];
            if (CornerKinds[k] == BlockCornerKind.Fillet)
            {
                var c = kc + new Vector2(sx * r, sz * r);
                float rr = r - inset;
                float ax = MathF.Atan2(0, -sx), az = MathF.Atan2(-sz, 0);
                Arc(pts, c, rr, xFirst ? ax : az, xFirst ? az : ax, arcSteps);
            }
            else
            {
                var n = CornerNodes[k];
                float rr = r + inset;
                float dx = MathF.Abs(kc.X + sx * inset - n.X), dz = MathF.Abs(kc.Y + sz * inset - n.Y);
                var onX = new Vector2(kc.X + sx * inset, n.Y + sz * MathF.Sqrt(MathF.Max(0, rr * rr - dx * dx)));
                var onZ = new Vector2(n.X + sx * MathF.Sqrt(MathF.Max(0, rr * rr - dz * dz)), kc.Y + sz * inset);
                var a0 = Angle(onX - n);
                var a1 = Angle(onZ - n);
                Arc(pts, n, rr, xFirst ? a0 : a1, xFirst ? a1 : a0, arcSteps);
            }
        }
        return pts;
    }

    private static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X);

    private static void Arc(List<Vector2> pts, Vector2 c, float r, float a0, float a1, int steps)
    {
        float d = a1 - a0;
        while (d > MathF.PI) d -= MathF.Tau;
        while (d <= -MathF.PI) d += MathF.Tau;
        for (int i = 0; i <= steps; i++)
        {
            float a = a0 + d * i / steps;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }

    /// <summary>Whether a plan point lies inside the block's kerb outline.</summary>
    public bool Contains(Vector2 p, float inset = 0f)
    {
        if (p.X < Min.X + inset || p.X > Max.X - inset || p.Y < Min.Y + inset || p.Y > Max.Y - inset) return false;
        for (int k = 0; k < 4; k++)
        {
            int sx = Sx[k], sz = Sz[k];
            var kc = new Vector2(sx > 0 ? Min.X : Max.X, sz > 0 ? Min.Y : Max.Y);
            float r = CornerRadii[k];
            if (CornerKinds[k] == BlockCornerKind.Fillet)
            {
                var c = kc + new Vector2(sx * r, sz * r);
                var d = p - c;
                if (d.X * sx < 0 && d.Y * sz < 0 && d.Length() > r - inset) return false;
            }
            else if (Vector2.Distance(p, CornerNodes[k]) < r + inset) return false;
        }
        return true;
    }
}
