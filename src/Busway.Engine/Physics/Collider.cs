using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// A collision shape on a scene object. Without a rigid body on it or above it, it is static. A trigger
/// has no contact response and reports enter and exit to the components of both objects.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _restitution;

    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); } }

    /// <summary>Centre of the shape in the object's local frame.</summary>
    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }

    public float Friction { get => _friction; set { if (_friction == value) return; _friction = value; ShapeChanged(); } }
    public float Restitution { get => _restitution; set { if (_restitution == value) return; _restitution = value; ShapeChanged(); } }

    /// <summary>The rigid body this collider belongs to, if any (its own object's or the nearest above).</summary>
    public Rigidbody? AttachedBody => Owner.GetComponentInParent<Rigidbody>();

    /// <summary>Whether the collider takes part in the scene's physics now (active, enabled and its body too).</summary>
    public bool InWorld => World != null && (Body == null || Body.InWorld);

    // Physics world bookkeeping.
    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal Jitter2.Collision.Shapes.RigidBodyShape? Shape;
    internal int Id;
    internal int ShapeVersion = -1;
    internal ColliderShape WorldShape;
    internal int StaticVersion = -1;
    internal Vector3 StaticScale;

    // Static trigger-test grid bookkeeping (see PhysicsWorldStaticGrid).
    internal int GridStamp;
    internal int GridVersion = -1;
    internal bool InGridMoved;

    // Ray grid bookkeeping (see PhysicsWorldRayGrid).
    internal int RayVersion = -1;
    internal int RayStamp;
    internal bool InRayMoved;

    // A body's collider left untested this step since nothing about it changed (see PhysicsWorldTriggers).
    internal int TriggerRestVersion = -1;
    internal int TriggerRestEpoch = -1;
    internal long TriggerSkipStep = -1;

    // Queued with its world since its transform changed (see PhysicsWorldMovedStatics).
    internal bool MoveQueued;

    /// <summary>The world box or sphere, refreshed when the transform moved.</summary>
    internal ref ColliderShape CurrentShape()
    {
        int v = Transform.Version;
        if (v != ShapeVersion)
        {
            WorldShape = ColliderShape.Of(this);
            ShapeVersion = v;
        }
        return ref WorldShape;
    }

    protected void ShapeChanged()
    {
        ShapeVersion = -1;
        World?.ColliderChanged(this);
    }

    protected internal override void OnEnabled() => Scene.Physics.Add(this);

    protected internal override void OnDisabled() => World?.Remove(this);

    protected internal override void OnCopied()
    {
        World = null;
        Body = null;
        StaticBody = null;
        Shape = null;
        ShapeVersion = StaticVersion = -1;
        Id = 0;
        MoveQueued = InGridMoved = InRayMoved = false;
        RayVersion = -1;
        TriggerRestVersion = TriggerRestEpoch = -1;
        TriggerSkipStep = -1;
    }
}
