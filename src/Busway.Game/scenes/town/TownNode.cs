using System.Numerics;

namespace Busway.Game.Scenes.Town;

public enum TownNodeKind { Junction, Roundabout, Bend }

/// <summary>
/// A place where streets meet: a junction, a roundabout, or a bend that turns one street into another.
/// </summary>
public sealed class TownNode
{
    public TownNode(string name, TownNodeKind kind, Vector2 position, params TownStreet[] streets)
    {
        Name = name;
        Kind = kind;
        Position = position;
        Streets = streets;
    }

    public string Name { get; }
    public TownNodeKind Kind { get; }

    /// <summary>The junction's centre; for a bend, the centre of its arc.</summary>
    public Vector2 Position { get; }

    public IReadOnlyList<TownStreet> Streets { get; }

    /// <summary>Display name of a roundabout or bend (junctions are known by their grid name).</summary>
    public string Title { get; init; } = "";

    public bool OnStreet(TownStreet s)
    {
        foreach (var x in Streets) if (x == s) return true;
        return false;
    }

    /// <summary>"at" of this node on a street it lies on (a bend: where the street meets the arc).</summary>
    public float AtOn(TownStreet s) => s.Locate(Position).At;
}
