using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Level.Data;

/// <summary>
/// The line a good driver takes through a level, resampled every <see cref="Step"/> metres on the plan
/// (x, z): lane centres on the straights, arcs through junctions, roundabouts and bends.
/// </summary>
public sealed class DrivingLine
{
    public const float Step = 1f;

    private readonly Vector2[] _points;
    private readonly Vector2[] _dirs;
    private readonly float[] _curvature;

    public DrivingLine(IReadOnlyList<Vector2> polyline)
    {
        var pts = Resample(polyline);
        _points = pts.ToArray();
        _dirs = new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++)
        {
            var a = _points[Math.Max(0, i - 1)];
            var b = _points[Math.Min(_points.Length - 1, i + 1)];
            var d = b - a;
            _dirs[i] = d.LengthSquared() > 1e-9f ? Vector2.Normalize(d) : (i > 0 ? _dirs[i - 1] : Vector2.UnitX);
        }
        _curvature = new float[_points.Length];
        for (int i = 1; i < _points.Length - 1; i++)
        {
            float turn = Angle(_dirs[i - 1], _dirs[i + 1]);
            _curvature[i] = MathF.Abs(turn) / (2 * Step);
        }
    }

    public int Count => _points.Length;
    public float Length => (_points.Length - 1) * Step;
    public Vector2 this[int i] => _points[i];

    public Vector2 PointAt(float s)
    {
        if (s <= 0) return _points[0];
        float f = s / Step;
        int i = (int)f;
        if (i >= _points.Length - 1) return _points[^1];
        return Vector2.Lerp(_points[i], _points[i + 1], f - i);
    }

    public Vector2 DirectionAt(float s) => _dirs[Index(s)];

    /// <summary>Unsigned curvature (1/m) at a distance along the line.</summary>
    public float CurvatureAt(float s) => _curvature[Index(s)];

    /// <summary>The largest curvature between two distances.</summary>
    public float MaxCurvature(float s0, float s1)
    {
        int a = Index(s0), b = Index(s1);
        float m = 0;
        for (int i = a; i <= b; i++) if (_curvature[i] > m) m = _curvature[i];
        return m;
    }

    private int Index(float s) => Math.Clamp((int)MathF.Round(s / Step), 0, _points.Length - 1);

    /// <summary>The distance along the line nearest a point, searched between two distances.</summary>
    public float Project(Vector2 p, float from, float to, out float distance) => Project(p, from, to, -1f, out distance);

    /// <summary>
    /// As above, with a guess of the answer (negative: none). Points lie a step apart along the line, so a point
    /// d metres from p rules out its neighbours up to (d - best) / step either way: the scan jumps over them,
    /// and a good guess makes the bound tight from the start. The answer is the same as a full scan's, the
    /// first of equal distances included.
    /// </summary>
    public float Project(Vector2 p, float from, float to, float near, out float distance)
    {
        int a = Index(from), b = Index(to);
        // Nothing farther than this can be the nearest: the guessed point's distance, then the best found.
        float bound = near >= 0f ? Vector2.Distance(p, _points[Math.Clamp(Index(near), a, b)]) : float.MaxValue;
        // Nearer than this, a point rules out none of its neighbours: no root is taken for it.
        float jumpFrom = JumpFrom(bound);
        int best = a;
        float bd = float.MaxValue;
        var pts = _points;
        for (int i = a; i <= b; i++)
        {
            float d = Vector2.DistanceSquared(p, pts[i]);
            if (d < bd)
            {
                bd = d;
                best = i;
                if (d < bound * bound)
                {
                    bound = MathF.Sqrt(d);
                    jumpFrom = JumpFrom(bound);
                }
            }
            if (d < jumpFrom) continue;
            // Every point within (here - bound) / step of this one is farther than the bound; a little is held
            // back against rounding.
            int skip = (int)((MathF.Sqrt(d) - bound - SkipSlack) / Step);
            if (skip > 0) i += skip;
        }
        // Refine on the neighbouring segments.
        float s = best * Step;
        float bestD = MathF.Sqrt(bd);
        for (int k = Math.Max(0, best - 1); k < Math.Min(pts.Length - 1, best + 1); k++)
        {
            var seg = pts[k + 1] - pts[k];
            float t = Math.Clamp(Vector2.Dot(p - pts[k], seg) / seg.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(p, pts[k] + seg * t);
            if (d < bestD) { bestD = d; s = (k + t) * Step; }
        }
        distance = bestD;
        return s;
    }

    private static float JumpFrom(float bound)
    {
        float r = bound + SkipSlack + Step;
        return r < 1e18f ? r * r : float.MaxValue;
    }

    /// <summary>Metres kept in hand when ruling points out, far more than the rounding of a float distance in a town.</summary>
    private const float SkipSlack = 0.05f;

    public float Project(Vector2 p, out float distance) => Project(p, 0, Length, out distance);

    /// <summary>Heading in degrees about +Y for a plan direction (0 faces -Z, as the buses are turned).</summary>
    public static float HeadingDegrees(Vector2 dir) => MathF.Atan2(-dir.X, -dir.Y) * MathUtil.Rad2Deg;

    public PlanPose PoseAt(float s, float y = 0f)
    {
        var p = PointAt(s);
        float h = HeadingDegrees(DirectionAt(s));
        return new PlanPose(new Vector3(p.X, y, p.Y), MathUtil.YawRotation(h), h);
    }

    /// <summary>Signed angle from a to b (positive turns right, seen from above with north up).</summary>
    public static float Angle(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b));

    private static List<Vector2> Resample(IReadOnlyList<Vector2> poly)
    {
        var outPts = new List<Vector2>();
        if (poly.Count == 0) return outPts;
        outPts.Add(poly[0]);
        float carry = 0;
        for (int i = 0; i + 1 < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[i + 1];
            float len = Vector2.Distance(a, b);
            if (len < 1e-6f) continue;
            float t = Step - carry;
            while (t <= len)
            {
                outPts.Add(Vector2.Lerp(a, b, t / len));
                t += Step;
            }
            carry = len - (t - Step);
        }
        return outPts;
    }
}
