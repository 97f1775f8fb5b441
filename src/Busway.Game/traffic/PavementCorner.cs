using System.Numerics;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// The pavement round a junction's rounded kerb corner, from the end of one face to the end of the face
/// on the crossing street: a quarter circle kept the pavement's width in from the kerb.
/// </summary>
public sealed class PavementCorner
{
    /// <summary>
    /// <paramref name="a"/> points from the junction along the first street towards its face, <paramref name="b"/>
    /// along the second; the corner lies between them.
    /// </summary>
    internal PavementCorner(TownNode node, Vector2 a, Vector2 b, PavementFace to, int toEnd, float toSide, float fromAt, float toAt)
    {
        _a = a;
        _b = b;
        float reach = TownLayout.RoadHalfWidth + TownLayout.CornerRadius;
        _centre = node.Position + (a + b) * reach;
        // Walkers keep as far in from the curved kerb as from the straight one.
        _radius = TownLayout.CornerRadius - (Zebra.PedestrianOffset - TownLayout.RoadHalfWidth);
        Length = _radius * MathF.PI / 2f;
        To = to;
        ToEnd = toEnd;
        ToSide = toSide;
        FromAt = fromAt;
        ToAt = toAt;
    }

    private readonly Vector2 _a, _b, _centre;
    private readonly float _radius;

    /// <summary>"at" on the first street where the curve begins.</summary>
    public float FromAt { get; }

    /// <summary>The face, end and side the corner leads to, and "at" on its street where the curve ends.</summary>
    public PavementFace To { get; }
    public int ToEnd { get; }
    public float ToSide { get; }
    public float ToAt { get; }

    public float Length { get; }

    public Vector2 PointAt(float along)
    {
        float t = along / _radius;
        return _centre - _b * (_radius * MathF.Cos(t)) - _a * (_radius * MathF.Sin(t));
    }

    public Vector2 DirectionAt(float along)
    {
        float t = along / _radius;
        return _b * MathF.Sin(t) - _a * MathF.Cos(t);
    }
}
