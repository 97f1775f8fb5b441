/*
 * Plays whole levels headless with the built-in driver and checks both the result and the guidance
 * shown on the way. AllRoutes supplies a case for each route in the fifteen level files; the main
 * test lets the driver follow that route while WrongGuidance inspects arrow, terminals and minimap
 * from inside the wait condition. The outcome is read from static GameplayScript fields, the
 * dialogs and the FillImg bar. A last test covers a static gear flag that outlives a level.
 */
using System.Diagnostics;
using System.Numerics;
using Busway.Engine.Testing;
using Busway.Game.Level.Data;
using Busway.Game.Level;
using Busway.Game.Scenes.LevelScreen;
using Xunit.Abstractions;
using Pilot = Busway.Game.Autopilot.BuiltInDriver;
using Busway.Game.State;

namespace Busway.Game.Tests.Levels;

public sealed class LevelDriveTests
{
    private readonly ITestOutputHelper _out;

    public LevelDriveTests(ITestOutputHelper output) => _out = output;

    /// <summary>Every route of every level: the level number and the route's index.</summary>
    public static TheoryData<int, int> AllRoutes()
    {
        var d = new TheoryData<int, int>();
        for (int level = 1; level <= 15; level++)
            for (int r = 0; r < LevelFolder.BesideTheGame.Load(level).Routes.Count; r++) d.Add(level, r);
        return d;
    }

    /// <summary>
    /// From the objective dialog to the completion dialog along the chosen route. All the way the arrow
    /// points at a marker of that route (one of its checkpoints still to pass, or its own terminal, which
    /// is the one open), and the minimap draws that route's line.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllRoutes))]
    public void The_built_in_driver_wins_each_route_in_time_without_touching_a_hurdle_guided_along_it(int level, int route)
    {
        var plan = LevelFolder.BesideTheGame.Load(level);
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        t.Start("Level" + level);
        var pilot = Pilot.Attach(t.Host);
        pilot.Route = route;
        var definition = t.Scene.FindComponent<LevelDefinition>()!;
        var arrow = t.Scene.FindWithTag("Arrow")!.GetComponent<Busway.Game.Route.SmoothLookAt>()!;
        var wall = Stopwatch.StartNew();
        string? wrong = null;
        // The condition also does the checking, each time it is polled. The limit is 30 seconds
        // beyond the level's own time, so a driver who is too slow still sees the level end and is
        // reported as a failed level, not as one that never ended.
        bool ended = t.RunUntil(() =>
        {
            // Guidance is judged only while the level is being played, the route has been chosen
            // and its terminal is open; before that the arrow may rightly point elsewhere. The
            // first fault is kept, as later ones may just follow from it.
            if (wrong == null && GameplayScript.isGameStarted && !GameplayScript.isGameComplete && definition.Chosen == route && definition.Terminals[route].Owner.ActiveInHierarchy) wrong = WrongGuidance(t, definition, arrow, route);
            return GameplayScript.isGameComplete;
        }, plan.Time + 30);
        wall.Stop();
        var controller = t.Scene.FindComponent<GameplayScript>()!;
        var fill = t.Scene.FindAny("FillImg")?.GetComponent<Busway.Engine.UiImage>();
        // CurrentTime counts down from plan.Time, so the difference is the time spent.
        float used = plan.Time - controller.CurrentTime;
        _out.WriteLine($"Level{level} route {route}: {(ended ? "ended" : "running")} after {used:0.0} s of {plan.Time:0} s, {100 * controller.CurrentTime / plan.Time:0} % left; " +
            $"line {plan.Routes[route].Line.Length:0} m, reached {pilot.Progress:0} m; wall {wall.Elapsed.TotalSeconds:0.00} s");
        Assert.True(ended, "the level did not end");
        Assert.True(t.Scene.FindAny("GameCompleteDialog")!.ActiveSelf, "the level failed: " + string.Join(" | ", t.LogLines.TakeLast(5)));
        Assert.Equal(route, definition.Chosen);
        Assert.True(wrong == null, wrong);
        // A bar still at 1 shows that no hurdle was touched.
        Assert.Equal(1f, fill!.FillAmount);
        if (plan.HasChoice) Assert.Equal(plan.Routes[route].Cash, GameplayScript.CashAmount);
    }

    /// <summary>What is wrong with the guidance now, or null: the arrow's marker must be live on the chosen route.</summary>
    private static string? WrongGuidance(TestHost t, LevelDefinition level, Busway.Game.Route.SmoothLookAt arrow, int route)
    {
        var target = arrow.target;
        if (target == null) return "the arrow has no target";
        var parts = level.Routes[route];
        var at = target.Transform.Position;
        var terminal = level.Terminals[route];
        // Distances are taken on the ground plane, ignoring height. A checkpoint's marker may lie
        // up to a lane offset and half a metre from its gate, while the terminal's must be within
        // half a metre.
        bool onGate = parts.Gates.Any(g => !g.IsDestroyed && g.ActiveInHierarchy
            && Vector2.Distance(new Vector2(g.Transform.Position.X, g.Transform.Position.Z), new Vector2(at.X, at.Z)) < Busway.Game.Scenes.Town.TownLayout.LaneOffset + 0.5f);
        bool onTerminal = terminal.Owner.ActiveInHierarchy
            && Vector2.Distance(new Vector2(terminal.Transform.Position.X, terminal.Transform.Position.Z), new Vector2(at.X, at.Z)) < 0.5f;
        if (!onGate && !onTerminal) return $"the arrow points at {target.Name} ({at.X:0}, {at.Z:0}), on nothing live of route {route}";
        // Exactly one terminal may be open: on route 1 of two, terminal 0 must be closed and
        // terminal 1 open.
        for (int i = 0; i < level.Terminals.Length; i++)
            if (level.Terminals[i].Owner.ActiveInHierarchy != (i == route)) return $"terminal {i} is {(i == route ? "closed" : "open")}";
        var map = t.Scene.FindComponent<Busway.Game.Minimap.MinimapView>();
        if (map != null && map.Line != parts.Plan.Line) return "the minimap follows another route's line";
        // One dot more than the remaining gates is tolerated: with two gates left, three lit dots
        // pass and a fourth is a fault.
        if (map != null && map.CheckpointDots.Count(d => d.ActiveSelf) > parts.Gates.Count(g => !g.IsDestroyed) + 1)
            return "the minimap shows checkpoints the route does not have";
        return null;
    }

    [Fact]
    public void Left_in_reverse_gear_by_an_earlier_level_the_driver_selects_forward_first()
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        // IsDriving is static and keeps its value between levels, so setting it before the scene
        // starts reproduces a level entered in reverse.
        GameplayScript.IsDriving = false;
        t.Start("Level1");
        Pilot.Attach(t.Host);
        Assert.True(t.RunUntil(() => GameplayScript.isGameComplete, 120));
        Assert.True(GameplayScript.IsDriving);
        Assert.True(t.Scene.FindAny("GameCompleteDialog")!.ActiveSelf);
    }
}
