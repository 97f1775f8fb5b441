/*
 * Checks how HeadlessLoop.Run ends and what it returns: 0 when the time limit is reached or the
 * game quits, 1 when frames keep failing. Each case sets up a TestHost, runs the loop on it and
 * reads the frame count or the log afterwards; QuitAt is the component that asks to quit from
 * inside a frame.
 */
using Busway.Engine.Testing;
using Busway.Engine.Tools;

namespace Busway.Engine.Tests.Tools;

public sealed class HeadlessLoopTests
{
    [Fact]
    public void The_loop_runs_whole_frames_up_to_the_limit_and_follows_the_script_frame_time()
    {
        using var plain = new TestHost();
        plain.Build(_ => { });
        Assert.Equal(0, HeadlessLoop.Run(plain.Host, 5));
        // 5 s at 1/60 s a frame.
        Assert.Equal(300, plain.Host.Time.FrameCount);

        using var t = new TestHost();
        t.Build(_ => { });
        var player = new InputScriptPlayer(InputScript.Parse("0 dt 0.05", t.Host.Log));
        t.Host.AddInputSource(player);
        Assert.Equal(0, HeadlessLoop.Run(t.Host, 1, player));
        // The first frame is 1/60 s (the script is read during it), every later one 0.05 s.
        Assert.Equal(21, t.Host.Time.FrameCount);
        Assert.Equal(0.05f, t.Host.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void The_game_quitting_through_the_host_or_the_platform_ends_the_loop()
    {
        using var t = new TestHost();
        t.Build(s => s.CreateObject("Quitter").AddComponent(new QuitAt(10, h => h.Platform.Quit())));
        Assert.Equal(0, HeadlessLoop.Run(t.Host, 60));
        // The frame that asks to quit is still counted, and none follows it.
        Assert.Equal(10, t.Host.Time.FrameCount);

        using var u = new TestHost();
        u.Build(s => s.CreateObject("Quitter").AddComponent(new QuitAt(4, h => h.RequestQuit())));
        Assert.Equal(0, HeadlessLoop.Run(u.Host, 60));
        Assert.Equal(4, u.Host.Time.FrameCount);
    }

    [Fact]
    public void Frames_that_keep_failing_stop_the_run_with_errors_logged()
    {
        using var t = new TestHost(); // no scene: every frame throws
        Assert.Equal(1, HeadlessLoop.Run(t.Host, 60));
        Assert.Equal(HeadlessLoop.MaxFailedFrames + 1, t.LogLines.Count(l => l.StartsWith("[error]", StringComparison.Ordinal)));
    }

    private sealed class QuitAt : Component
    {
        private readonly long _frame;
        private readonly Action<GameHost> _quit;

        public QuitAt(long frame, Action<GameHost> quit)
        {
            _frame = frame;
            _quit = quit;
        }

        /// <summary>
        /// With no arguments the action is empty, so the component ends nothing.
        /// </summary>
        public QuitAt() : this(1, _ => { }) { }

        protected internal override void OnFrame()
        {
            if (Host.Time.FrameCount == _frame) _quit(Host);
        }
    }
}
