using Busway.Engine;
using Busway.Game.Level.Data;
using Busway.Game.Minimap;
using Busway.Game.Route;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>A level crossing as the level built it: where it is on a route's line and its barriers.</summary>
public sealed class CrossingParts
{
    public PlannedCrossing Plan { get; init; } = null!;
    public OpenBarrier Barriers { get; init; } = null!;
    public Animator Barrier1 { get; init; } = null!;
    public Animator Barrier2 { get; init; } = null!;
    public SceneObject Train { get; init; } = null!;

    /// <summary>Both barriers have swung fully up.</summary>
    public bool IsOpen => Open(Barrier1) && Open(Barrier2);

    private static bool Open(Animator a) => a.Enabled && a.Playing != null && a.ClipTime >= a.Playing.Length;
}

/// <summary>One route as the level built it: its plan, its gates, stops and crossings in the order they come.</summary>
public sealed class RouteParts
{
    public RoutePlan Plan { get; init; } = null!;
    public SceneObject[] Gates { get; init; } = Array.Empty<SceneObject>();
    public ParkingPositionScript[] Stops { get; init; } = Array.Empty<ParkingPositionScript>();
    public CrossingParts[] Crossings { get; init; } = Array.Empty<CrossingParts>();
}

/// <summary>
/// The level's data and the route objects built from it, kept in the level scene for whoever needs to
/// know the route as a whole (the built-in driver, the minimap). Choosing a route puts its gates, stops and
/// markers in play and takes the others out.
/// </summary>
public sealed class LevelDefinition : Component
{
    public LevelPlan Plan { get; init; } = null!;
    public RouteParts[] Routes { get; init; } = Array.Empty<RouteParts>();

    /// <summary>Every stop of every route.</summary>
    public ParkingPositionScript[] AllStops { get; init; } = Array.Empty<ParkingPositionScript>();

    /// <summary>The terminal of each route (one without a route choice).</summary>
    public FinalPositionScript[] Terminals { get; init; } = Array.Empty<FinalPositionScript>();

    /// <summary>"LightParent": the arrow's markers.</summary>
    public SceneObject? Markers { get; init; }
    public StopSequence? Sequence { get; init; }

    /// <summary>The route in play: route 0 until another is chosen.</summary>
    public int Chosen { get; private set; }

    public RouteParts Current => Routes[Chosen];

    // Route 0's, for the level without a choice.
    public ParkingPositionScript[] Stops => Current.Stops;
    public CrossingParts[] Crossings => Current.Crossings;

    public void Choose(int route)
    {
        if (route < 0 || route >= Routes.Length) return;
        Chosen = route;
        var parts = Routes[route];
        foreach (var r in Routes)
            foreach (var g in r.Gates)
                if (!g.IsDestroyed) g.SetActive(false);
        foreach (var g in parts.Gates)
            if (!g.IsDestroyed) g.SetActive(true);
        if (Markers != null)
        {
            var up = new System.Numerics.Vector3(0, 2f, 0);
            var end = parts.Plan.Terminal.Pose.Position + up;
            for (int i = 0; i < Markers.ChildCount; i++)
                Markers.GetChild(i).Transform.Position = i < parts.Plan.Checkpoints.Count ? parts.Plan.Checkpoints[i].Pose.Position + up : end;
        }
        Sequence?.Use(parts.Stops);
        if (Terminals.Length > route) Scene.FindComponent<MinimapView>()?.Follow(parts.Plan.Line, Terminals[route], parts.Plan.Checkpoints.Count);
    }
}
