using System.Numerics;
using Busway.Game.Minimap;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Level.Data;

/// <summary>A pose on the ground: a plan point and a heading, as a world position and rotation.</summary>
public readonly record struct PlanPose(Vector3 Position, Quaternion Rotation, float HeadingDegrees);

/// <summary>A place on the driving line: where, and how far along the line.</summary>
public readonly record struct LinePlace(PlanPose Pose, float Distance);

public sealed record PlannedRoute(string Name, PlanPose Terminal, int Cash, float Distance);

public sealed record PlannedHurdle(Vector3 Position, float HeadingDegrees, string Kind);

/// <summary>A box on the ground turned about the vertical: centre, size (width across, length along), heading.</summary>
public sealed record PlannedArea(Vector3 Centre, Vector2 Size, float HeadingDegrees);

public sealed record PlannedCrossing(string Name, Vector3 Centre, float RoadHeadingDegrees, float Distance);

/// <summary>A level resolved against the town: everything in world positions, checked, ready to build.</summary>
public sealed class LevelPlan
{
    public string File { get; init; } = "";
    public int Level { get; init; }
    public string Title { get; init; } = "";
    public string Objective { get; init; } = "";
    public float Time { get; init; }
    public PlanPose Start { get; init; }
    public DrivingLine Line { get; init; } = null!;
    public List<LinePlace> Checkpoints { get; } = new();
    public List<LinePlace> Stops { get; } = new();

    /// <summary>The terminal of the line's end (route 0's where there is a choice).</summary>
    public LinePlace Terminal { get; init; }

    /// <summary>Empty without a route choice.</summary>
    public List<PlannedRoute> Routes { get; } = new();

    public List<PlannedHurdle> Hurdles { get; } = new();
    public List<PlannedArea> Ground { get; } = new();
    public List<PlannedArea> Fatal { get; } = new();
    public List<PlannedCrossing> Crossings { get; } = new();

    /// <summary>What was odd about the file but did not stop it (a name given twice): logged as the level loads.</summary>
    public List<string> Notes { get; } = new();
}
