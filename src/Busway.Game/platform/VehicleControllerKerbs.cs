using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Platform;

public sealed partial class VehicleController
{
    /// <summary>How far ahead of the wheel's middle, as a share of its radius, the leading ray looks for a step.</summary>
    private const float LeadShare = 0.75f;
    private const float MinStep = 0.015f;

    /// <summary>
    /// A ray wheel touches the ground only straight below its middle, so a kerb would lift it in one step.
    /// A second ray just ahead finds the step first; from then on the tyre rests on the edge and rises
    /// along its own circle, over about the square root of 2·r·h, and the edge pushes it back as well as up.
    /// </summary>
    private void ClimbStep(Rigidbody body, VehicleWheel w, BusFigures s, Vector3 origin, float rayLength, float centreDistance, float dt)
    {
        float r = s.WheelRadius;
        var dir = Transform.Forward * MathF.Sign(ForwardSpeed);
        if (MathF.Abs(ForwardSpeed) < 0.05f) { if (!w.StepTracked) return; dir = Vector3.Zero; }
        float lead = r * LeadShare;
        float rise = 0f;
        if (dir != Vector3.Zero
            && Scene.Physics.Raycast(origin + dir * lead, -Transform.Up, rayLength, out var ahead, body)
            && ahead.Normal.LengthSquared() > 0.5f)
            rise = centreDistance - ahead.Distance;
        if (dir != Vector3.Zero && !(rise > MinStep && rise < r * 0.8f)) { w.StepTracked = false; return; }
        float moved = MathF.Abs(ForwardSpeed) * dt;
        if (!w.StepTracked)
        {
            // The edge came within reach during this step: on average half a step's travel ago.
            w.StepTracked = true;
            w.StepAhead = lead - moved * 0.5f;
        }
        else w.StepAhead -= moved;
        if (dir != Vector3.Zero) w.StepHeight = rise;
        float x = w.StepAhead, h = w.StepHeight;
        if (x <= 0f) { w.StepTracked = false; return; }
        float lift = h - r + MathF.Sqrt(MathF.Max(0f, r * r - x * x));
        if (lift <= 0f) return;
        w.Compression = MathUtil.Clamp(w.Compression + lift, 0f, s.SuspensionTravel);
        // The edge pushes along the line from it to the wheel's middle.
        var up = Transform.Up;
        var fwd = Transform.Forward * MathF.Sign(ForwardSpeed == 0f ? 1f : ForwardSpeed);
        var normal = Vector3.Normalize(up * (r - h + lift) - fwd * x);
        w.ContactPoint += fwd * x + up * h;
        w.ContactNormal = normal;
    }
}
