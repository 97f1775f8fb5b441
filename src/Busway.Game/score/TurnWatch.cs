using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Score;

/// <summary>
/// Turns at junctions and whether the indicator for that side was on before them. A bus approaching a
/// junction (within <see cref="ApproachRadius"/>) that enters its box and leaves it heading more than
/// <see cref="TurnDegrees"/> away from where it came in has turned; the turn was signalled when the
/// indicator of that side was lit at some moment between the start of the approach and the entry.
/// Plan coordinates are the world's (x, z), north being -z.
/// </summary>
public sealed class TurnWatch
{
    public const float ApproachRadius = 60f;
    public const float JunctionRadius = 22f;
    public const float ExitMargin = 2f;
    public const float TurnDegrees = 45f;

    private readonly Vector2[] _junctions;
    private int _near = -1;
    private bool _inside;
    private bool _sawLeft, _sawRight;
    private bool _enteredLeft, _enteredRight;
    private Vector2 _entryHeading;

    public TurnWatch(Vector2[] junctions) => _junctions = junctions;

    /// <summary>One step of the bus: where it is, which way it faces, and which indicator is lit.</summary>
    public void Step(Vector2 position, Vector2 heading, bool leftOn, bool rightOn, RunRecord into)
    {
        int near = Nearest(position, out float distance);
        if (near != _near)
        {
            _near = near;
            _inside = false;
            _sawLeft = _sawRight = false;
        }
        if (near < 0) return;
        if (!_inside)
        {
            _sawLeft |= leftOn;
            _sawRight |= rightOn;
            if (distance < JunctionRadius)
            {
                _inside = true;
                _entryHeading = heading;
                _enteredLeft = _sawLeft;
                _enteredRight = _sawRight;
            }
            return;
        }
        if (distance <= JunctionRadius + ExitMargin) return;
        _inside = false;
        _sawLeft = _sawRight = false;
        float angle = SignedDegrees(_entryHeading, heading);
        if (MathF.Abs(angle) < TurnDegrees) return;
        into.Turns++;
        bool signalled = angle < 0f ? _enteredLeft : _enteredRight;
        if (!signalled) into.UnsignalledTurns++;
    }

    /// <summary>Degrees from one heading to another; negative is a turn to the left (north to west).</summary>
    public static float SignedDegrees(Vector2 from, Vector2 to)
    {
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot) * MathUtil.Rad2Deg;
    }

    private int Nearest(Vector2 p, out float distance)
    {
        int best = -1;
        float bestSq = ApproachRadius * ApproachRadius;
        for (int i = 0; i < _junctions.Length; i++)
        {
            float d = Vector2.DistanceSquared(p, _junctions[i]);
            if (d < bestSq) { bestSq = d; best = i; }
        }
        distance = best >= 0 ? MathF.Sqrt(bestSq) : float.PositiveInfinity;
        return best;
    }
}
