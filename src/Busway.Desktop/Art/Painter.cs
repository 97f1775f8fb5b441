/*
 * Keeps a picture as float pixels and turns it into 8-bit ones on request. Shape methods build a
 * distance function and a bounding box and hand them to Fill, which composites at once, so later
 * shapes cover earlier ones. ToPixels and CopyTo then go through Straight, which divides the alpha
 * back out, has Bleed spread colour into clear pixels and rounds to bytes. They only read the
 * float pixels, so painting may go on afterwards. After Dispose, both Fill and CopyTo throw.
 */
using System.Numerics;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Art;

/// <summary>
/// A small anti-aliased vector painter for the game's pictures: shapes given by distance functions in picture
/// units, filled with plain colours or gradients, composited in premultiplied colour. Used once per picture.
/// Its float pixels (and the scratch of <see cref="CopyTo"/>) live outside the managed heap and go back to the
/// system when it is disposed: a menu backdrop's are 15 MB, and a game that allocates nothing while it plays
/// might not collect garbage for a long time.
/// </summary>
public sealed unsafe class Painter : IDisposable
{
    /// <summary>
    /// Four floats per pixel, row by row from the top. Null means disposed, which Free, Fill and
    /// CopyTo test.
    /// </summary>
    private float* _px; // premultiplied RGBA
    private readonly float _k;    // pixels per unit

    /// <summary>
    /// The scale comes from the width alone and the height in units follows: 200 x 100 pixels at
    /// 100 units wide gives 2 pixels per unit and 50 units high.
    /// </summary>
    public Painter(int width, int height, float unitsWide)
    {
        Width = width;
        Height = height;
        _k = width / unitsWide;
        UnitsWide = unitsWide;
        UnitsHigh = height / _k;
        // Zeroed memory is a fully transparent picture, the state Fill composites onto. The casts
        // come before the product so that it is not computed in int.
        _px = (float*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4, sizeof(float));
    }

    /// <summary>
    /// Returns the memory if nobody called Dispose; the garbage collector does not know of this
    /// block.
    /// </summary>
    ~Painter() => Free();

    /// <summary>Lets the pixels go; the painter must not be used afterwards.</summary>
    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Clearing the pointer makes a second call do nothing, so the block is freed once only.
    /// </summary>
    private void Free()
    {
        if (_px == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(_px);
        _px = null;
    }

    public int Width { get; }
    public int Height { get; }
    public float UnitsWide { get; }
    public float UnitsHigh { get; }

    /// <summary>
    /// Signed distance in units to the shape's edge, negative inside. Fill turns it into edge
    /// coverage, so a function that grows faster or slower than real distance gives a harder or
    /// softer edge.
    /// </summary>
    public delegate float Sdf(Vector2 p);
    /// <summary>
    /// The colour at a point in units, with straight alpha; Fill does the premultiplying.
    /// </summary>
    public delegate Rgba Paint(Vector2 p);

    /// <summary>Fills where <paramref name="sdf"/> is negative, inside the bounding box given in units.</summary>
    public void Fill(Sdf sdf, Paint paint, float x0, float y0, float x1, float y1, float soften = 0f)
    {
        // The box is widened by 2 pixels so that the smoothed edge is not cut off, then held
        // within the picture. The end values are exclusive. A box smaller than its shape crops it.
        int px0 = Math.Max(0, (int)MathF.Floor(x0 * _k) - 2), py0 = Math.Max(0, (int)MathF.Floor(y0 * _k) - 2);
        int px1 = Math.Min(Width, (int)MathF.Ceiling(x1 * _k) + 2), py1 = Math.Min(Height, (int)MathF.Ceiling(y1 * _k) + 2);
        ObjectDisposedException.ThrowIf(_px == null, this);
        float inv = 1f / _k;
        // Width in pixels of the ramp from full to no coverage. It is at least 1, which gives
        // plain shapes their smooth edge and avoids a division by zero.
        float soft = MathF.Max(1f, soften * _k);
        for (int y = py0; y < py1; y++)
        {
            for (int x = px0; x < px1; x++)
            {
                // Samples at the pixel's centre, hence the half.
                var p = new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv);
                float d = sdf(p) * _k;
                // The edge itself gets half coverage. With soft = 1, a centre half a pixel inside
                // gets 1 and half a pixel outside 0; a wider ramp extends equally to both sides of
                // the edge.
                float cov = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (cov <= 0f) continue;
                var c = paint(p);
                float a = c.A * cov;
                int i = (y * Width + x) * 4;
                float keep = 1f - a;
                // Source-over in premultiplied form: white at alpha 0.5 on a clear pixel stores
                // 0.5 in all four channels, and a second such layer gives 0.5 + 0.5 * 0.5 = 0.75.
                _px[i] = c.R * a + _px[i] * keep;
                _px[i + 1] = c.G * a + _px[i + 1] * keep;
                _px[i + 2] = c.B * a + _px[i + 2] * keep;
                _px[i + 3] = a + _px[i + 3] * keep;
            }
        }
    }

