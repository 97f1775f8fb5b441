using Busway.Desktop.Rendering;
using Raylib_cs;

namespace Busway.Window.Tests;

/// <summary>
/// Still UI runs shown from one drawing kept in the atlas: only a steady look is drawn, once; a new look (a new
/// UI scale) is drawn anew; the runs and their places stay bounded and never overlap.
/// </summary>
public sealed class StillLayersTests
{
    private static readonly Rectangle Sheet = new(0, 1024, 2048, 512);

    private static StillLayers.Use Frame(StillLayers layers, object key, ulong look, int w = 300, int h = 300)
    {
        layers.NextFrame();
        var use = layers.Plan(key, look, out var e);
        if (use == StillLayers.Use.Draw && layers.Place(e, w, h, Sheet)) e.Drawn = look;
        return use;
    }

    [Fact]
    public void A_steady_look_is_drawn_once_and_then_reused_and_a_new_scale_draws_it_anew()
    {
        var layers = new StillLayers();
        var map = new object();
        ulong small = StillLayers.Mix(1, 0.667f), large = StillLayers.Mix(1, 1f);
        Assert.NotEqual(small, large);

        Assert.Equal(StillLayers.Use.Direct, Frame(layers, map, small));   // seen once: it could be moving
        Assert.Equal(StillLayers.Use.Draw, Frame(layers, map, small));     // the same twice: drawn once
        Assert.Equal(StillLayers.Use.Reuse, Frame(layers, map, small));
        Assert.Equal(StillLayers.Use.Reuse, Frame(layers, map, small));

        // The window grew: the old drawing is not shown, the new look is drawn once it holds.
        Assert.Equal(StillLayers.Use.Direct, Frame(layers, map, large, 450, 450));
        Assert.Equal(StillLayers.Use.Draw, Frame(layers, map, large, 450, 450));
        Assert.Equal(StillLayers.Use.Reuse, Frame(layers, map, large, 450, 450));
        Assert.Equal(1, layers.Count);
    }

    [Fact]
    public void A_look_that_changes_every_frame_is_always_drawn_directly()
    {
        var layers = new StillLayers();
        var key = new object();
        for (ulong f = 1; f < 20; f++) Assert.Equal(StillLayers.Use.Direct, Frame(layers, key, f));
    }

    [Fact]
    public void Runs_stay_bounded_their_places_never_overlap_and_a_full_sheet_starts_again()
    {
        var layers = new StillLayers();
        var keys = Enumerable.Range(0, StillLayers.Capacity + 3).Select(_ => new object()).ToArray();
        var entries = new List<StillLayers.Entry>();
        foreach (var k in keys)
        {
            layers.Plan(k, 7, out var e);
            Assert.True(layers.Place(e, 300, 300, Sheet));
            entries.Add(e);
            Assert.True(layers.Count <= StillLayers.Capacity);
            var placed = entries.Where(x => x.HasPlace).Select(x => x.Place).ToList();
            foreach (var p in placed)
            {
                Assert.True(p.X >= Sheet.X && p.Y >= Sheet.Y && p.X + p.Width <= Sheet.X + Sheet.Width && p.Y + p.Height <= Sheet.Y + Sheet.Height);
                Assert.Single(placed, q => q.X < p.X + p.Width && p.X < q.X + q.Width && q.Y < p.Y + p.Height && p.Y < q.Y + q.Height);
            }
        }
        // One shelf of six fills the sheet: the seventh run cleared it, so the first six must be drawn again.
        Assert.All(entries.Take(6), e => Assert.False(e.HasPlace));
        Assert.All(entries.Skip(6), e => Assert.True(e.HasPlace));

        // Larger than the sheet: drawn directly, never placed.
        layers.Plan(keys[0], 9, out var big);
        Assert.False(layers.Place(big, 300, 600, Sheet));

        layers.Clear();
        Assert.Equal(0, layers.Count);
    }
}
