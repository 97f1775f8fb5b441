using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>
/// Moves its figure along a prepared path once enabled: from the path's first point to its last at
/// <see cref="Speed"/> metres a second of scaled time, facing the way it walks. Points are in the figure's
/// parent's space (world space at the root). With a rigid body it moves kinematically through it, so that
/// triggers see the figure. It stops at the path's end or when the figure is deactivated.
/// </summary>
public sealed class PathFollower : Component
{
    public List<Vector3> Path { get; set; } = new();
    public float Speed { get; set; } = 1.4f;

    private int _next;
    private Rigidbody? _body;

    /// <summary>Whether the figure has reached the path's last point.</summary>
    public bool Finished => _next >= Path.Count;

    protected override void OnEnabled()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null) _body.IsKinematic = true;
        _next = 0;
        if (Path.Count == 0) return;
        Place(Path[0], null);
        _next = 1;
    }

    protected override void OnFrame()
    {
        if (_next >= Path.Count) return;
        float step = Speed * Time.DeltaTime;
        if (step <= 0f) return;
        var at = Transform.LocalPosition;
        while (_next < Path.Count && step > 0f)
        {
            var to = Path[_next] - at;
            float d = to.Length();
            if (d <= step)
            {
                at = Path[_next];
                step -= d;
                _next++;
                continue;
            }
            at += to / d * step;
            step = 0f;
        }
        var heading = Path[Math.Min(_next, Path.Count - 1)] - Transform.LocalPosition;
        Place(at, heading);
    }

    private void Place(Vector3 local, Vector3? heading)
    {
        var parent = Transform.Parent;
        var world = parent == null ? local : parent.TransformPoint(local);
        Quaternion? turn = null;
        if (heading is { } h && h.X * h.X + h.Z * h.Z > 1e-8f)
        {
            var dir = parent == null ? h : parent.TransformDirection(h);
            dir.Y = 0;
            if (dir.LengthSquared() > 1e-8f) turn = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
        if (_body != null)
        {
            _body.MovePosition(world);
            if (turn is { } r) _body.MoveRotation(r);
            return;
        }
        Transform.Position = world;
        if (turn is { } q) Transform.Rotation = q;
    }
}
