/*
 * Checks the ways a component's methods are run by name: delayed and repeating calls, routines
 * that wait between parts, and messages sent to an object. Most tests take a ready Tracer from
 * Host, start something on it, let scaled time pass with Run or Frame, and compare the trace. The
 * expected counts come from due times set against the frame length, so changing FrameTime or a Run
 * length means working them out again.
 */
using Busway.Engine;
using Busway.Engine.Testing;

namespace Busway.Engine.Tests.Core;

public class OperationTests
{
    /// <summary>
    /// Runs one frame and clears the trace, so that the start-up callbacks are over and tests see
    /// only what they cause. The caller owns the host and must dispose it, which the tests do with
    /// a using on the returned value.
    /// </summary>
    private static (TestHost, Tracer, List<string>) Host()
    {
        var t = new TestHost { FrameTime = 0.05f };
        var trace = new List<string>();
        Tracer a = null!;
        t.Build(s => a = s.CreateObject("A").AddComponent(new Tracer { Trace = trace }));
        t.Frame();
        trace.Clear();
        return (t, a, trace);
    }

    /// <summary>
    /// Keeps the lines of the tracer with id "t" that begin with one of the given words, leaving
    /// out the frame and physics lines that every run adds.
    /// </summary>
    private static List<string> Only(List<string> trace, params string[] keep) =>
        trace.Where(x => keep.Any(k => x.StartsWith("t." + k))).ToList();

    [Fact]
    public void Delayed_and_repeating_calls()
    {
        var (t, a, trace) = Host();
        using var _ = t;
        a.Invoke(nameof(Tracer.Ping), 0.5f);
        a.InvokeRepeating(nameof(Tracer.Tick), 0.1f, 0.25f);
        Assert.True(a.IsInvoking(nameof(Tracer.Ping)));
        t.Run(0.45f);
        // Ticks fall due at 0.1 and 0.35 s; the ping at 0.5 s is still waiting.
        Assert.Equal(new[] { "t.tick", "t.tick" }, Only(trace, "ping", "tick"));
        t.Run(0.1f);
        Assert.Equal(new[] { "t.tick", "t.tick", "t.ping" }, Only(trace, "ping", "tick"));
        Assert.False(a.IsInvoking(nameof(Tracer.Ping)));
        t.Run(0.5f);
        // By 1.05 s the ticks at 0.6 and 0.85 s have joined the first two, and the next is due at
        // 1.1 s.
        Assert.Equal(4, trace.Count(x => x == "t.tick"));
        a.CancelInvoke(nameof(Tracer.Tick));
        t.Run(1f);
        Assert.Equal(4, trace.Count(x => x == "t.tick"));
        // An unknown name is reported in the log and does not throw.
        a.Invoke("NoSuchOperation", 0f);
        Assert.Contains(t.LogLines, l => l.StartsWith("[error]") && l.Contains("NoSuchOperation"));
    }

    [Fact]
    public void Calls_due_together_run_in_the_order_they_were_made()
    {
        using var t = new TestHost();
        var trace = new List<string>();
        var tracers = new List<Tracer>();
        t.Build(s =>
        {
            for (int i = 0; i < 40; i++) tracers.Add(s.CreateObject("T" + i).AddComponent(new Tracer { Trace = trace, Id = "t" + i }));
        });
        t.Frame();
        // Made in reverse, so that the order of the calls differs from the order of the objects;
        // all 40 share one due time and t39 must come first.
        for (int i = 39; i >= 0; i--) tracers[i].Invoke(nameof(Tracer.Ping), 0.1f);
        t.Run(0.2f);
        var expected = Enumerable.Range(0, 40).Select(i => "t" + (39 - i) + ".ping");
        Assert.Equal(expected, trace.Where(x => x.EndsWith("ping")));
    }

    [Fact]
    public void Repeating_call_keeps_its_rhythm_with_coarse_frames()
    {
        var (t, a, trace) = Host();
        using var _ = t;
        // The 0.25 s period is not a whole number of these frames, so a call due at 0.25 s has to
        // wait for the frame at 0.3 s.
        t.FrameTime = 0.1f;
        a.InvokeRepeating(nameof(Tracer.Tick), 0f, 0.25f);
        t.Run(1.0f);
        // Due at 0, .25, .5, .75, 1.0 (the last needs the frame ending at 1.0).
        Assert.InRange(trace.Count(x => x == "t.tick"), 4, 5);
    }

