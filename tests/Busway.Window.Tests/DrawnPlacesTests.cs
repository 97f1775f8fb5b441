/*
 * Checks two pieces of screen geometry by calculation. The gauge test walks the edge points of a
 * partly filled round and square picture and measures them from the centre. The counter test
 * starts a scene in a test host at a given size, lets it run a few frames, then compares the frame
 * counter's box with the boxes of the active controls and texts, all in pixels.
 */
using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Desktop.Window;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game;

namespace Busway.Window.Tests;

/// <summary>Where the window draws things of its own: the fill of a round gauge, and the frame counter among the screens' controls.</summary>
public sealed class DrawnPlacesTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.35f)]
    [InlineData(0.62f)]
    [InlineData(0.9f)]
    public void A_round_gauge_fills_inside_its_circle_and_a_square_picture_to_its_corners(float fraction)
    {
        float farthestRound = 0f, farthestSquare = 0f;
        for (int i = 0; i <= 48; i++)
        {
            // The 49 samples include both ends of the arc. The direction is (0, -1) at angle zero
            // and (1, 0) after a quarter turn.
            float a = fraction * MathF.Tau * i / 48;
            var round = UiShapes.PieEdge(MathF.Sin(a), -MathF.Cos(a), round: true, centre: false);
            var square = UiShapes.PieEdge(MathF.Sin(a), -MathF.Cos(a), round: false, centre: false);
            farthestRound = MathF.Max(farthestRound, Vector2.Distance(round, new Vector2(0.5f)));
            farthestSquare = MathF.Max(farthestSquare, Vector2.Distance(square, new Vector2(0.5f)));
            Assert.Equal(0.5f, Vector2.Distance(round, new Vector2(0.5f)), 3);
        }
        Assert.True(farthestRound <= 0.5001f);
        // A corner is 0.707 from the centre and is first met at an eighth of a turn, so a fill of
        // 0.1 does not get there. The limit of 0.7 leaves room for steps that pass a corner
        // without landing on it.
        if (fraction > 0.2f) Assert.True(farthestSquare > 0.7f); // a square's fill reaches its first corner
    }

    /// <summary>
    /// Four scenes at three sizes give twelve cases; 800x600 adds a narrower shape to the two 16:9
    /// sizes.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "MainMenu", "LevelSelection", "BusSelection", "Level1" })
            foreach (var (w, h) in new[] { (1920, 1080), (1280, 720), (800, 600) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_frame_counter_covers_no_control_or_text(string scene, int w, int h)
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        // The size is set before the scene starts, so the frames that follow lay it out for this
        // size.
        t.Host.ScreenSize = new Vector2(w, h);
        t.Start(scene);
        t.Frames(3);
        float scale = t.Host.Ui.Scale;
        int font = SettingsApplier.CounterFontSize(scale);
        // The width is an estimate of 0.62 of the font size for each of seven characters: a font
        // size of 20 gives 86 pixels after truncation.
        var (counter, _) = SettingsApplier.CounterBox(h, scale, (int)(font * 0.62f * "999 FPS".Length));

        var rects = new List<UiRect>();
        t.Scene.FindComponents(rects);
        foreach (var r in rects)
        {
            var o = r.Owner;
            // The controls and the words; the scenery behind them may be covered.
            bool drawn = o.Name is "Damage" or "Timer" || o.GetComponent<UiButton>() is { Enabled: true }
                || o.GetComponent<UiText>() is { Enabled: true } txt && txt.Text.Length > 0;
            if (!drawn || !o.ActiveInHierarchy) continue;
            var b = t.Host.Ui.BoxOf(o);
            // Boxes come in interface units and the counter's in pixels, so they are scaled before
            // they are compared.
            float x = b.X * scale, y = b.Y * scale, bw = b.Width * scale, bh = b.Height * scale;
            // The limit is a fifth of the screen's area, 184,320 pixels at 1280x720.
            if (bw * bh > 0.2f * w * h) continue; // backdrops and shades
            // The comparisons are strict, so boxes that only share an edge do not overlap.
            bool overlap = x < counter.X + counter.Width && counter.X < x + bw && y < counter.Y + counter.Height && counter.Y < y + bh;
            Assert.False(overlap, $"the counter covers {o.Path} in {scene} at {w}x{h}");
        }
    }
}