    public void Fill(Sdf sdf, Rgba color, float x0, float y0, float x1, float y1, float soften = 0f) =>
        Fill(sdf, _ => color, x0, y0, x1, y1, soften);

    /// <summary>Fills the whole picture.</summary>
    public void Fill(Sdf sdf, Paint paint) => Fill(sdf, paint, 0, 0, UnitsWide, UnitsHigh);

    // Shapes ------------------------------------------------------------------------------------------

    public void Circle(float cx, float cy, float r, Rgba c) =>
        Fill(p => Shapes.Circle(p, cx, cy, r), c, cx - r, cy - r, cx + r, cy + r);

    public void Circle(float cx, float cy, float r, Paint paint) =>
        Fill(p => Shapes.Circle(p, cx, cy, r), paint, cx - r, cy - r, cx + r, cy + r);

    /// <summary>
    /// The absolute distance to the circle less half the width is negative in a band on both sides
    /// of r: r = 44.5 and width 3.2 fill from 42.9 to 46.1.
    /// </summary>
    public void Ring(float cx, float cy, float r, float width, Rgba c) =>
        Fill(p => MathF.Abs(Shapes.Circle(p, cx, cy, r)) - width / 2, c, cx - r - width, cy - r - width, cx + r + width, cy + r + width);

    /// <summary>A rounded rectangle from its top-left corner and size.</summary>
    public void Box(float x, float y, float w, float h, float radius, Rgba c) =>
        Fill(p => Shapes.Box(p, x, y, w, h, radius), c, x, y, x + w, y + h);

    public void Box(float x, float y, float w, float h, float radius, Paint paint) =>
        Fill(p => Shapes.Box(p, x, y, w, h, radius), paint, x, y, x + w, y + h);

    /// <summary>A stroke with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float width, Rgba c) =>
        Fill(p => Shapes.Segment(p, new Vector2(ax, ay), new Vector2(bx, by)) - width / 2, c,
            MathF.Min(ax, bx) - width, MathF.Min(ay, by) - width, MathF.Max(ax, bx) + width, MathF.Max(ay, by) + width);

    /// <summary>A stroke along a circle from angle <paramref name="a0"/> to <paramref name="a1"/> (degrees, 0 = up, clockwise).</summary>
    public void Arc(float cx, float cy, float r, float a0, float a1, float width, Rgba c) =>
        Fill(p => Shapes.Arc(p, cx, cy, r, a0, a1) - width / 2, c, cx - r - width, cy - r - width, cx + r + width, cy + r + width);

    public void Polygon(Rgba c, params Vector2[] pts) => Polygon(_ => c, pts);