    [Fact]
    public void Routine_runs_its_first_part_at_once_then_waits()
    {
        var (t, a, trace) = Host();
        using var _ = t;
        a.StartRoutine(nameof(Tracer.Countdown));
        // No frame has run since the start, so this line was traced inside StartRoutine itself.
        Assert.Equal(new[] { "t.count 3" }, trace);
        t.Run(0.9f);
        Assert.DoesNotContain("t.count 2", trace);
        // Completes the 1 s wait; the parts after it take one more frame each.
        t.Run(0.1f);
        Assert.Contains("t.count 2", trace);
        Assert.DoesNotContain("t.count 1", trace);
        t.Frame();
        Assert.Equal(new[] { "t.count 3", "t.count 2", "t.count 1", "t.nested" }, Only(trace, "count", "nested"));
        t.Frame();
        Assert.Contains("t.count 0", trace);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void Routines_stop_on_stop_all_and_on_deactivation_and_start_fresh_by_name()
    {
        var (t, a, trace) = Host();
        using var _ = t;
        a.StartRoutine(nameof(Tracer.Countdown));
        // Starting the same name again adds a second, independent copy and does not replace the
        // first.
        a.StartRoutine(nameof(Tracer.Countdown));
        Assert.Equal(2, trace.Count(x => x == "t.count 3"));
        a.StopAllRoutines();
        t.Run(2f);
        Assert.DoesNotContain("t.count 2", trace);

        a.StartRoutine(nameof(Tracer.Countdown));
        a.Owner.SetActive(false);
        t.Run(2f);
        Assert.DoesNotContain("t.count 2", trace);
        // Deactivating discards the routine and does not pause it: after two more active seconds
        // it has not gone on.
        a.Owner.SetActive(true);
        t.Run(2f);
        Assert.DoesNotContain("t.count 2", trace);
        // A name that cannot run as a routine still gives back an object, already finished, and
        // logs an error.
        Assert.True(a.StartRoutine("Ping")!.Finished);
        Assert.Contains(t.LogLines, l => l.StartsWith("[error]"));
    }

    private sealed class Blinker : Component
    {
        public int On, Off;
        public bool Lamp;

        public System.Collections.IEnumerator Blink()
        {
            Lamp = false;
            Off++;
            yield return new WaitSeconds(0.5f);
            Lamp = true;
            On++;
            yield return new WaitSeconds(0.5f);
            // Starts the next copy as its last act and then ends, so the cycle goes on with one
            // routine alive at a time.
            StartRoutine(nameof(Blink));
        }
    }

    [Fact]
    public void A_routine_that_starts_a_fresh_copy_of_itself_keeps_a_cycle_until_stopped()
    {
        using var t = new TestHost { FrameTime = 0.05f };
        Blinker b = null!;
        t.Build(s => b = s.CreateObject("Indicator").AddComponent<Blinker>());
        t.Frame();
        b.StartRoutine(nameof(Blinker.Blink));
        Assert.Equal(1, b.Off);
        t.Run(3.01f);
        // The lamp goes off at 0, 1, 2 and 3 s and on at 0.5, 1.5 and 2.5 s; the extra 0.01 s
        // makes sure the switch at 3 s is reached.
        Assert.Equal(4, b.Off);
        Assert.Equal(3, b.On);
        Assert.Equal(1, t.Host.Routines.Count);
        // The waits count scaled time, so two seconds at zero scale bring no further switch.
        t.Host.Time.TimeScale = 0f;
        t.Run(2f);
        Assert.Equal(4, b.Off);
        t.Host.Time.TimeScale = 1f;
        b.StopAllRoutines();
        t.Run(2f);
        Assert.Equal(4, b.Off);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void Messages_by_name_with_and_without_an_argument()
    {
        var (t, a, trace) = Host();
        using var _ = t;
        a.Owner.AddComponent(new Tracer { Trace = trace, Id = "u" });
        // Sent through one component, the message still reaches both tracers on the object, in the
        // order they were added.
        a.SendMessage(nameof(Tracer.Ping));
        a.Owner.SendMessage(nameof(Tracer.Score), 3);
        a.Owner.SendMessage(nameof(Tracer.Speed), 1.5f);
        // An int goes to a float operation, a float to an int one.
        a.Owner.SendMessage(nameof(Tracer.Speed), 2);
        a.Owner.SendMessage(nameof(Tracer.Score), 4.0f);
        // With no method of that name the message passes without an exception and leaves nothing
        // in the trace.
        a.Owner.SendMessage("Nobody");
        Assert.Equal(new[]
        {
            "t.ping", "u.ping", "t.score 3", "u.score 3", "t.speed 1.5", "u.speed 1.5",
            "t.speed 2", "u.speed 2", "t.score 4", "u.score 4",
        }, trace.Where(x => x.Contains("ping") || x.Contains("score") || x.Contains("speed")));
    }
}
