using System.Numerics;
using Busway.Desktop.Art;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Smooth rounded rectangles, rings and soft shadows drawn as nine textured quads cut from white discs:
/// edges stay anti-aliased at any size. Once the picture atlas is up the discs come from it, so panels and
/// icons share one batch.
/// </summary>
public sealed unsafe class UiShapes : IDisposable
{
    private readonly Texture2D[] _own = new Texture2D[3];
    private Texture2D _tex;
    private Rectangle _disc, _ring, _soft;

    public UiShapes()
    {
        _own[0] = Load(ShapeArt.Disc());
        _own[1] = Load(ShapeArt.Ring());
        _own[2] = Load(ShapeArt.Soft());
        var full = new Rectangle(0, 0, ShapeArt.Size, ShapeArt.Size);
        (_disc, _ring, _soft) = (full, full, full);
        _tex = _own[0];
        _ringTex = _own[1];
        _softTex = _own[2];
    }

    private Texture2D _ringTex, _softTex;

    /// <summary>Draws the discs from the atlas from now on.</summary>
    public void UseAtlas(Texture2D atlas, Rectangle disc, Rectangle ring, Rectangle soft)
    {
        _tex = _ringTex = _softTex = atlas;
        (_disc, _ring, _soft) = (disc, ring, soft);
    }

    /// <summary>The texture and place of the white disc (its middle is a solid white for plain quads).</summary>
    public Texture2D WhiteTexture => _tex;
    public Rectangle WhiteRect => new(_disc.X + _disc.Width * 0.42f, _disc.Y + _disc.Height * 0.42f, _disc.Width * 0.16f, _disc.Height * 0.16f);

