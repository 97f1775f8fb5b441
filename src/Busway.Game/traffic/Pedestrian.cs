using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// Someone walking the pavement of one block face, to and fro, crossing the street at the zebras at its ends.
/// </summary>
public sealed class Pedestrian
{
    public int Number { get; internal set; }
    public TownStreet Street { get; internal set; } = null!;

    /// <summary>Which pavement: +1 on the right of the street's direction, -1 on its left.</summary>
    public float Side { get; internal set; }
    public float At { get; internal set; }
    public float Dir { get; internal set; }
    public float Speed { get; internal set; }
    public PedestrianState State { get; internal set; }

    /// <summary>The zebra being waited at or crossed (-1: none).</summary>
    public int Zebra { get; internal set; } = -1;

    /// <summary>On a zebra: from -1 (left pavement) to 1 (right pavement), times the pavement's offset.</summary>
    public float Across { get; internal set; }

    /// <summary>The pavement it walks: "at" from Lo to Hi, with the zebra (or none, -1) at each end.</summary>
    public float Lo { get; internal set; }
    public float Hi { get; internal set; }
    public int LoZebra { get; internal set; } = -1;
    public int HiZebra { get; internal set; } = -1;

    public Vector2 Position { get; internal set; }
    public Vector2 Facing { get; internal set; } = Vector2.UnitX;
    public SceneObject Object { get; internal set; } = null!;

    internal float Target;
    internal float Jitter;
    internal float Timer;
    internal float StepClock;
    internal float Pending;
    internal Vector2 ShownFacing;
    internal Vector2 Dodge;
    internal int Outfit;
    internal int ShownStep = -1;
    internal MeshRenderer Renderer = null!;
}
