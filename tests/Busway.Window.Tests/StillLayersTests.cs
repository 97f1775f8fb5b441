using Busway.Desktop.Rendering;
using Raylib_cs;

namespace Busway.Window.Tests;

/// <summary>Still UI runs shown from their own picture: only a steady look is drawn once, a new look is drawn anew, and the runs kept stay bounded.</summary>
public sealed class StillLayersTests
{
    private static StillLayers.Use Frame(StillLayers layers, object key, ulong look, List<RenderTexture2D>? freed = null)
    {
        layers.NextFrame();
        var use = layers.Plan(key, look, out var e, rt => freed?.Add(rt));
        if (use == StillLayers.Use.Draw) { e.Picture = new RenderTexture2D { Id = (uint)look }; e.HasPicture = true; e.Drawn = look; }
        return use;
    }

    [Fact]
    public void A_steady_look_is_drawn_once_and_then_reused_and_a_new_scale_draws_it_anew()
    {
        var layers = new StillLayers();
        var map = new object();
        ulong small = StillLayers.Mix(1, 0.667f), large = StillLayers.Mix(1, 1f);
        Assert.NotEqual(small, large);

        Assert.Equal(StillLayers.Use.Direct, Frame(layers, map, small));   // seen once: could be moving
        Assert.Equal(StillLayers.Use.Draw, Frame(layers, map, small));     // the same twice: drawn into its picture
        Assert.Equal(StillLayers.Use.Reuse, Frame(layers, map, small));
        Assert.Equal(StillLayers.Use.Reuse, Frame(layers, map, small));

        // The window grew: the old picture is not shown, the new look is drawn once it holds.
        Assert.Equal(StillLayers.Use.Direct, Frame(layers, map, large));
        Assert.Equal(StillLayers.Use.Draw, Frame(layers, map, large));
        Assert.Equal(StillLayers.Use.Reuse, Frame(layers, map, large));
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
    public void Runs_past_the_capacity_free_the_one_used_longest_ago()
    {
        var layers = new StillLayers();
        var freed = new List<RenderTexture2D>();
        var keys = Enumerable.Range(0, StillLayers.Capacity + 3).Select(_ => new object()).ToArray();
        foreach (var k in keys.Take(StillLayers.Capacity)) { Frame(layers, k, 7, freed); Frame(layers, k, 7, freed); }
        Assert.Equal(StillLayers.Capacity, layers.Count);
        Assert.Empty(freed);

        Frame(layers, keys[0], 7, freed);  // the first is in use again: the second is now the oldest
        Frame(layers, keys[StillLayers.Capacity], 7, freed);
        Assert.Equal(StillLayers.Capacity, layers.Count);
        Assert.Single(freed);
        Assert.Equal(StillLayers.Use.Reuse, Frame(layers, keys[0], 7, freed));
        Assert.Equal(StillLayers.Use.Direct, Frame(layers, keys[1], 7, freed)); // it has to start again

        layers.Clear(rt => freed.Add(rt));
        Assert.Equal(0, layers.Count);
    }
}
