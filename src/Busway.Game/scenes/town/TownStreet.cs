using System.Numerics;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// A straight street of the town, on the plan (x east, y = world z south). Distances along it ("at") are
/// counted from its nominal start (the north or west edge of the town grid), so a street shortened by a
/// bend keeps the same numbering as its neighbours.
/// </summary>
public sealed class TownStreet
{
    public TownStreet(string name, Vector2 origin, Vector2 direction, float from, float to)
    {
        Name = name;
        Origin = origin;
        Direction = Vector2.Normalize(direction);
        From = from;
        To = to;
    }

    public string Name { get; }

    /// <summary>The point at 0 on the plan.</summary>
    public Vector2 Origin { get; }

    /// <summary>Unit direction of increasing "at".</summary>
    public Vector2 Direction { get; }

    /// <summary>The part of the street that is paved, as "at" values.</summary>
    public float From { get; }
    public float To { get; }

    /// <summary>Unit vector to the right of <see cref="Direction"/> (seen from above, north up).</summary>
    public Vector2 Right => new(-Direction.Y, Direction.X);

    public Vector2 PointAt(float at, float offset = 0f) => Origin + Direction * at + Right * offset;

    /// <summary>"at" and the signed offset to the right of a plan point.</summary>
    public (float At, float Offset) Locate(Vector2 p)
    {
        var d = p - Origin;
        return (Vector2.Dot(d, Direction), Vector2.Dot(d, Right));
    }
}
