using System.Numerics;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>A zebra crossing across one arm of a junction, where pedestrians cross the street.</summary>
public sealed class Zebra
{
    public const float HalfDepth = 1.5f;

    internal Zebra(int index, TownNode node, TownStreet street, float at, SignalJunction? signals)
    {
        Index = index;
        Node = node;
        Street = street;
        At = at;
        Signals = signals;
        // The lights' phase whose traffic drives over it: along the avenues (north-south) first.
        Group = MathF.Abs(street.Direction.Y) > 0.5f ? 0 : 1;
    }

    public int Index { get; }
    public TownNode Node { get; }
    public TownStreet Street { get; }

    /// <summary>"at" of the zebra's middle on its street.</summary>
    public float At { get; }

    /// <summary>The lights it belongs to (pedestrians wait for the walk), or null: vehicles give way.</summary>
    public SignalJunction? Signals { get; }

    /// <summary>The lights' phase that drives straight over it.</summary>
    public int Group { get; }

    /// <summary>"across" of the kerb's edge, where people wait and where the road begins.</summary>
    public const float Kerb = (TownLayout.RoadHalfWidth + 0.35f) / PedestrianOffset;

    /// <summary>A point on the zebra: "across" from -1 (the left kerb of the street's direction) to 1.</summary>
    public Vector2 PointAt(float across, float along = 0f) => Street.PointAt(At + along, across * PedestrianOffset);

    /// <summary>Where the pavements' walkers keep from the street's middle.</summary>
    public const float PedestrianOffset = TownLayout.RoadHalfWidth + 1.6f;
}