    public void Polygon(Paint paint, params Vector2[] pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var q in pts) { x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y); }
        // The function refers to the caller's array, but Fill has finished with it on return, so
        // the array may be changed afterwards.
        Fill(p => Shapes.Polygon(p, pts), paint, x0, y0, x1, y1);
    }

    /// <summary>A soft blurred shape (shadows, glows).</summary>
    public void Glow(Sdf sdf, Rgba c, float x0, float y0, float x1, float y1, float blur) =>
        Fill(sdf, c, x0 - blur, y0 - blur, x1 + blur, y1 + blur, blur);

    /// <summary>
    /// Stays at top above y0 and at bottom below y1. The lower limit on the span prevents a
    /// division by zero when the two are equal.
    /// </summary>
    public static Paint Vertical(Rgba top, Rgba bottom, float y0, float y1) =>
        p => Rgba.Lerp(top, bottom, Math.Clamp((p.Y - y0) / MathF.Max(y1 - y0, 1e-4f), 0f, 1f));

    /// <summary>
    /// Blends from the centre outwards and stays at outer beyond r, which must be above zero
    /// because it divides the distance.
    /// </summary>
    public static Paint Radial(Rgba inner, Rgba outer, float cx, float cy, float r) =>
        p => Rgba.Lerp(inner, outer, Math.Clamp(Vector2.Distance(p, new Vector2(cx, cy)) / r, 0f, 1f));

    /// <summary>The picture as straight-alpha pixels, row by row.</summary>
    public Color[] ToPixels()
    {
        // A managed array of its own, so it stays valid once the painter is disposed.
        var px = new Color[Width * Height];
        fixed (Color* d = px) CopyTo(d);
        return px;
    }

    /// <summary>Writes straight-alpha bytes; see-through pixels take their neighbours' colour so filtering leaves no dark fringe.</summary>
    public void CopyTo(Color* dst)
    {
        // The destination must have room for Width * Height colours; a bare pointer carries no
        // length to check.
        ObjectDisposedException.ThrowIf(_px == null, this);
        int n = Width * Height;
        // Zeroed because Straight skips clear pixels and Bleed reaches only those near paint; the
        // rest must read as black, not as leftover memory. Alpha needs no zeroing, as each entry
        // is written.
        var rgb = (float*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)n * 3, sizeof(float));
        var alpha = (float*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)n, sizeof(float));
        try
        {
            Straight(rgb, alpha, dst, n);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(rgb);
            System.Runtime.InteropServices.NativeMemory.Free(alpha);
        }
    }

    private void Straight(float* rgb, float* alpha, Color* dst, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float a = _px[i * 4 + 3];
            alpha[i] = a;
            // Avoids dividing by almost nothing. Bleed uses the same limit to decide which pixels
            // have a colour; were its limit lower, pixels skipped here would spread black.
            if (a > 1e-4f)
            {
                rgb[i * 3] = _px[i * 4] / a; rgb[i * 3 + 1] = _px[i * 4 + 1] / a; rgb[i * 3 + 2] = _px[i * 4 + 2] / a;
            }
        }
        // Has to follow the whole loop above, since it reads neighbours on all sides, and precede
        // the rounding below. Only colour changes: alpha is kept apart, so clear pixels stay
        // clear.
        Bleed(rgb, alpha, n);
        for (int i = 0; i < n; i++)
        {
            // Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 127.5 + 0.5 =
            // 128.
            dst[i] = new Color(
                (byte)(Math.Clamp(rgb[i * 3], 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(rgb[i * 3 + 1], 0f, 1f) * 255f + 0.5f),
                (byte)(Math.Clamp(rgb[i * 3 + 2], 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(alpha[i], 0f, 1f) * 255f + 0.5f));
        }
    }

    private void Bleed(float* rgb, float* alpha, int n)
    {
        var known = (bool*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)n, 1);
        var next = (bool*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)n, 1);
        try
        {
            for (int i = 0; i < n; i++) known[i] = alpha[i] > 1e-4f;
            BleedPasses(rgb, known, next, n);
        }
        finally
        {
            // BleedPasses swaps only its own copies of the two pointers, so each block is freed
            // here exactly once.
            System.Runtime.InteropServices.NativeMemory.Free(known);
            System.Runtime.InteropServices.NativeMemory.Free(next);
        }
    }

    private void BleedPasses(float* rgb, bool* known, bool* next, int n)
    {
        // Each pass carries colour one pixel further, diagonals included, so it ends up at most 4
        // pixels from the paint.
        for (int pass = 0; pass < 4; pass++)
        {
            // Starts from the current flags, because the loop below only ever adds to them.
            Buffer.MemoryCopy(known, next, n, n);
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    if (known[i]) continue;
                    float r = 0, g = 0, b = 0; int cnt = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx, yy = y + dy;
                            if (xx < 0 || yy < 0 || xx >= Width || yy >= Height) continue;
                            int j = yy * Width + xx;
                            // Tests the flags from before this pass, so a pixel filled a moment
                            // ago is not used yet. Otherwise colour would run on to the right and
                            // down in scan order.
                            if (!known[j]) continue;
                            r += rgb[j * 3]; g += rgb[j * 3 + 1]; b += rgb[j * 3 + 2]; cnt++;
                        }
                    if (cnt == 0) continue;
                    // A plain average of the neighbours that have a colour: reds of 1, 1 and 0.4
                    // give 0.8.
                    rgb[i * 3] = r / cnt; rgb[i * 3 + 1] = g / cnt; rgb[i * 3 + 2] = b / cnt;
                    next[i] = true;
                }
            // The enlarged set becomes the known one for the next pass, and the old block is
            // reused as its target.
            var done = next;
            next = known;
            known = done;
        }
    }
}
