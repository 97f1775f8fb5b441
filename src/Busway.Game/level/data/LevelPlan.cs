using System.Numerics;
using Busway.Game.Minimap;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Level.Data;

/// <summary>A pose on the ground: a plan point and a heading, as a world position and rotation.</summary>
public readonly record struct PlanPose(Vector3 Position, Quaternion Rotation, float HeadingDegrees);

/// <summary>A place on the driving line: where, and how far along the line.</summary>
public readonly record struct LinePlace(PlanPose Pose, float Distance);

/// <summary>A hazard; <paramref name="Warning"/> is the kerb-side sign before one that stands in the lane.</summary>
public sealed record PlannedHurdle(Vector3 Position, float HeadingDegrees, string Kind, PlanPose? Warning = null);

/// <summary>A box on the ground turned about the vertical: centre, size (width across, length along), heading.</summary>
public sealed record PlannedArea(Vector3 Centre, Vector2 Size, float HeadingDegrees, PlanPose? Warning = null);

public sealed record PlannedCrossing(string Name, Vector3 Centre, float RoadHeadingDegrees, float Distance);

/// <summary>
/// One way through a level, from the start to its own terminal: its driving line (into each bay at the
/// kerb and round the hazards that stand in the lane), and the checkpoints, stops and crossings along it.
/// </summary>
public sealed class RoutePlan
{
    public string Name { get; init; } = "";
    public int Cash { get; init; }
    public DrivingLine Line { get; init; } = null!;
    public LinePlace Terminal { get; init; }
    public List<LinePlace> Checkpoints { get; } = new();
    public List<LinePlace> Stops { get; } = new();
    public List<PlannedCrossing> Crossings { get; } = new();

    /// <summary>Hazards close enough to the line to be met on the way.</summary>
    public int Hazards { get; set; }
}

/// <summary>A level resolved against the town: everything in world positions, checked, ready to build.</summary>
public sealed class LevelPlan
{
    /// <summary>How far a bay lies to the right of the lane's middle, cut into the pavement: a bus in it is clear of the lane.</summary>
    public const float BayShift = 4.5f;

    public string File { get; init; } = "";
    public int Level { get; init; }
    public string Title { get; init; } = "";
    public string Objective { get; init; } = "";
    public float Time { get; init; }
    public PlanPose Start { get; init; }

    /// <summary>Every route, in the order of the route dialog; one without a route choice.</summary>
    public List<RoutePlan> Routes { get; } = new();

    public bool HasChoice => Routes.Count > 1;

    // Route 0's, for the level without a choice.
    public DrivingLine Line => Routes[0].Line;
    public List<LinePlace> Checkpoints => Routes[0].Checkpoints;
    public List<LinePlace> Stops => Routes[0].Stops;
    public LinePlace Terminal => Routes[0].Terminal;
    public List<PlannedCrossing> Crossings => Routes[0].Crossings;

    public List<PlannedHurdle> Hurdles { get; } = new();
    public List<PlannedArea> Ground { get; } = new();
    public List<PlannedArea> Fatal { get; } = new();

    /// <summary>How busy the town is while the level is played.</summary>
    public Busway.Game.Traffic.TrafficDensity Traffic { get; init; } = Busway.Game.Traffic.TrafficDensity.Normal;

    /// <summary>What was odd about the file but did not stop it (a name given twice): logged as the level loads.</summary>
    public List<string> Notes { get; } = new();
}
