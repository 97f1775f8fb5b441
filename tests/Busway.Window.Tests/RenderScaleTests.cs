/*
 * Feeds RenderScale made-up frame times instead of measuring a clock, so the steering of auto can
 * be tested exactly. Frames plays a stretch of equal frames, and each call carries on from the
 * state the earlier ones left.
 */
using Busway.Desktop.Window;
using Busway.Game.Settings;

namespace Busway.Window.Tests;

/// <summary>How sharp the 3D view is drawn: fixed by low and high, steered by the frames under auto.</summary>
public sealed class RenderScaleTests
{
    /// <summary>
    /// Seconds allowed per frame, about 16.7 ms.
    /// </summary>
    private const double Budget = 1 / 60.0;

    /// <summary>
    /// Takes the frame time in milliseconds but the stretch in seconds: 25 ms over 1.1 s is about
    /// 44 frames.
    /// </summary>
    private static void Frames(RenderScale s, double ms, double seconds)
    {
        for (double t = 0; t < seconds; t += ms / 1000) s.Observe(ms / 1000, Budget);
    }

    [Fact]
    public void Low_and_high_are_fixed_and_auto_starts_sharp()
    {
        var s = new RenderScale();
        Assert.Equal(RenderScale.LowScale, s.For(GraphicsQuality.Low));
        Assert.Equal(1f, s.For(GraphicsQuality.High));
        Assert.Equal(1f, s.For(GraphicsQuality.Auto));
        Frames(s, 40, 10);
        // Ten seconds of frames far over budget must not touch the fixed setting.
        Assert.Equal(1f, s.For(GraphicsQuality.High));
    }

    [Fact]
    public void Auto_steps_down_while_frames_miss_and_back_up_when_they_have_room()
    {
        var s = new RenderScale();
        Frames(s, 25, 1.1);
        Assert.InRange(s.AutoScale, 0.75f, 0.95f);
        Frames(s, 25, 10);
        Assert.Equal(RenderScale.MinScale, s.AutoScale);
        // 6 ms leaves plenty of the budget unused.
        Frames(s, 6, 10);
        Assert.Equal(1f, s.AutoScale);
    }

    [Fact]
    public void Under_vsync_auto_tries_one_step_up_after_a_calm_while_and_steps_back_if_that_misses()
    {
        var s = new RenderScale();
        Frames(s, 25, 1.1);
        float low = s.AutoScale;
        Frames(s, 1000 / 60.0, 4);
        Assert.Equal(low, s.AutoScale);
        // Frames just on budget show no spare room, so only time can prompt a try: not within 4 s,
        // but by 6 s.
        Frames(s, 1000 / 60.0, 2);
        Assert.True(s.AutoScale > low, "no step up after a calm while");
        Frames(s, 33, 0.6);
        Assert.Equal(low, s.AutoScale);
        // A failed try is not repeated soon.
        Frames(s, 1000 / 60.0, 10);
        Assert.Equal(low, s.AutoScale);
    }
}
