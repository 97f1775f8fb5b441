/*
 * Makes white squares whose alpha alone carries the shape: each public method hands Make a
 * formula, which Make samples at pixel centres and turns into a Color array, row by row.
 */
using Raylib_cs;

namespace Busway.Desktop.Art;

/// <summary>The white discs the UI's rounded panels, rings and soft shadows are cut from (128 pixels square).</summary>
public static class ShapeArt
{
    public const int Size = 128;

    public static Color[] Disc() => Make((x, y) => Coverage(Dist(x, y) - 63f));

    /// <summary>
    /// Taking an inner disc of radius 51 out of the outer one leaves a band 12 pixels wide.
    /// </summary>
    public static Color[] Ring() => Make((x, y) => { float d = Dist(x, y); return Coverage(d - 63f) * (1f - Coverage(d - 51f)); });

    public static Color[] Soft() => Make((x, y) => { float t = Math.Clamp(1f - Dist(x, y) / 64f, 0f, 1f); return t * t * (3f - 2f * t); });

    private static float Dist(float x, float y)
    {
        float dx = x - Size / 2f, dy = y - Size / 2f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// A point exactly on the edge gives 0.5, so the edge fades over one pixel.
    /// </summary>
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static Color[] Make(Func<float, float, float> alpha)
    {
        var px = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                px[y * Size + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(alpha(x + 0.5f, y + 0.5f) * 255f + 0.5f));
        return px;
    }
}
