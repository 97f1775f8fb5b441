/*
 * Generates three white textures whose alpha holds a filled disc, a ring and a soft falloff, and
 * stretches them into interface shapes. RoundedRect, Ring and Shadow go through NineSlice, which
 * keeps the corners in proportion and stretches only the parts between; Rect uses just the disc's
 * opaque centre. Pie is separate: it cuts a fan out of a texture the caller supplies. The
 * constructor and Dispose make GPU calls, so both need a live raylib window. Each draw binds its
 * texture and resets it to 0 at the end.
 */
using System.Numerics;
using Raylib_cs;

namespace Busway.Desktop.Backend;

/// <summary>
/// Smooth rounded rectangles, rings and soft shadows drawn as nine textured quads from small generated disc
/// textures: edges stay anti-aliased at any size and every panel goes into the same batch.
/// </summary>
public sealed unsafe class UiShapes : IDisposable
{
    /// <summary>
    /// The radii 63, 51 and 64 in the constructor are measured in these pixels and must change
    /// along with it.
    /// </summary>
    private const int DiscSize = 128;
    private readonly Texture2D _disc, _ring, _soft;

    public UiShapes()
    {
        // Radius 63 of 64 leaves the outermost texels transparent, so the shape's edge is not cut
        // off by the texture's border.
        _disc = MakeDisc((x, y) => Coverage(Dist(x, y) - 63f));
        // The outer disc minus an inner one: a band 12 texels wide out of 64, hence the fifth of
        // the radius.
        _ring = MakeDisc((x, y) => { float d = Dist(x, y); return Coverage(d - 63f) * (1f - Coverage(d - 51f)); });
        // A smoothstep from 1 at the centre to 0 at distance 64; halfway out it gives 0.5.
        _soft = MakeDisc((x, y) => { float d = Dist(x, y) / 64f; float t = Math.Clamp(1f - d, 0f, 1f); return t * t * (3f - 2f * t); });
    }

    /// <summary>A white texel for plain quads in the same batch.</summary>
    public Texture2D White => _disc;

