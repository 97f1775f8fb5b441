/*
 * Builds solver shapes from colliders and keeps _byShape, the map from shape id back to collider
 * that tree rays rely on. A static collider gets a body of its own, while a Rigidbody's solid
 * colliders are combined on its one body, relative to its centre of mass. Changed bodies wait
 * behind _anyDirty until RebuildDirty runs, before a step or a ray.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Busway.Engine;

public sealed partial class PhysicsWorld
{
    private const float MinExtent = 1e-3f;

    private static RigidBodyShape RawShape(Collider c)
    {
        // Mirrored (negative) scales still give positive sizes.
        var s = Vector3.Abs(c.Transform.LossyScale);
        // A sphere stays round by taking the largest axis: radius 0.5 at scale (1, 2, 3) becomes
        // 1.5.
        if (c is SphereCollider sc)
            return new SphereShape(MathF.Max(MinExtent, sc.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
        // A collider that is neither sphere nor box becomes a unit box, scaled.
        var size = c is BoxCollider bc ? bc.Size : Vector3.One;
        var e = Vector3.Max(Vector3.Abs(size * s), new Vector3(MinExtent));
        return new BoxShape(e.X, e.Y, e.Z);
    }

    private void CreateStatic(Collider c)
    {
        var w = EnsureWorld();
        _rayGridDirty = true;
        var jb = w.CreateRigidBody();
        jb.Tag = c;
        var shape = RawShape(c);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _byShape[shape.ShapeId] = c;
        c.Shape = shape;
        jb.Friction = c.Friction;
        jb.Restitution = c.Restitution;
        var t = c.Transform;
        // The body sits at the collider's centre, so the shape needs no offset.
        jb.Position = t.TransformPoint(c.Center).ToJ();
        jb.Orientation = t.Rotation.ToJ();
        jb.MotionType = MotionType.Static;
        c.StaticBody = jb;
        c.StaticVersion = t.Version;
        c.StaticScale = t.LossyScale;
    }

    private void DestroyStatic(Collider c)
    {
        var jb = c.StaticBody;
        if (jb == null) return;
        _rayGridDirty = true;
        // Ids are read from the body's shape list, so they are forgotten before the body is
        // removed.
        ForgetShapes(jb);
        _world!.Remove(jb);
        c.StaticBody = null;
        c.Shape = null;
    }

    private void ForgetShapes(JBody jb)
    {
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++) _byShape.Remove(shapes[i].ShapeId);
    }

    /// <summary>Gives a rigid body the shapes of its colliders, placed about its centre of mass, and its mass.</summary>
    private void BuildShapes(Rigidbody rb)
    {
        var jb = rb.Body!;
        // Must precede ClearShapes, which empties the list the ids come from.
        ForgetShapes(jb);
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = rb.Transform;
        var rot = t.Rotation;
        var inv = Quaternion.Inverse(rot);
        var com = t.TransformPoint(rb.CenterOfMass);
        bool material = false;
        foreach (var c in rb.Colliders)
        {
            // Triggers keep a null Shape; they never enter the solver.
            c.Shape = null;
            if (c.IsTrigger) continue;
            var raw = RawShape(c);
            var ct = c.Transform;
            // World offset turned into body space: a centre 2 along world X from the centre of
            // mass, on a body yawed 90 degrees, gives (0, 0, 2).
            var rel = Vector3.Transform(ct.TransformPoint(c.Center) - com, inv);
            var relRot = Quaternion.Normalize(inv * ct.Rotation);
            RigidBodyShape shape = raw;
            // Only an offset or turned shape needs the wrapper; W is taken absolute because q and
            // -q are the same rotation.
            if (rel.LengthSquared() > 1e-12f || MathF.Abs(relRot.W) < 0.999999f)
                shape = new TransformedShape(raw, rel.ToJ(), JMatrix.CreateFromQuaternion(relRot.ToJ()));
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            // The id filed is that of the shape actually added, wrapper included.
            _byShape[shape.ShapeId] = c;
            c.Shape = shape;
            // One body has one material: the first solid collider's.
            if (!material)
            {
                material = true;
                jb.Friction = c.Friction;
                jb.Restitution = c.Restitution;
            }
        }
        // The shapes were added without touching mass, so it is set once, when all are in.
        jb.SetMassInertia(rb.Mass);
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.Position = com.ToJ();
        jb.Orientation = rot.ToJ();
        // The changed _bodySet makes UpdateTriggers list the body colliders again.
        _bodyPoses++; _bodySet++;
        ApplySettings(rb);
        // Marks the pose as taken, so SyncBodies does not treat it as a move.
        rb.SyncedVersion = t.Version;
        rb.ShapesDirty = false;
    }

    private void RebuildDirty()
    {
        if (!_anyDirty) return;
        _anyDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].ShapesDirty) BuildShapes(_bodies[i]);
    }
}
