using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Platform;

public sealed partial class VehicleController
{
    /// <summary>How far ahead of the wheel's middle, as a share of its radius, the leading ray looks for a step.</summary>
    private const float LeadShare = 0.75f;
    private const float MinStep = 0.015f;

    /// <summary>How far past full droop, as a share of the radius, the ray still looks for ground under a wheel on an edge.</summary>
    private const float StepReachShare = 0.4f;

    /// <summary>
    /// A ray wheel touches the ground only straight below its middle, so a kerb would lift it in one step.
    /// A second ray just ahead finds the step first; from then on the tyre rests on the edge and rises
    /// along its own circle, over about the square root of 2·r·h, and the edge pushes it back as well as up.
    /// Returns how far the edge lifts the wheel above the ground under its middle.
    /// </summary>
    private float ClimbStep(Rigidbody body, VehicleWheel w, BusFigures s, Vector3 origin, float reach, float centreDistance, float dt)
    {
        float r = s.WheelRadius;
        float sign = MathF.Sign(ForwardSpeed);
        bool moving = MathF.Abs(ForwardSpeed) >= 0.05f;
        if (!moving && !w.StepTracked) return 0f;
        var up = Transform.Up;
        var fwd = Transform.Forward * (sign == 0f ? 1f : sign);
        if (moving)
        {
            float rise = 0f;
            if (CastGround(body, origin + fwd * (r * LeadShare), -up, reach, out var ahead, out _))
                rise = centreDistance - ahead.Distance;
            if (!(rise > MinStep && rise < r * 0.8f)) { w.StepTracked = false; return 0f; }
            float moved = MathF.Abs(ForwardSpeed) * dt;
            // The edge came within reach during this step: on average half a step's travel ago.
            w.StepAhead = w.StepTracked ? w.StepAhead - moved : r * LeadShare - moved * 0.5f;
            w.StepTracked = true;
            w.StepHeight = rise;
        }
        float x = w.StepAhead, h = w.StepHeight;
        if (x <= 0f) { w.StepTracked = false; return 0f; }
        float lift = h - r + MathF.Sqrt(MathF.Max(0f, r * r - x * x));
        if (lift <= 0f) return 0f;
        // The edge pushes along the line from it to the wheel's middle.
        w.ContactNormal = Vector3.Normalize(up * (r - h + lift) - fwd * x);
        w.ContactPoint += fwd * x + up * h;
        return lift;
    }

    private IGroundRelief? _relief;
    private bool _reliefSought;

    /// <summary>
    /// A wheel's ray: the first collider below, or raised ground (a pavement) standing higher than it there.
    /// Raised ground faces straight up; its edge is felt through the leading ray like any other step.
    /// </summary>
    private bool CastGround(Rigidbody body, Vector3 origin, Vector3 down, float reach, out RaycastHit hit, out float friction)
    {
        bool found = Scene.Physics.Raycast(origin, down, reach, out hit, body) && hit.Normal.LengthSquared() > 0.5f;
        friction = found ? hit.Collider.Friction : 0f;
        if (!_reliefSought)
        {
            _relief = Scene.FindComponent<IGroundRelief>();
            _reliefSought = true;
        }
        if (!found || _relief == null || down.Y > -0.5f) return found;
        if (!_relief.TryGetTop(hit.Point.X, hit.Point.Z, out float top, out float raisedFriction) || top <= hit.Point.Y + 0.002f) return true;
        float distance = (origin.Y - top) / -down.Y;
        if (distance < 0f) return true;
        hit = new RaycastHit(hit.Collider, origin + down * distance, Vector3.UnitY, distance);
        friction = raisedFriction;
        return true;
    }
}
