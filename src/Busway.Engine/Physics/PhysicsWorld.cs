using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Busway.Engine;

/// <summary>
/// The physics of one scene: bodies, contacts, triggers and ray casts, stepped at 50 Hz single-threaded.
/// Static colliders become static bodies of their own; a rigid body's colliders (on its object and its
/// children) make one compound body. Triggers never enter the solver: the world tests their overlaps
/// itself, so they see every kind of body.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;
    private World? _world;
    private PairSetTrimmer? _pairSet;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _staticTriggers = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly Action<Jitter2.Dynamics.Arbiter> _onBeginCollide;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private int _nextId;
    private bool _anyDirty;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _onBeginCollide = OnBeginCollide;
        _rayFilter = RayPreFilter;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world != null) _world.Gravity = value.ToJ(); }
    }

    /// <summary>Solver sub-steps of each 0.02 s step (1 by default; more for stiff springs, at a cost).</summary>
    public int SubstepCount
    {
        get => _substeps;
        set
        {
            _substeps = Math.Clamp(value, 1, 8);
            if (_world != null) _world.SubstepCount = _substeps;
        }
    }

    private int _substeps = 1;

    /// <summary>Bodies in the solver now: one per static collider that is not a trigger, one per rigid body.</summary>
    public int BodyCount
    {
        get
        {
            int n = _bodies.Count;
            foreach (var c in _statics) if (c.StaticBody != null) n++;
            return n;
        }
    }

    /// <summary>The solver's potential-pair set: its slots (each walked every step) and the pairs in it.</summary>
    public (int Slots, int Pairs) PairSet => _world?.DynamicTree.HashSetInfo ?? (0, 0);

    /// <summary>Steps taken since the scene was loaded.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Bumped whenever something happens in the world: a trigger entered or left, a collision begun, a collider
    /// or a body come or gone. Tools tell the frames where something happened from the quiet ones by it.
    /// </summary>
    public long Changes { get; private set; }

    private World EnsureWorld()
    {
        if (_world != null) return _world;
        if (_disposed) throw new ObjectDisposedException(nameof(PhysicsWorld));
        // The solver's own order of contacts follows a hash seeded afresh in every process: a replay played in
        // another process than the run that recorded it would settle a resting box a hair differently. The
        // repeatable order costs little with the few contacts a level has.
        _world = new World { Gravity = _gravity.ToJ(), SubstepCount = _substeps, SolveMode = SolveMode.Deterministic };
        // The tree's own upkeep reinserts leaves every step at a cost that grows with the tree, and nearly all
        // of our leaves are static ground that never moves; the few moving bodies are reinserted as they move.
        _world.DynamicTree.EnableAutomaticOptimization = false;
        _pairSet = new PairSetTrimmer(_world);
        return _world;
    }

    // ---- Registration (from the components' enabled and disabled steps) ----

    internal void Add(Collider c)
    {
        if (c.World != null || _disposed) return;
        Changes++;
        _triggerEpoch++;
        c.World = this;
        if (c.Id == 0) c.Id = ++_nextId;
        c.ShapeVersion = -1;
        var rb = c.AttachedBody;
        if (rb != null)
        {
            c.Body = rb;
            rb.Colliders.Add(c);
            _bodySet++;
            if (rb.Body != null) { rb.ShapesDirty = true; _anyDirty = true; }
            return;
        }
        TrackStatic(c);
        _gridDirty = true;
        if (c.IsTrigger) _staticTriggers.Add(c);
        else CreateStatic(c);
    }

    internal void Remove(Collider c) => Remove(c, endPairs: true);

    private void Remove(Collider c, bool endPairs)
    {
        if (c.World != this) return;
        Changes++;
        _triggerEpoch++;
        if (endPairs) EndPairsOf(c);
        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
            _bodySet++;
            if (c.Body.Body != null) { c.Body.ShapesDirty = true; _anyDirty = true; }
            c.Body = null;
        }
        else
        {
            UntrackStatic(c);
            _staticTriggers.Remove(c);
            _gridDirty = true;
            DestroyStatic(c);
        }
        c.World = null;
    }

    /// <summary>A collider's size, centre, trigger flag or material changed.</summary>
    internal void ColliderChanged(Collider c)
    {
        if (c.World != this) return;
        _triggerEpoch++;
        _bodySet++;
        if (c.Body != null)
        {
            if (c.Body.Body != null) { c.Body.ShapesDirty = true; _anyDirty = true; }
            return;
        }
        DestroyStatic(c);
        _staticTriggers.Remove(c);
        _gridDirty = true;
        if (c.IsTrigger) _staticTriggers.Add(c);
        else CreateStatic(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.World != null || _disposed) return;
        Changes++;
        _triggerEpoch++;
        var w = EnsureWorld();
        rb.World = this;
        var jb = w.CreateRigidBody();
        jb.Tag = rb;
        jb.BeginCollide += _onBeginCollide;
        rb.Body = jb;
        _bodies.Add(rb);
        _bodyPoses++; _bodySet++;
        // Colliders that were static until this body appeared above them now belong to it.
        AdoptColliders(rb.Owner, rb);
        BuildShapes(rb);
        jb.Velocity = rb.StoredVelocity.ToJ();
        jb.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        if (rb.IsKinematic) jb.Velocity = jb.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.World != this) return;
        Changes++;
        _triggerEpoch++;
        foreach (var c in rb.Colliders) EndPairsOf(c);
        var jb = rb.Body;
        if (jb != null)
        {
            ForgetShapes(jb);
            jb.BeginCollide -= _onBeginCollide;
            _world!.Remove(jb);
        }
        rb.Body = null;
        rb.World = null;
        rb.StoredVelocity = rb.StoredAngularVelocity = Vector3.Zero;
        rb.PendingForce = rb.PendingTorque = Vector3.Zero;
        _bodies.Remove(rb);
        _bodyPoses++; _bodySet++;
    }

    /// <summary>
    /// An object moved to another parent: its colliders may now belong to another body, or to none. They
    /// move over quietly, keeping their trigger overlaps.
    /// </summary>
    internal void HierarchyChanged(SceneObject o)
    {
        if (_disposed || (_statics.Count == 0 && _bodies.Count == 0)) return;
        _triggerEpoch++;
        Reattach(o);
    }

    private void Reattach(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c.World != this) continue;
            var now = c.AttachedBody;
            if (now == c.Body) continue;
            Remove(c, endPairs: false);
            foreach (var kv in _contacts)
                if (kv.Value.A == c || kv.Value.B == c) _contacts.Remove(kv.Key);
            Add(c);
        }
        var ch = o.ChildList;
        for (int i = 0; i < ch.Count; i++) Reattach(ch[i]);
    }

    private void AdoptColliders(SceneObject o, Rigidbody rb)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c.World != this || c.Body != null || c.AttachedBody != rb) continue;
            UntrackStatic(c);
            _staticTriggers.Remove(c);
            _gridDirty = true;
            DestroyStatic(c);
            c.Body = rb;
            rb.Colliders.Add(c);
            _bodySet++;
        }
        var ch = o.ChildList;
        for (int i = 0; i < ch.Count; i++) AdoptColliders(ch[i], rb);
    }

    internal void MotionChanged(Rigidbody rb)
    {
        var jb = rb.Body;
        if (jb == null) return;
        jb.MotionType = rb.IsKinematic ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
        jb.Velocity = jb.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        ApplySettings(rb);
        Teleport(rb);
    }

    internal void ApplySettings(Rigidbody rb)
    {
        var jb = rb.Body;
        if (jb == null) return;
        jb.AffectedByGravity = rb.UseGravity;
        var allowed = rb.FreezeRotation && !rb.IsKinematic ? Jitter2.Dynamics.MotionAxes.Linear : Jitter2.Dynamics.MotionAxes.All;
        if (jb.AllowedMotion != allowed) jb.AllowedMotion = allowed;
        float dt = HostTime.FixedStep;
        jb.Damping = (MathUtil.Clamp01(rb.LinearDamping * dt), MathUtil.Clamp01(rb.AngularDamping * dt));
        jb.DeactivationTime = rb.KeepAwake || rb.IsKinematic ? TimeSpan.FromDays(3650) : TimeSpan.FromSeconds(1);
        if (rb.KeepAwake && !jb.IsActive) jb.SetActivationState(true);
    }

    /// <summary>Moves the body to its transform's pose at once (its contacts start over).</summary>
    internal void Teleport(Rigidbody rb)
    {
        var jb = rb.Body;
        if (jb == null) return;
        if (rb.ShapesDirty) { BuildShapes(rb); return; }
        var t = rb.Transform;
        jb.Position = t.TransformPoint(rb.CenterOfMass).ToJ();
        jb.Orientation = t.Rotation.ToJ();
        _bodyPoses++;
        rb.SyncedVersion = t.Version;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world?.Dispose();
        _world = null;
        _pairSet = null;
        _bodies.Clear();
        UntrackAllStatics();
        _statics.Clear();
        _staticTriggers.Clear();
        _byShape.Clear();
        _pairs.Clear();
        _contacts.Clear();
        _events.Clear();
    }
}