    private static float Dist(float x, float y)
    {
        float dx = x - DiscSize / 2f, dy = y - DiscSize / 2f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// Turns a signed distance from the edge into alpha: 1 at -0.5 or less, 0.5 on the edge, 0 from
    /// 0.5 on, which is a ramp one texel wide.
    /// </summary>
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>
    /// Colour is white even where alpha is 0, so filtering brings no dark fringe to the edge and
    /// the vertex colour alone sets the tint. Sampling at x + 0.5 takes texel centres, which keeps
    /// the shape symmetric.
    /// </summary>
    private static Texture2D MakeDisc(Func<float, float, float> alpha)
    {
        var img = Raylib.GenImageColor(DiscSize, DiscSize, new Color(255, 255, 255, 0));
        var px = (Color*)img.Data;
        for (int y = 0; y < DiscSize; y++)
            for (int x = 0; x < DiscSize; x++)
                px[y * DiscSize + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(alpha(x + 0.5f, y + 0.5f) * 255f + 0.5f));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void RoundedRect(Rectangle r, float radius, Color c) => NineSlice(_disc, r, radius, c);

    /// <summary>An outline ring of about a fifth of the radius in thickness.</summary>
    public void Ring(Rectangle r, float radius, Color c) => NineSlice(_ring, r, radius, c);

    /// <summary>A soft shadow: the rectangle blurred by <paramref name="blur"/> pixels.</summary>
    public void Shadow(Rectangle r, float radius, float blur, Color c)
    {
        // Both the box and the corner radius grow by the blur: 100 x 40 with radius 8 and blur 10
        // becomes 120 x 60 with radius 18.
        var g = new Rectangle(r.X - blur, r.Y - blur, r.Width + blur * 2, r.Height + blur * 2);
        NineSlice(_soft, g, radius + blur, c);
    }

    /// <summary>A plain rectangle through the same texture (its centre texel is fully opaque).</summary>
    public void Rect(Rectangle r, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Quad(r.X, r.Y, r.X + r.Width, r.Y + r.Height, 0.5f, 0.5f, 0.5f, 0.5f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void NineSlice(Texture2D tex, Rectangle r, float radius, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        // The radius is held between 0 and half the shorter side, so corners never overlap: 30 on
        // a 100 x 40 box becomes 20, giving round ends.
        float rad = MathF.Min(MathF.Max(radius, 0f), MathF.Min(r.Width, r.Height) / 2f);
        float x0 = r.X, x1 = r.X + rad, x2 = r.X + r.Width - rad, x3 = r.X + r.Width;
        float y0 = r.Y, y1 = r.Y + rad, y2 = r.Y + r.Height - rad, y3 = r.Y + r.Height;
        // Nine quads of four vertices. The check may flush the batch, so it has to come before
        // Begin.
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Corners map to quarters of the texture. The strips between use 0.5 at both ends of the
        // stretched axis, so they repeat the texture's middle line.
        const float a = 0f, b = 0.5f, d = 1f;
        Quad(x0, y0, x1, y1, a, a, b, b);
        Quad(x1, y0, x2, y1, b, a, b, b);
        Quad(x2, y0, x3, y1, b, a, d, b);
        Quad(x0, y1, x1, y2, a, b, b, b);
        Quad(x1, y1, x2, y2, b, b, b, b);
        Quad(x2, y1, x3, y2, b, b, d, b);
        Quad(x0, y2, x1, y3, a, b, b, d);
        Quad(x1, y2, x2, y3, b, b, b, d);
        Quad(x2, y2, x3, y3, b, b, d, d);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        // Drops patches without area, such as the middle strips when the radius takes up half the
        // box.
        if (x1 <= x0 || y1 <= y0) return;
        // Top left, bottom left, bottom right, top right: counter-clockwise on screen, so backface
        // culling keeps the quad.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>A pie from the top, clockwise, over <paramref name="fraction"/> of the turn, textured from a source rectangle.</summary>
    public static void Pie(Texture2D tex, Rectangle src, Rectangle dst, float fraction, Color c)
    {
        if (fraction <= 0f || c.A == 0) return;
        // 48 segments make a full turn and a quarter gets 12; tiny fractions still get 2.
        int segs = Math.Max(2, (int)(48 * fraction));
        var center = new Vector2(dst.X + dst.Width / 2, dst.Y + dst.Height / 2);
        float tw = tex.Width, th = tex.Height;
        Rlgl.CheckRenderBatchLimit(segs * 3);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < segs; i++)
        {
            // Angles run clockwise from the top, as (sin, -cos) with y pointing down. Each
            // triangle takes a1 before a0 to stay counter-clockwise on screen.
            float a0 = fraction * MathF.Tau * i / segs, a1 = fraction * MathF.Tau * (i + 1) / segs;
            Vertex(tex, src, dst, center, 0, 0, tw, th, true);
            Vertex(tex, src, dst, center, MathF.Sin(a1), -MathF.Cos(a1), tw, th, false);
            Vertex(tex, src, dst, center, MathF.Sin(a0), -MathF.Cos(a0), tw, th, false);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Texture2D tex, Rectangle src, Rectangle dst, Vector2 center, float dx, float dy, float tw, float th, bool mid)
    {
        // A ray from the centre to the rectangle's edge (square pies fill the whole picture at 100 %).
        float k = mid ? 0f : 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        // Dividing by the larger component puts the point on the box's edge: at 45 degrees k is
        // about 1.414, so fx = 1 and fy = 0, the top right corner.
        float fx = 0.5f + dx * k * 0.5f, fy = 0.5f + dy * k * 0.5f;
        Rlgl.TexCoord2f((src.X + src.Width * fx) / tw, (src.Y + src.Height * fy) / th);
        Rlgl.Vertex2f(dst.X + dst.Width * fx, dst.Y + dst.Height * fy);
        _ = center;
    }

    /// <summary>
    /// White hands out the disc texture itself, so a copy kept by a caller is invalid after this.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(_disc);
        Raylib.UnloadTexture(_ring);
        Raylib.UnloadTexture(_soft);
    }
}
