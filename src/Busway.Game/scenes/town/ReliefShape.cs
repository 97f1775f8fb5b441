using System.Numerics;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// One piece of raised ground in plan: the outline as drawn (so the wheels meet the kerb where it is seen),
/// its top and friction, and an inner outline (a lawn) with its own top and friction.
/// </summary>
public sealed class ReliefShape
{
    private readonly Vector2[] _outline;
    private readonly Vector2[]? _inner;
    private readonly Vector2 _min, _max;

    public ReliefShape(IReadOnlyList<Vector2> outline, float top, float friction, IReadOnlyList<Vector2>? inner = null, float innerTop = 0f, float innerFriction = 0f)
    {
        _outline = [.. outline];
        _inner = inner == null ? null : [.. inner];
        Top = top;
        Friction = friction;
        InnerTop = innerTop;
        InnerFriction = innerFriction;
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        foreach (var p in _outline)
        {
            _min = Vector2.Min(_min, p);
            _max = Vector2.Max(_max, p);
        }
    }

    /// <summary>The outline's bounds in plan (x, z).</summary>
    public Vector2 Min => _min;
    public Vector2 Max => _max;

    public float Top { get; }
    public float Friction { get; }
    public float InnerTop { get; }
    public float InnerFriction { get; }

    public bool TryGetTop(float x, float z, out float top, out float friction)
    {
        top = friction = 0f;
        if (x < _min.X || x > _max.X || z < _min.Y || z > _max.Y || !Inside(_outline, x, z)) return false;
        bool inner = _inner != null && Inside(_inner, x, z);
        top = inner ? InnerTop : Top;
        friction = inner ? InnerFriction : Friction;
        return true;
    }

    /// <summary>Even-odd rule: a ray towards +x crosses the outline an odd number of times from inside.</summary>
    private static bool Inside(Vector2[] poly, float x, float z)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > z) != (b.Y > z) && x < a.X + (z - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        return inside;
    }
}
