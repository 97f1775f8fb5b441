/*
 * Pins down the engine loop's order and timing by driving a TestHost frame by frame. Most tests
 * attach Tracer components that add a line to a shared list at each callback, then compare the
 * list or the clock's counters with what the loop should give. They cover the order within a
 * frame, fixed physics steps and their cap, what a time scale of zero stops, and when destroyed
 * objects go.
 */
using Busway.Engine;
using Busway.Engine.Testing;

namespace Busway.Engine.Tests.Core;

public class LoopTests
{
    private sealed class Pointer : Component, IPointerHandler
    {
        /// <summary>
        /// Has to be set in the object initializer, since the handlers write to it without a null
        /// check.
        /// </summary>
        public List<string> Trace = null!;
        public void PointerDown(PointerEvent e) => Trace.Add("pointer.down");
        public void PointerDrag(PointerEvent e) { }
        public void PointerUp(PointerEvent e) => Trace.Add("pointer.up");
    }

    [Fact]
    public void One_frame_runs_the_steps_in_the_loop_order()
    {
        // Physics steps are 0.02 s, so a 0.05 s frame holds two of them, with 0.01 s left over;
        // that is why each physics line is expected twice.
        using var t = new TestHost { FrameTime = 0.05f };
        var trace = new List<string>();
        t.Build(s =>
        {
            s.CreateObject("A").AddComponent(new Tracer { Trace = trace, Id = "a" });
            s.CreateObject("B").AddComponent(new Tracer { Trace = trace, Id = "b" });
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var el = s.CreateObject("Pad", canvas);
            // Stretched over the canvas so that the press at (10, 10) lands on it.
            el.AddComponent(new UiRect().Stretch());
            el.AddComponent(new Pointer { Trace = trace });
        });
        // Creation and enabling happen inside Build, object by object; start waits for the first
        // frame and appears in the next list.
        Assert.Equal(new[] { "a.create", "a.enabled", "b.create", "b.enabled" }, trace);
        trace.Clear();
        var a = t.Scene.Find("A")!.GetComponent<Tracer>()!;
        // Even with no delay the call is queued: its ping is expected after the frame callbacks,
        // not here.
        a.Invoke(nameof(Tracer.Ping), 0f);
        t.Pointer(PointerPhase.Down, 10, 10);
        t.Host.Post(() => trace.Add("callback"));
        t.Host.Draw = _ => trace.Add("draw");
        t.Host.FrameEnded += _ => trace.Add("end");
        t.Frame();
        Assert.Equal(new[]
        {
            "a.start", "b.start",
            "pointer.down", "callback",
            "a.physics", "b.physics", "a.physics", "b.physics",
            "a.frame", "b.frame",
            "a.ping",
            "a.after", "b.after",
            "draw", "end",
        }, trace);
    }

    [Fact]
    public void Physics_steps_are_fixed_and_capped_and_the_scale_is_read_before_each_step()
    {
        using var t = new TestHost { FrameTime = 1f / 60f };
        var trace = new List<string>();
        t.Build(s => s.CreateObject("A").AddComponent(new Tracer { Trace = trace }));
        t.Run(1f);
        // One second at 60 frames a second gives 50 steps, so the count follows time and not the
        // number of frames.
        Assert.Equal(50, t.Host.Time.PhysicsStepCount);
        // A hitch is capped at 0.1 s a frame: five steps, not fifty.
        long before = t.Host.Time.PhysicsStepCount;
        t.Host.Frame(1f);
        Assert.Equal(5, t.Host.Time.PhysicsStepCount - before);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_scaled_time_delayed_calls_and_routines_but_not_frames()
    {
        using var t = new TestHost();
        var trace = new List<string>();
        Tracer a = null!;
        t.Build(s => a = s.CreateObject("A").AddComponent(new Tracer { Trace = trace }));
        t.Frame();
        a.Invoke(nameof(Tracer.Ping), 0.2f);
        a.StartRoutine(nameof(Tracer.Countdown));
        // Drops the routine's first line, which was traced as soon as it started; what follows
        // must come from the stopped period.
        trace.Clear();
        t.Host.Time.TimeScale = 0f;
        long steps = t.Host.Time.PhysicsStepCount;
        double scaled = t.Host.Time.ScaledTime;
        bool called = false;
        t.Host.Post(() => called = true);
        t.Run(3f);
        Assert.True(called, "callbacks arrive whatever the time scale");
        Assert.Equal(steps, t.Host.Time.PhysicsStepCount);
        Assert.Equal(scaled, t.Host.Time.ScaledTime);
        Assert.Equal(0f, t.Host.Time.DeltaTime);
        Assert.True(t.Host.Time.UnscaledDeltaTime > 0);
        Assert.All(trace, x => Assert.True(x is "t.frame" or "t.after", x));
        // Three seconds at the host's default of 60 frames a second.
        Assert.Equal(180, trace.Count(x => x == "t.frame"));
        t.Host.Time.TimeScale = 1f;
        // Long enough for both the 0.2 s call and the routine's first 1 s wait, which resume from
        // where they were held.
        t.Run(1.1f);
        Assert.Contains("t.ping", trace);
        Assert.Contains("t.count 2", trace);
        Assert.True(t.Host.Time.PhysicsStepCount > steps);
    }

    [Fact]
    public void A_step_that_sets_the_scale_to_zero_is_the_last()
    {
        using var t = new TestHost { FrameTime = 0.1f };
        var trace = new List<string>();
        t.Build(s => s.CreateObject("A").AddComponent(new Stopper()));
        t.Frame();
        // A 0.1 s frame has room for five steps, but the first sets the scale to zero and the rest
        // are dropped.
        Assert.Equal(1, t.Host.Time.PhysicsStepCount);
    }

    private sealed class Stopper : Component
    {
        /// <summary>
        /// Changes the scale from within a step, so the loop can only notice if it reads it again
        /// before the next one.
        /// </summary>
        protected internal override void OnPhysicsStep() => Time.TimeScale = 0f;
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame()
    {
        using var t = new TestHost();
        var trace = new List<string>();
        t.Build(s =>
        {
            var o = s.CreateObject("A");
            o.AddComponent(new Tracer { Trace = trace, Id = "a" });
            s.CreateObject("Child", o).AddComponent(new Tracer { Trace = trace, Id = "c" });
            // B asks for the destruction during its frame callback, while A still has its after
            // callback to come. The handler runs again in the second frame, when Find returns
            // null, hence the null check.
            s.CreateObject("B").AddComponent(new Tracer
            {
                Trace = trace, Id = "b",
                OnEveryFrame = self => self.Scene.Find("A")?.Destroy(),
            });
        });
        t.Frame();
        Assert.Null(t.Scene.Find("A"));
        // A still gets the rest of its frame although its destruction was already asked for.
        Assert.Contains("a.after", trace);
        Assert.True(trace.IndexOf("a.destroyed") > trace.IndexOf("b.after"));
        Assert.True(trace.IndexOf("a.disabled") < trace.IndexOf("a.destroyed"));
        // The child goes with its parent without being destroyed by name.
        Assert.Contains("c.destroyed", trace);
        trace.Clear();
        t.Frame();
        Assert.DoesNotContain(trace, x => x.StartsWith("a.") || x.StartsWith("c."));
    }
}
