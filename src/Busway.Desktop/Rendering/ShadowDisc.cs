using System.Numerics;

namespace Busway.Desktop.Rendering;

/// <summary>The blob shadow's outline: a ring of directions for a flat ellipse on the ground.</summary>
public static class ShadowDisc
{
    public const int Sides = 18;

    public static readonly Vector2[] Ring = BuildRing();

    private static Vector2[] BuildRing()
    {
        var r = new Vector2[Sides];
        for (int s = 0; s < Sides; s++)
        {
            float a = s * MathF.Tau / Sides;
            r[s] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return r;
    }
}
