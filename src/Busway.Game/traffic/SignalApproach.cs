using System.Numerics;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// One way into a signalled junction: a street, the direction along it towards the junction (+1 or -1),
/// and the stop line, just short of the zebra that crosses that arm.
/// </summary>
public sealed class SignalApproach
{
    public SignalApproach(SignalJunction junction, TownStreet street, float sign, int number)
    {
        Junction = junction;
        Street = street;
        Sign = sign;
        Number = number;
        StopAt = junction.Node.AtOn(street) - sign * SignalJunction.StopLineDistance;
        // Along the avenues (north-south) first, then along the streets.
        Group = MathF.Abs(street.Direction.Y) > 0.5f ? 0 : 1;
    }

    public SignalJunction Junction { get; }
    public TownStreet Street { get; }
    public float Sign { get; }

    /// <summary>The head's number, counted over the whole town from 1.</summary>
    public int Number { get; }

    /// <summary>"at" of the stop line on the street.</summary>
    public float StopAt { get; }

    /// <summary>Which of the junction's two traffic phases this approach moves in.</summary>
    public int Group { get; }

    /// <summary>The direction of travel towards the junction.</summary>
    public Vector2 Direction => Street.Direction * Sign;

    /// <summary>The stop line's middle across the incoming lane.</summary>
    public Vector2 StopPoint => Street.PointAt(StopAt, Sign * TownLayout.LaneOffset);

    /// <summary>Signed metres past the stop line of a plan point, and its offset into the incoming half of the road.</summary>
    public (float Past, float Into) Measure(Vector2 p)
    {
        var (at, off) = Street.Locate(p);
        return ((at - StopAt) * Sign, off * Sign);
    }
}
