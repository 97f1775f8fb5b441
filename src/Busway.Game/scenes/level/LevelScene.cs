using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Frontend;
using Busway.Game.Level.Data;
using Busway.Game.Level;
using Busway.Game.Route;
using Busway.Game.Scenes.Town;
using Busway.Game.Score;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>
/// Builds a level from its data file: the level controller first (its creation places the town), the
/// screen and dialogs, the fleet at the start, the route (checkpoints and arrow, stops, terminals,
/// crossings, hazards) and the record of it all that the built-in driver reads.
/// </summary>
public static partial class LevelScene
{
    public static void Build(Scene scene, int level)
    {
        LevelPlan plan;
        try { plan = LevelFolder.Of(scene.Host).Load(level); }
        catch (LevelFileException e)
        {
            scene.Host?.Log.Error("level " + level + " cannot be played: " + e.Message);
            LevelLoadFailedScreen.Build(scene, e.Message);
            return;
        }
        // The level being played is the one stored, however it was reached (free drive on a fresh install
        // asks for a level number that was never stored): the unlock rule and the awards read it.
        scene.Host?.Prefs.SetInt(State.ProgressKeys.CurrentLevel, level);
        foreach (var note in plan.Notes) scene.Host?.Log.Error(note);
        Build(scene, plan);
    }

    public static void Build(Scene scene, LevelPlan plan)
    {
        scene.Look = EnvironmentLooks.For(GameConstants.enviormentNo);
        // Added first, so that its creation step (the town, the checkpoint count) runs before the arrow's.
        var controller = scene.CreateObject("GameplayManager").AddComponent<GameplayScript>();

        var canvas = UiFactory.Canvas(scene);
        var hud = DrivingHud.Build(canvas);
        var routesRoot = scene.CreateObject("Route");
        var terminals = Terminals(scene, routesRoot, plan);
        var choices = new List<RouteChoice>();
        if (plan.HasChoice)
            for (int i = 0; i < plan.Routes.Count; i++)
            {
                var r = plan.Routes[i];
                choices.Add(new RouteChoice(r.Name, terminals[i].Owner, r.Cash) { Summary = RouteSummary.Of(r) });
            }
        var ui = LevelUi.Build(scene, canvas, new LevelUiOptions
        {
            LevelNumber = plan.Level,
            Title = plan.Title,
            LevelTime = plan.Time,
            Objective = plan.Objective,
            Routes = choices,
            Hud = hud,
            Controller = controller,
        });

        var fleet = BusFleet.Build(scene, plan.Start.Position + new Vector3(0, 0.05f, 0), plan.Start.HeadingDegrees);
        ui.AttachHurdleScripts(fleet.Buses);
        foreach (var bus in fleet.Buses) GroundSensor(scene, bus);
        ScoreKeeper(scene, plan, hud, fleet, ui);

        var (markers, gates) = Checkpoints(scene, routesRoot, plan);
        Arrow(scene, fleet);
        var (allStops, stops, sequence) = Stops(scene, routesRoot, plan, fleet, ui);
        foreach (var t in terminals) WireTerminal(t, fleet, ui);
        var crossings = Crossings(scene, routesRoot, plan);
        Hazards(scene, routesRoot, plan);
        Traffic.TrafficScene.Build(scene, plan, crossings, TrafficFor(scene, plan));

        var routes = new RouteParts[plan.Routes.Count];
        for (int i = 0; i < routes.Length; i++)
            routes[i] = new RouteParts { Plan = plan.Routes[i], Gates = gates[i], Stops = stops[i], Crossings = crossings[i] };
        var level = scene.CreateObject("LevelDefinition").AddComponent(new LevelDefinition
        {
            Plan = plan, Routes = routes, AllStops = allStops, Terminals = terminals, Markers = markers, Sequence = sequence,
        });
        level.Choose(0);
    }

    /// <summary>The driving score: the level's keeper, and a ride meter on each bus that fills in its record.</summary>
    private static void ScoreKeeper(Scene scene, LevelPlan plan, DrivingHudParts hud, BusFleetParts fleet, LevelUiParts ui)
    {
        var junctions = new List<Vector2>();
        foreach (var node in TownLayout.Shared.Nodes)
            if (node.Kind == TownNodeKind.Junction) junctions.Add(node.Position);
        var keeper = scene.CreateObject("ScoreKeeper").AddComponent(new DrivingScoreKeeper
        {
            LevelNumber = plan.Level, Junctions = junctions.ToArray(), Indicators = hud.Indicators,
        });
        ui.Score.Keeper = keeper;
        foreach (var bus in fleet.Buses) bus.AddComponent(new RideMeter { DoorOffset = Door, Keeper = keeper });
    }

    /// <summary>The level's own traffic; free drive takes the player's setting.</summary>
    private static Traffic.TrafficDensity TrafficFor(Scene scene, LevelPlan plan)
    {
        var host = scene.Host;
        if (host == null || host.Prefs.GetInt(State.ProgressKeys.ModeSelection, 1) != 0) return plan.Traffic;
        return Settings.SettingsStore.For(host).Settings.Traffic;
    }

    /// <summary>A trigger under the bus's floor that tells its ColliderForGameOver when it leaves the road.</summary>
    private static void GroundSensor(Scene scene, SceneObject bus)
    {
        var o = scene.CreateObject("GroundSensor", bus);
        o.AddComponent(new BoxCollider { Size = new Vector3(2.3f, 1.2f, 10.6f), Center = new Vector3(0, 0.9f, 0), IsTrigger = true });
        o.AddComponent<ColliderForGameOver>();
    }

    private static SceneObject Prop(Scene scene, SceneObject parent, string name, Mesh mesh, Rgba? tint = null, bool unlit = false)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Color = tint ?? Rgba.White, Unlit = unlit });
        return o;
    }

    private static SceneObject Place(SceneObject o, PlanPose pose)
    {
        o.Transform.Position = pose.Position;
        o.Transform.Rotation = pose.Rotation;
        return o;
    }
}