    private static Texture2D Load(Color[] px)
    {
        var img = Raylib.GenImageColor(ShapeArt.Size, ShapeArt.Size, new Color(255, 255, 255, 0));
        fixed (Color* src = px) Buffer.MemoryCopy(src, img.Data, px.Length * 4L, px.Length * 4L);
        var tex = TextureUpload.WithMipmaps(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void RoundedRect(Rectangle r, float radius, Color c) => NineSlice(_tex, _disc, r, radius, c);

    /// <summary>An outline ring of about a fifth of the radius in thickness.</summary>
    public void Ring(Rectangle r, float radius, Color c) => NineSlice(_ringTex, _ring, r, radius, c);

    /// <summary>A soft shadow: the rectangle blurred by <paramref name="blur"/> pixels.</summary>
    public void Shadow(Rectangle r, float radius, float blur, Color c)
    {
        var g = new Rectangle(r.X - blur, r.Y - blur, r.Width + blur * 2, r.Height + blur * 2);
        NineSlice(_softTex, _soft, g, radius + blur, c);
    }

    private static void NineSlice(Texture2D tex, Rectangle src, Rectangle r, float radius, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        float rad = MathF.Min(MathF.Max(radius, 0f), MathF.Min(r.Width, r.Height) / 2f);
        float x0 = r.X, x1 = r.X + rad, x2 = r.X + r.Width - rad, x3 = r.X + r.Width;
        float y0 = r.Y, y1 = r.Y + rad, y2 = r.Y + r.Height - rad, y3 = r.Y + r.Height;
        float tw = tex.Width, th = tex.Height;
        float ua = src.X / tw, ub = (src.X + src.Width * 0.5f) / tw, ud = (src.X + src.Width) / tw;
        float va = src.Y / th, vb = (src.Y + src.Height * 0.5f) / th, vd = (src.Y + src.Height) / th;
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Every vertex costs the same as a 3D one on a software renderer: square corners, pills and bars
        // (the minimap's roads) take one or three quads instead of nine.
        if (rad < 0.75f)
        {
            Quad(x0, y0, x3, y3, ub, vb, ub, vb);
            Rlgl.End();
            return;
        }
        if (y2 - y1 < 0.01f || x2 - x1 < 0.01f)
        {
            if (y2 - y1 < 0.01f) Pill(x0, x1, x2, x3, y0, y3, ua, ub, ud, va, vd, alongX: true);
            else Pill(y0, y1, y2, y3, x0, x3, va, vb, vd, ua, ud, alongX: false);
            Rlgl.End();
            return;
        }
        Quad(x0, y0, x1, y1, ua, va, ub, vb);
        Quad(x1, y0, x2, y1, ub, va, ub, vb);
        Quad(x2, y0, x3, y1, ub, va, ud, vb);
        Quad(x0, y1, x1, y2, ua, vb, ub, vb);
        Quad(x1, y1, x2, y2, ub, vb, ub, vb);
        Quad(x2, y1, x3, y2, ub, vb, ud, vb);
        Quad(x0, y2, x1, y3, ua, vb, ub, vd);
        Quad(x1, y2, x2, y3, ub, vb, ub, vd);
        Quad(x2, y2, x3, y3, ub, vb, ud, vd);
        Rlgl.End();
    }

    /// <summary>A pill as its two round ends and the straight middle, each across the whole short side.</summary>
    private static void Pill(float a0, float a1, float a2, float a3, float b0, float b1, float ta, float tb, float td, float sa, float sd, bool alongX)
    {
        Part(a0, a1, ta, tb);
        Part(a1, a2, tb, tb);
        Part(a2, a3, tb, td);

        void Part(float from, float to, float t0, float t1)
        {
            if (alongX) Quad(from, b0, to, b1, t0, sa, t1, sd);
            else Quad(b0, from, b1, to, sa, t0, sd, t1);
        }
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>
    /// A pie from the top, clockwise, over <paramref name="fraction"/> of the turn, textured from a source
    /// rectangle. <paramref name="round"/> keeps it inside the ellipse the rectangle holds (a round gauge);
    /// otherwise it reaches the rectangle's corners (a square picture fills whole at 100 %).
    /// </summary>
    public static void Pie(Texture2D tex, Rectangle src, Rectangle dst, float fraction, Color c, bool round = false)
    {
        if (fraction <= 0f || c.A == 0) return;
        int segs = Math.Max(2, (int)(48 * fraction));
        float tw = tex.Width, th = tex.Height;
        Rlgl.CheckRenderBatchLimit(segs * 3);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < segs; i++)
        {
            float a0 = fraction * MathF.Tau * i / segs, a1 = fraction * MathF.Tau * (i + 1) / segs;
            Vertex(src, dst, PieEdge(0, 0, round, true), tw, th);
            Vertex(src, dst, PieEdge(MathF.Sin(a1), -MathF.Cos(a1), round, false), tw, th);
            Vertex(src, dst, PieEdge(MathF.Sin(a0), -MathF.Cos(a0), round, false), tw, th);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Where a ray from the centre in direction (dx, dy) meets the pie's edge, as fractions of the rectangle:
    /// the ellipse inside it when round, else the rectangle's border.
    /// </summary>
    public static System.Numerics.Vector2 PieEdge(float dx, float dy, bool round, bool centre)
    {
        if (centre) return new System.Numerics.Vector2(0.5f, 0.5f);
        float k = round ? 1f / MathF.Max(1e-6f, MathF.Sqrt(dx * dx + dy * dy)) : 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new System.Numerics.Vector2(0.5f + dx * k * 0.5f, 0.5f + dy * k * 0.5f);
    }

    private static void Vertex(Rectangle src, Rectangle dst, System.Numerics.Vector2 f, float tw, float th)
    {
        Rlgl.TexCoord2f((src.X + src.Width * f.X) / tw, (src.Y + src.Height * f.Y) / th);
        Rlgl.Vertex2f(dst.X + dst.Width * f.X, dst.Y + dst.Height * f.Y);
    }

    public void Dispose()
    {
        foreach (var t in _own) Raylib.UnloadTexture(t);
    }
}
