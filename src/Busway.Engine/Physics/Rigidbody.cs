using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// A rigid body: the colliders on its object and its children make up its shape. Dynamic bodies are moved
/// by the physics world and write their pose back to the transform; kinematic ones follow the transform
/// (or <see cref="MovePosition"/>) and push dynamic ones aside.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _useGravity = true;
    private Vector3 _centerOfMass;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _keepAwake = true;

    public float Mass
    {
        get => _mass;
        set { if (_mass == value) return; _mass = value > 1e-6f ? value : 1e-6f; MarkShapesDirty(); }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; World?.MotionChanged(this); }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { if (_freezeRotation == value) return; _freezeRotation = value; World?.ApplySettings(this); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { if (_useGravity == value) return; _useGravity = value; World?.ApplySettings(this); }
    }

    /// <summary>Where the centre of mass sits, in the body's local frame (lower it to keep a bus upright).</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set { if (_centerOfMass == value) return; _centerOfMass = value; MarkShapesDirty(); }
    }

    /// <summary>Rate at which velocity decays, per second (0.5 loses about 40 % a second).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = MathF.Max(0f, value); World?.ApplySettings(this); }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = MathF.Max(0f, value); World?.ApplySettings(this); }
    }

    /// <summary>Never let the body sleep (a sleeping body stops its contacts).</summary>
    public bool KeepAwake
    {
        get => _keepAwake;
        set { _keepAwake = value; World?.ApplySettings(this); }
    }

    /// <summary>Whether the body is in the scene's physics now.</summary>
    public bool InWorld => Body != null;

    // Physics world bookkeeping.
    internal PhysicsWorld? World;
    internal Jitter2.Dynamics.RigidBody? Body;
    internal List<Collider> Colliders = new();
    internal bool ShapesDirty;
    internal int SyncedVersion = -1;

    /// <summary>
    /// A kinematic body that came to rest exactly on its transform's pose: the version, centre of mass and
    /// body pose it rested at, so that later steps with nothing changed can leave it be.
    /// </summary>
    internal int RestVersion = -1;
    internal Vector3 RestCenter;
    internal Jitter2.LinearMath.JVector RestPosition;
    internal Jitter2.LinearMath.JQuaternion RestOrientation;

    /// <summary>The transform version a kinematic body's orientation was last snapped to (see FollowTransform).</summary>
    internal int SnappedVersion = -1;
    internal Vector3 PendingForce, PendingTorque;
    internal Vector3 StoredVelocity, StoredAngularVelocity;

    private void MarkShapesDirty()
    {
        ShapesDirty = true;
        World?.MarkDirty();
    }

    protected internal override void OnEnabled() => Scene.Physics.Add(this);

    protected internal override void OnDisabled() => World?.Remove(this);

    protected internal override void OnCopied()
    {
        World = null;
        Body = null;
        // The member-wise copy shared the original's list.
        Colliders = new List<Collider>();
        ShapesDirty = false;
        SyncedVersion = -1;
        RestVersion = -1;
        SnappedVersion = -1;
        PendingForce = PendingTorque = Vector3.Zero;
    }
}
