using System.Numerics;
using Jitter2.LinearMath;

namespace Busway.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Farther than this in one step, a kinematic body jumps instead of sweeping there.</summary>
    private const float KinematicJump = 5f;

    internal void MarkDirty() => _anyDirty = true;

    /// <summary>One fixed step: bodies take their transforms' changes, the solver runs, poses go back, overlaps are found.</summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        StepCount++;
        if (_world != null)
        {
            RebuildDirty();
            DrainMovedStatics();
            SyncBodies(dt);
            _world.Step(dt, false);
            _bodyPoses++;
            _pairSet!.Trim();
            WriteBack();
            UpdateContacts();
        }
        UpdateTriggers();
    }

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var jb = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                FollowTransform(rb, jb, t, dt);
                continue;
            }
            if (t.Version != rb.SyncedVersion) FollowMovedTransform(rb, jb, t);
            if (rb.PendingForce != Vector3.Zero)
            {
                jb.ApplyImpulse((rb.PendingForce * dt).ToJ());
                rb.PendingForce = Vector3.Zero;
            }
            if (rb.PendingTorque != Vector3.Zero)
            {
                if (!rb.FreezeRotation)
                {
                    var impulse = (rb.PendingTorque * dt).ToJ();
                    var dw = JVector.Transform(impulse, jb.Data.InverseInertiaWorld);
                    jb.AngularVelocity += dw;
                    if (!jb.IsActive) jb.SetActivationState(true);
                }
                rb.PendingTorque = Vector3.Zero;
            }
        }
    }

    /// <summary>
    /// Game code moved a dynamic body's transform (or something above it): the body jumps there, but only
    /// when the pose really differs, since a jump drops the body's contacts.
    /// </summary>
    private void FollowMovedTransform(Rigidbody rb, Jitter2.Dynamics.RigidBody jb, Transform t)
    {
        var target = t.TransformPoint(rb.CenterOfMass);
        var rot = t.Rotation;
        var q = jb.Orientation.ToQ();
        if (Vector3.DistanceSquared(target, jb.Position.ToV()) > 1e-10f || MathF.Abs(Quaternion.Dot(rot, q)) < 0.9999999f)
        {
            jb.Position = target.ToJ();
            jb.Orientation = rot.ToJ();
        }
        rb.SyncedVersion = t.Version;
    }

    /// <summary>A kinematic body moves to its transform's pose during the step, at the speed that takes it there.</summary>
    private static void FollowTransform(Rigidbody rb, Jitter2.Dynamics.RigidBody jb, Transform t, float dt)
    {
        rb.PendingForce = rb.PendingTorque = Vector3.Zero;
        // At rest on an unmoved pose the sums below would come to nothing again: a parked car or a waiting
        // pedestrian costs no matrix work.
        if (rb.RestVersion == t.Version && rb.RestCenter == rb.CenterOfMass && jb.Velocity == JVector.Zero
            && jb.AngularVelocity == JVector.Zero && jb.Position == rb.RestPosition && jb.Orientation == rb.RestOrientation)
        {
            rb.SyncedVersion = t.Version;
            return;
        }
        rb.RestVersion = -1;
        var target = t.TransformPoint(rb.CenterOfMass);
        var targetRot = t.Rotation;
        var pos = jb.Position.ToV();
        var delta = target - pos;
        if (delta.LengthSquared() > KinematicJump * KinematicJump)
        {
            jb.Position = target.ToJ();
            jb.Orientation = targetRot.ToJ();
            jb.Velocity = jb.AngularVelocity = JVector.Zero;
            rb.SyncedVersion = t.Version;
            return;
        }
        jb.Velocity = (delta / dt).ToJ();
        var rot = jb.Orientation.ToQ();
        var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(rot));
        if (dq.W < 0) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sin = axis.Length();
        if (sin < 1e-7f)
        {
            jb.AngularVelocity = JVector.Zero;
            // The solver keeps its own rounding of the orientation, so a snap may leave a last trace of
            // difference: snapped once for this pose, it counts as there (a snap also refits the broad phase).
            if (sin > 0 && rb.SnappedVersion != t.Version) jb.Orientation = targetRot.ToJ();
            rb.SnappedVersion = t.Version;
        }
        else
        {
            float angle = 2f * MathF.Atan2(sin, dq.W);
            jb.AngularVelocity = (axis / sin * (angle / dt)).ToJ();
        }
        if (!jb.IsActive && (delta != Vector3.Zero || sin > 0)) jb.SetActivationState(true);
        rb.SyncedVersion = t.Version;
        if (delta == Vector3.Zero && (sin == 0f || sin < 1e-7f && rb.SnappedVersion == t.Version))
        {
            rb.RestVersion = t.Version;
            rb.RestCenter = rb.CenterOfMass;
            rb.RestPosition = jb.Position;
            rb.RestOrientation = jb.Orientation;
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic) continue;
            var jb = rb.Body!;
            if (!jb.IsActive && rb.SyncedVersion == rb.Transform.Version) continue;
            var t = rb.Transform;
            var rot = jb.Orientation.ToQ();
            var com = jb.Position.ToV();
            var offset = Vector3.Transform(rb.CenterOfMass * t.LossyScale, rot);
            t.SetPositionAndRotation(com - offset, rot);
            rb.SyncedVersion = t.Version;
        }
    }
}
