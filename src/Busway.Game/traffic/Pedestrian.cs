using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// Someone walking the town's pavements: along a block face, round the corners, and over the zebras.
/// Some keep to the few blocks round one junction; the rest walk whole faces.
/// </summary>
public sealed class Pedestrian
{
    public int Number { get; internal set; }
    public TownStreet Street => Face.Street;
    public PavementFace Face { get; internal set; } = null!;

    /// <summary>Which pavement: +1 on the right of the street's direction, -1 on its left.</summary>
    public float Side { get; internal set; }
    public float At { get; internal set; }
    public float Dir { get; internal set; }
    public float Speed { get; internal set; }
    public PedestrianState State { get; internal set; }

    /// <summary>The zebra being waited at or crossed (-1: none).</summary>
    public int Zebra { get; internal set; } = -1;

    /// <summary>Across the street: from -1 (left pavement) to 1 (right pavement), times the pavement's offset.</summary>
    public float Across { get; internal set; }

    /// <summary>Keeps to the faces round one junction, strolling a little way along them and back.</summary>
    public bool Stays { get; internal set; }

    public Vector2 Position { get; internal set; }
    public Vector2 Facing { get; internal set; } = Vector2.UnitX;
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>"at" this walk heads for, and what happens there.</summary>
    internal float Goal;
    internal PedestrianGoal Then;
    internal PavementCorner? Corner;

    /// <summary>How it reached the face's end it heads for: walking along, over a zebra, or round a corner.</summary>
    internal int Came;
    internal float Along;
    internal float Target;
    internal float CrossRate;
    internal float Timer;
    internal float StepClock;
    internal int Slot;
    internal Transform Pose = null!;
    internal Vector2 ShownFacing, ShownPosition = new(float.NaN);
    internal bool ShownOnRoad;

    // What their place was last worked out from.
    internal PedestrianState PlacedState = (PedestrianState)(-1);
    internal float PlacedAt = float.NaN, PlacedAcross = float.NaN;
    internal Vector2 Dodge;
    internal int Outfit;
    internal int ShownStep = -1;
    internal MeshRenderer Renderer = null!;
}
