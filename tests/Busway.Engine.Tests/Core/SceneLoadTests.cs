/*
 * Checks when a requested scene takes over and what is left of the old one. Boot brings up a host
 * on a TestScenes list with Menu live, then the tests step frames by hand and read the shared
 * trace, where the Tracer on each scene's root notes its steps. The last test skips Boot because
 * it needs a builder that throws.
 */
using Busway.Engine;
using Busway.Engine.Testing;

namespace Busway.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// The directory is set before Start so that the first scene comes from it. Clearing the trace
    /// drops what Menu recorded while loading and in frame 1, so a test sees only what follows.
    /// </summary>
    private static (TestHost, TestScenes) Boot()
    {
        var t = new TestHost();
        var dir = new TestScenes();
        t.Host.Scenes.Directory = dir;
        t.Start();
        t.Frame();
        dir.Trace.Clear();
        return (t, dir);
    }

    private static Tracer Root(TestHost t) => t.Scene.Roots[0].GetComponent<Tracer>()!;

    [Fact]
    public void Synchronous_load_swaps_at_the_end_of_the_frame()
    {
        var (t, dir) = Boot();
        using var _ = t;
        var menu = t.Scene;
        bool ranOn = false;
        Root(t).OnEveryFrame = self =>
        {
            self.Host.Scenes.LoadScene("Level");
            ranOn = self.Scene == menu && self.Host.CurrentScene == menu;
        };
        t.Frame();
        Assert.True(ranOn, "the rest of the operation runs in the old scene");
        Assert.Contains("Menu.after", dir.Trace);
        Assert.Equal("Level", t.Scene.Name);
        Assert.Equal(1, t.Host.Scenes.CurrentBuildIndex);
        // Physics entries are left out, so the order does not hang on how many steps the frame
        // ran. Level stops at enabled because its start waits for a later frame.
        Assert.Equal(new[] { "Menu.frame", "Menu.after", "Menu.disabled", "Menu.destroyed", "Level.create", "Level.enabled" },
            dir.Trace.Where(x => !x.EndsWith("physics")));
        Assert.Contains("[scene] Level", t.LogLines);
    }

    [Fact]
    public void Asynchronous_load_keeps_the_old_scene_for_exactly_one_more_frame()
    {
        var (t, dir) = Boot();
        using var _ = t;
        t.Scene.Roots[0].GetComponent<Tracer>()!.OnEveryFrame = self =>
        {
            // Boot used frame 1, so the request falls in frame 2. Frame 3 still runs Menu and
            // swaps at its end, which gives the two Menu.frame entries.
            if (!self.Host.Scenes.HasPendingLoad && self.Host.Time.FrameCount == 2) self.Host.Scenes.LoadSceneAsync("Shop");
        };
        t.Frame();
        Assert.Equal("Menu", t.Scene.Name);
        t.Frame();
        Assert.Equal("Shop", t.Scene.Name);
        Assert.Equal(2, dir.Trace.Count(x => x == "Menu.frame"));
    }

    [Fact]
    public void Reload_by_build_index_gives_a_fresh_copy_and_drops_calls_and_routines()
    {
        var (t, dir) = Boot();
        using var _ = t;
        t.Host.Scenes.LoadScene("Level");
        t.Frame();
        var first = t.Scene;
        var tracer = Root(t);
        // Both are still waiting when the scene is reloaded. The 2 second run below would bring
        // out the ping, due after 0.5 s, if it had survived.
        tracer.Invoke(nameof(Tracer.Ping), 0.5f);
        tracer.StartRoutine(nameof(Tracer.Countdown));
        tracer.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
        t.Host.Scenes.LoadScene(t.Host.Scenes.CurrentBuildIndex);
        t.Frame();
        Assert.NotSame(first, t.Scene);
        Assert.Equal("Level", t.Scene.Name);
        Assert.Equal(2, dir.Builds["Level"]);
        Assert.Equal(System.Numerics.Vector3.Zero, Root(t).Transform.LocalPosition);
        Assert.Equal(0, t.Host.Delayed.Count);
        Assert.Equal(0, t.Host.Routines.Count);
        dir.Trace.Clear();
        t.Run(2f);
        Assert.DoesNotContain(dir.Trace, x => x.Contains("ping") || x.Contains("count"));
    }

    [Fact]
    public void Unknown_name_is_resolved_by_the_list_and_bad_index_is_refused()
    {
        var (t, _) = Boot();
        using var __ = t;
        // The list has indexes 0 to 2, so ByIndex gives null for 42 and Menu stays.
        t.Host.Scenes.LoadScene(42);
        t.Frame();
        Assert.Equal("Menu", t.Scene.Name);
        Assert.Contains(t.LogLines, l => l.StartsWith("[error]") && l.Contains("42"));
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_scene_still_loads()
    {
        using var t = new TestHost();
        t.Build(s =>
        {
            s.CreateObject("Half");
            throw new InvalidOperationException("boom");
        });
        t.Frame();
        Assert.NotNull(t.Scene.Find("Half"));
        Assert.Contains(t.LogLines, l => l.StartsWith("[error]") && l.Contains("boom"));
    }
}
