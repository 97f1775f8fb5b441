using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Platform;

public sealed partial class VehicleController
{
    /// <summary>Height above the contact, as a fraction of the way to the centre of mass, where side grip acts.</summary>
    private const float SideForceLift = 0.75f;

    private void StepWheels(Rigidbody body, float dt)
    {
        var s = Figures;
        var wheels = Wheels;
        if (wheels.Length == 0) return;
        var up = Transform.Up;
        var forward = Transform.Forward;
        var com = Transform.TransformPoint(body.CenterOfMass);
        float speed = ForwardSpeed;

        // Steering: the lock eases with speed; the wheels turn towards it at a finite rate.
        float lockAngle = MathUtil.Lerp(s.MaxSteerAngle, s.HighSpeedSteerAngle, MathUtil.Clamp01(MathF.Abs(speed) / s.TopSpeed));
        _steerAngle = MathUtil.MoveTowards(_steerAngle, SteerInput * lockAngle, s.SteerRate * dt);

        // Suspension: ray down from each mount.
        float rayLength = s.SuspensionTravel + s.WheelRadius;
        GroundedWheels = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            w.SteerAngle = w.Steers ? _steerAngle : 0f;
            var origin = Transform.TransformPoint(w.Mount);
            w.PreviousCompression = w.Compression;
            if (Scene.Physics.Raycast(origin, -up, rayLength, out var hit, body) && hit.Normal.LengthSquared() > 0.5f)
            {
                w.Grounded = true;
                w.Compression = MathUtil.Clamp(rayLength - hit.Distance, 0f, s.SuspensionTravel);
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal;
                w.Surface = hit.Collider;
                GroundedWheels++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0f;
                w.Surface = null;
                w.ContactPoint = origin - up * rayLength;
                w.ContactNormal = up;
            }
            // Every wheel's velocity is read before any of them pushes.
            w.PointVelocity = body.GetPointVelocity(w.ContactPoint);
        }

        // Spring, damper and anti-roll bar give each wheel its load.
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.Grounded) { w.Load = 0f; continue; }
            float rate = (w.Compression - w.PreviousCompression) / dt;
            float load = s.SpringRate * w.Compression + s.DamperRate * rate;
            int mate = i ^ 1; // the other wheel of the same axle
            if (mate < wheels.Length) load += s.AntiRollRate * (w.Compression - wheels[mate].Compression);
            w.Load = MathF.Max(0f, load);
        }

        float massShare = s.Mass / wheels.Length;
        float driveTotal = DriveForce(speed);
        int driven = 0;
        for (int i = 0; i < wheels.Length; i++) if (wheels[i].Driven) driven++;

        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.Grounded) continue;
            var n = w.ContactNormal;
            body.ApplyImpulse(n * (w.Load * dt), w.ContactPoint);

            // Tyre frame on the contact plane.
            var heading = w.SteerAngle == 0f ? forward
                : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -w.SteerAngle * MathUtil.Deg2Rad));
            var tyreForward = heading - n * Vector3.Dot(heading, n);
            if (tyreForward.LengthSquared() < 1e-6f) continue;
            tyreForward = Vector3.Normalize(tyreForward);
            var tyreSide = Vector3.Cross(tyreForward, n);
            float vLong = Vector3.Dot(w.PointVelocity, tyreForward);
            float vSide = Vector3.Dot(w.PointVelocity, tyreSide);

            float grip = s.TyreFriction * w.Load * dt;

            // Drive, brakes and rolling resistance along the tyre.
            float longImpulse = w.Driven && driven > 0 ? driveTotal / driven * dt : 0f;
            float stopping = BrakeInput * s.BrakeForce / wheels.Length;
            if (w.Handbrake) stopping += HandbrakeInput * s.HandbrakeForce / 2f;
            stopping += s.RollingResistance * w.Load;
            float stopImpulse = stopping * dt;
            float toStop = -vLong * massShare;
            longImpulse += MathUtil.Clamp(toStop, -stopImpulse, stopImpulse);

            // Side grip cancels the sideways slide of this corner, a locked rear wheel grips less.
            float sideImpulse = -vSide * massShare * 0.5f;
            if (w.Handbrake && HandbrakeInput > 0.5f && MathF.Abs(vLong) > 2f) grip *= 0.6f;

            float total = MathF.Sqrt(longImpulse * longImpulse + sideImpulse * sideImpulse);
            if (total > grip && total > 0f)
            {
                float k = grip / total;
                longImpulse *= k;
                sideImpulse *= k;
            }
            body.ApplyImpulse(tyreForward * longImpulse, w.ContactPoint);
            // Side grip acts up towards the centre of mass so that it steers the bus without rolling it over.
            var lift = Vector3.Dot(com - w.ContactPoint, up) * SideForceLift;
            body.ApplyImpulse(tyreSide * sideImpulse, w.ContactPoint + up * lift);

            w.SpinAngle = (w.SpinAngle + vLong / s.WheelRadius * dt * MathUtil.Rad2Deg) % 360f;
        }

        // Air drag on the whole bus.
        var v = body.Velocity;
        float v2 = v.LengthSquared();
        if (v2 > 1e-4f) body.ApplyImpulse(-v * (MathF.Sqrt(v2) * s.AirDrag * dt), com);
    }

    /// <summary>Engine force along the bus for the throttle: capped by power, cut off at the top speed.</summary>
    private float DriveForce(float speed)
    {
        var s = Figures;
        float t = ThrottleInput;
        if (t == 0f) return 0f;
        float along = t > 0f ? speed : -speed;
        float top = t > 0f ? s.TopSpeed : s.ReverseTopSpeed;
        float force = s.DriveForce;
        if (along > 1f) force = MathF.Min(force, s.Power / along);
        // Governor: the force fades over the last metre per second before the top speed.
        force *= MathUtil.Clamp01(top - along);
        return force * t;
    }

    private void PoseWheelVisuals()
    {
        var s = Figures;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            var vis = w.Visual;
            if (vis == null) continue;
            float drop = s.SuspensionTravel - w.Compression;
            vis.Transform.LocalPosition = w.Mount - new Vector3(0, drop, 0);
            vis.Transform.LocalRotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerAngle * MathUtil.Deg2Rad) *
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -w.SpinAngle * MathUtil.Deg2Rad);
        }
    }
}
