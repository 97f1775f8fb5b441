using System.Numerics;

namespace Busway.Game.Traffic;

/// <summary>
/// A line a vehicle follows on the plan, resampled every metre so that a place along it is found by index:
/// a lane along a street, or a way through a junction, roundabout or bend.
/// </summary>
public sealed class TrafficPath
{
    private readonly Vector2[] _p;
    private readonly Vector2[] _d;

    public TrafficPath(IReadOnlyList<Vector2> polyline)
    {
        var pts = new List<Vector2> { polyline[0] };
        float carry = 0f;
        for (int i = 0; i + 1 < polyline.Count; i++)
        {
            var a = polyline[i];
            var b = polyline[i + 1];
            float len = Vector2.Distance(a, b);
            if (len < 1e-5f) continue;
            float t = 1f - carry;
            while (t <= len)
            {
                pts.Add(Vector2.Lerp(a, b, t / len));
                t += 1f;
            }
            carry = len - (t - 1f);
        }
        if (carry > 1e-3f) pts.Add(polyline[^1]);
        if (pts.Count < 2) pts.Add(polyline[^1] + new Vector2(0.01f, 0));
        _p = pts.ToArray();
        Length = _p.Length - 2 + Vector2.Distance(_p[^2], _p[^1]);
        _d = new Vector2[_p.Length];
        for (int i = 0; i < _p.Length; i++)
        {
            var d = _p[Math.Min(_p.Length - 1, i + 1)] - _p[Math.Max(0, i - 1)];
            _d[i] = d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : (i > 0 ? _d[i - 1] : Vector2.UnitX);
        }
        float turn = 0f;
        for (int i = 1; i + 1 < _d.Length; i++)
            turn = MathF.Max(turn, MathF.Acos(Math.Clamp(Vector2.Dot(_d[i - 1], _d[i + 1]), -1f, 1f)) / 2f);
        MaxCurvature = turn;
    }

    public float Length { get; }

    /// <summary>The sharpest turn of the path, in radians a metre.</summary>
    public float MaxCurvature { get; }

    public Vector2 Start => _p[0];
    public Vector2 End => _p[^1];
    public int Count => _p.Length;
    public Vector2 this[int i] => _p[i];

    public Vector2 PointAt(float s)
    {
        if (s <= 0) return _p[0];
        int i = (int)s;
        if (i >= _p.Length - 1) return _p[^1];
        float seg = i == _p.Length - 2 ? Length - i : 1f;
        return Vector2.Lerp(_p[i], _p[i + 1], MathF.Min(1f, (s - i) / seg));
    }

    /// <summary>The direction of travel, turning smoothly between the samples.</summary>
    public Vector2 DirectionAt(float s)
    {
        if (s <= 0) return _d[0];
        int i = (int)s;
        if (i >= _p.Length - 1) return _d[^1];
        var d = Vector2.Lerp(_d[i], _d[i + 1], s - i);
        float l = d.LengthSquared();
        return l > 1e-10f ? d / MathF.Sqrt(l) : _d[i];
    }
}
