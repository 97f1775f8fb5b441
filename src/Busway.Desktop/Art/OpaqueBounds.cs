using Raylib_cs;

namespace Busway.Desktop.Art;

/// <summary>
/// The part of a painting that holds any visible pixel, grown by a few texels so that filtering, even from a
/// smaller mip level, never reaches past it. Drawing only that part skips the fully transparent margins a
/// software renderer would otherwise blend pixel by pixel (a needle's square, a pedal's border).
/// </summary>
public static class OpaqueBounds
{
    public const int Grow = 8;

    /// <summary>The bounds within a <paramref name="w"/> x <paramref name="h"/> painting, in its own pixels; empty when it is all clear.</summary>
    public static Rectangle Of(ReadOnlySpan<Color> px, int w, int h)
    {
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        {
            var row = px.Slice(y * w, w);
            int first = -1, last = -1;
            for (int x = 0; x < w; x++) if (row[x].A != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = w - 1; x >= first; x--) if (row[x].A != 0) { last = x; break; }
            if (y < y0) y0 = y;
            y1 = y;
            if (first < x0) x0 = first;
            if (last > x1) x1 = last;
        }
        if (x1 < 0) return new Rectangle(0, 0, 0, 0);
        x0 = Math.Max(0, x0 - Grow); y0 = Math.Max(0, y0 - Grow);
        x1 = Math.Min(w - 1, x1 + Grow); y1 = Math.Min(h - 1, y1 + Grow);
        return new Rectangle(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>
    /// Trims a draw from <paramref name="src"/> to <paramref name="dst"/> to the part of the source inside
    /// <paramref name="bounds"/>, keeping the mapping between them; false when nothing of it is visible.
    /// </summary>
    public static bool Trim(ref Rectangle src, ref Rectangle dst, Rectangle bounds)
    {
        if (src.Width <= 0 || src.Height <= 0) return true;
        float sx0 = MathF.Max(src.X, bounds.X), sy0 = MathF.Max(src.Y, bounds.Y);
        float sx1 = MathF.Min(src.X + src.Width, bounds.X + bounds.Width), sy1 = MathF.Min(src.Y + src.Height, bounds.Y + bounds.Height);
        if (sx1 <= sx0 || sy1 <= sy0) return false;
        float kx = dst.Width / src.Width, ky = dst.Height / src.Height;
        dst = new Rectangle(dst.X + (sx0 - src.X) * kx, dst.Y + (sy0 - src.Y) * ky, (sx1 - sx0) * kx, (sy1 - sy0) * ky);
        src = new Rectangle(sx0, sy0, sx1 - sx0, sy1 - sy0);
        return true;
    }
}
