using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Platform;

public sealed partial class VehicleController
{
    /// <summary>Share of the service brake on the front axle: the front takes more as the bus pitches onto it.</summary>
    private const float FrontBrakeShare = 0.55f;

    /// <summary>A sliding tyre grips this share of its peak.</summary>
    private const float SlidingGrip = 0.8f;

    /// <summary>Turning inertia of a driven wheel with its share of the driveline (kg m^2), for wheelspin.</summary>
    private const float DrivenInertia = 40f;

    private void ApplyTyres(Rigidbody body, BusFigures s, float drive, float dt)
    {
        var wheels = Wheels;
        int driven = 0, holders = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (!wheels[i].Grounded) continue;
            if (wheels[i].Driven) driven++;
            if (BrakeOn(wheels[i], s) > 0f) holders++;
        }
        var gravity = Scene.Physics.Gravity;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.Grounded) { w.Sliding = false; w.TreadSpeed *= 0.98f; Spin(w, s, dt); continue; }
            body.ApplyImpulse(w.ContactNormal * (w.Load * dt), w.ContactPoint);
            float share = w.Driven && driven > 0 ? drive / driven : 0f;
            float brake = BrakeOn(w, s);
            float holdMass = holders > 0 && brake > 0f ? s.Mass / holders : s.Mass / wheels.Length;
            ApplyTyre(body, w, s, share, brake, holdMass, gravity, dt);
            Spin(w, s, dt);
        }
    }

    /// <summary>Brake force (N) on one wheel from the service brake's pressure and, on the rear, the handbrake.</summary>
    private float BrakeOn(VehicleWheel w, BusFigures s)
    {
        float axle = w.Steers ? FrontBrakeShare : 1f - FrontBrakeShare;
        float force = _brakePressure * s.BrakeForce * axle / 2f;
        if (w.Handbrake) force += HandbrakeInput * s.HandbrakeForce / 2f;
        return force;
    }

    /// <summary>
    /// One tyre's push on the ground: drive, brakes and rolling resistance along it, side force from its slip
    /// angle across it, both inside one friction circle set by the load and the surface under it.
    /// </summary>
    private void ApplyTyre(Rigidbody body, VehicleWheel w, BusFigures s, float drive, float brake, float holdMass, Vector3 gravity, float dt)
    {
        var n = w.ContactNormal;
        var up = Transform.Up;
        var forward = Transform.Forward;
        var heading = w.SteerAngle == 0f ? forward
            : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -w.SteerAngle * MathUtil.Deg2Rad));
        var tyreForward = heading - n * Vector3.Dot(heading, n);
        if (tyreForward.LengthSquared() < 1e-6f) return;
        tyreForward = Vector3.Normalize(tyreForward);
        var tyreSide = Vector3.Cross(tyreForward, n);
        float vLong = Vector3.Dot(w.PointVelocity, tyreForward);
        float vSide = Vector3.Dot(w.PointVelocity, tyreSide);
        float massShare = s.Mass / Wheels.Length;

        float budget = Grip(w, s) * w.Load * dt;

        // Along the tyre: the brakes hold up to what stops the wheel this step, the slope's pull included.
        float driveImpulse = drive * dt;
        float along = brake > 0f ? Vector3.Dot(gravity, tyreForward) * dt : 0f;
        float toStop = -(vLong + along) * holdMass - driveImpulse;
        float stopImpulse = (brake + s.RollingResistance * w.Load) * dt;
        float longImpulse = driveImpulse + MathUtil.Clamp(toStop, -stopImpulse, stopImpulse);

        // Across it: side force rises with the slip angle to a peak and falls past it; at a crawl it only
        // cancels the sideways slide, so a standing bus does not shiver.
        float slip = MathF.Atan2(MathF.Abs(vSide), MathF.Max(MathF.Abs(vLong), 1f));
        w.SlipAngle = MathF.CopySign(slip * MathUtil.Rad2Deg, vSide);
        float sideLimit = MathF.Abs(vSide) * massShare * 0.5f;
        float sideImpulse = -MathF.CopySign(MathF.Min(budget * SideCurve(slip, s), sideLimit), vSide);

        float total = MathF.Sqrt(longImpulse * longImpulse + sideImpulse * sideImpulse);
        w.Sliding = total > budget && total > 0f;
        if (w.Sliding)
        {
            if (brake * dt > budget && MathF.Abs(vLong) > 0.5f)
            {
                // Locked: the tyre slides the way the ground moves under it and steers no more.
                float speed = MathF.Sqrt(vLong * vLong + vSide * vSide);
                float slide = budget * SlidingGrip / speed;
                longImpulse = -vLong * slide;
                sideImpulse = MathUtil.Clamp(-vSide * slide, -sideLimit, sideLimit);
                w.TreadSpeed = 0f;
            }
            else
            {
                float k = budget / total;
                longImpulse *= k;
                sideImpulse *= k;
            }
        }
        body.ApplyImpulse(tyreForward * longImpulse + tyreSide * sideImpulse, w.ContactPoint);
        Tread(w, s, vLong, driveImpulse - longImpulse, brake * dt > budget);
    }

    /// <summary>The tread's speed: the road's while it grips, running ahead while drive is left over, stopped while locked.</summary>
    private static void Tread(VehicleWheel w, BusFigures s, float vLong, float spareDrive, bool locked)
    {
        if (w.Sliding && locked && MathF.Abs(vLong) > 0.5f) { w.SpinExcess = 0f; return; }
        if (w.Sliding && MathF.Abs(spareDrive) > 0f && w.Driven)
            w.SpinExcess = MathUtil.Clamp(w.SpinExcess + spareDrive * s.WheelRadius * s.WheelRadius / DrivenInertia, -20f, 20f);
        else w.SpinExcess *= 0.5f;
        w.TreadSpeed = vLong + w.SpinExcess;
    }

    private static void Spin(VehicleWheel w, BusFigures s, float dt) =>
        w.SpinAngle = (w.SpinAngle + w.TreadSpeed / s.WheelRadius * dt * MathUtil.Rad2Deg) % 360f;

    /// <summary>Grip coefficient: the tyre's own, times the surface's friction, a little less the more it carries.</summary>
    private float Grip(VehicleWheel w, BusFigures s)
    {
        float surface = w.Friction;
        float nominal = s.Mass * Gravity / MathF.Max(1, Wheels.Length);
        float load = MathUtil.Clamp(1f - s.LoadSensitivity * (w.Load / nominal - 1f), 0.6f, 1.15f);
        return s.TyreFriction * surface * load;
    }

    /// <summary>Side force as a share of the grip for a slip angle (radians): linear at first, a peak, then falling.</summary>
    private static float SideCurve(float slip, BusFigures s)
    {
        const float Shape = 1.5f;
        float b = 1.7320508f / (s.PeakSlipAngle * MathUtil.Deg2Rad); // tan(pi / (2 * Shape)) at the peak
        return MathF.Sin(Shape * MathF.Atan(b * slip));
    }
}
