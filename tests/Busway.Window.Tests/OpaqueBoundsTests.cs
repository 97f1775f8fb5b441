using Busway.Desktop.Art;
using Raylib_cs;

namespace Busway.Window.Tests;

/// <summary>Pictures drawn only over their visible part: no visible texel may be cut off, and the mapping must not move.</summary>
public sealed class OpaqueBoundsTests
{
    private static Color[] Painting(int w, int h, params (int X, int Y)[] visible)
    {
        var px = new Color[w * h];
        foreach (var (x, y) in visible) px[y * w + x] = new Color(255, 255, 255, 1);
        return px;
    }

    [Theory]
    [InlineData(20, 26, 20, 26, 12, 18, 17, 17)]      // one faint texel, grown on every side
    [InlineData(0, 0, 63, 63, 0, 0, 64, 64)]   // reaches the corners: nothing to trim
    [InlineData(30, 2, 33, 60, 22, 0, 20, 64)] // a thin upright needle
    public void Bounds_hold_every_visible_texel_grown_for_filtering(int ax, int ay, int bx, int by, float x, float y, float w, float h)
    {
        var b = OpaqueBounds.Of(Painting(64, 64, (ax, ay), (bx, by)), 64, 64);
        Assert.Equal(new Rectangle(x, y, w, h), b);
    }

    [Fact]
    public void An_all_clear_painting_draws_nothing()
    {
        var b = OpaqueBounds.Of(Painting(16, 16), 16, 16);
        var src = new Rectangle(0, 0, 16, 16);
        var dst = new Rectangle(100, 100, 32, 32);
        Assert.False(OpaqueBounds.Trim(ref src, ref dst, b));
    }

    [Fact]
    public void Trimming_keeps_every_texel_where_it_was_drawn()
    {
        // A 100 x 50 source drawn at twice its size; the visible part is its middle.
        var src = new Rectangle(10, 20, 100, 50);
        var dst = new Rectangle(300, 400, 200, 100);
        var bounds = new Rectangle(40, 30, 30, 20);
        Assert.True(OpaqueBounds.Trim(ref src, ref dst, bounds));
        Assert.Equal(new Rectangle(40, 30, 30, 20), src);
        Assert.Equal(new Rectangle(360, 420, 60, 40), dst);

        // A source already inside the bounds is left as it is.
        var src2 = new Rectangle(45, 35, 10, 10);
        var dst2 = new Rectangle(0, 0, 10, 10);
        Assert.True(OpaqueBounds.Trim(ref src2, ref dst2, bounds));
        Assert.Equal(new Rectangle(45, 35, 10, 10), src2);
        Assert.Equal(new Rectangle(0, 0, 10, 10), dst2);
    }
}
