using Busway.Engine;
using Busway.Game.Level.Data;
using Busway.Game.Route;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>A level crossing as the level built it: where it is on the line and its barriers.</summary>
public sealed class CrossingParts
{
    public PlannedCrossing Plan { get; init; } = null!;
    public OpenBarrier Barriers { get; init; } = null!;
    public Animator Barrier1 { get; init; } = null!;
    public Animator Barrier2 { get; init; } = null!;

    /// <summary>Both barriers have swung fully up.</summary>
    public bool IsOpen => Open(Barrier1) && Open(Barrier2);

    private static bool Open(Animator a) => a.Enabled && a.Playing != null && a.ClipTime >= a.Playing.Length;
}

/// <summary>
/// The level's data and the route objects built from it, kept in the level scene for whoever needs to
/// know the route as a whole (the built-in driver).
/// </summary>
public sealed class LevelDefinition : Component
{
    public LevelPlan Plan { get; init; } = null!;
    public ParkingPositionScript[] Stops { get; init; } = Array.Empty<ParkingPositionScript>();

    /// <summary>The terminal of each route (one without a route choice); element 0 ends the driving line.</summary>
    public FinalPositionScript[] Terminals { get; init; } = Array.Empty<FinalPositionScript>();

    public CrossingParts[] Crossings { get; init; } = Array.Empty<CrossingParts>();
}
