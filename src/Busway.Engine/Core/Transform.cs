using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent.
/// Axes: +X right, +Y up, -Z forward (the view direction of an unrotated camera).
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>Bumped on every change here or above, so that caches (colliders, renderers) can tell.</summary>
    public int Version { get; private set; }

    // Setting the value it already has is no change: nothing above or below hears of it (game code sets
    // poses every frame whether or not they moved, and each change walks the children and wakes the physics).
    public Vector3 LocalPosition { get => _localPosition; set { if (value == _localPosition) return; _localPosition = value; Touch(); } }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            Touch();
        }
    }

    public Vector3 LocalScale { get => _localScale; set { if (value == _localScale) return; _localScale = value; Touch(); } }

    /// <summary>Local Euler angles in degrees (pitch about X, yaw about Y, roll about Z), applied as yaw, pitch, roll.</summary>
    public Vector3 LocalEuler
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    // The world pose is asked for far more often than it changes (colliders, wheels, traffic, drawing):
    // it is kept until the version moves on. A change here or above always bumps the version.
    private int _worldVersion = -1, _rotationVersion = -1, _scaleVersion = -1;
    private Matrix4x4 _world;
    private Quaternion _rotation;
    private Vector3 _lossyScale;

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldVersion == Version) return _world;
            var m = LocalMatrix;
            var p = Parent;
            _world = p == null ? m : m * p.WorldMatrix;
            _worldVersion = Version;
            return _world;
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            return p == null ? _localPosition : Vector3.Transform(_localPosition, p.WorldMatrix);
        }
        set
        {
            var p = Parent;
            if (p == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(p.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_rotationVersion == Version) return _rotation;
            var p = Parent;
            _rotation = p == null ? _localRotation : Quaternion.Normalize(p.Rotation * _localRotation);
            _rotationVersion = Version;
            return _rotation;
        }
        set
        {
            var p = Parent;
            LocalRotation = p == null ? value : Quaternion.Inverse(p.Rotation) * value;
        }
    }

    /// <summary>World scale along each local axis, ignoring shear.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_scaleVersion == Version) return _lossyScale;
            var p = Parent;
            _lossyScale = p == null ? _localScale : _localScale * p.LossyScale;
            _scaleVersion = Version;
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Both local values at once: one change heard below, not two.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (position == _localPosition && q == _localRotation) return;
        _localPosition = position;
        _localRotation = q;
        Touch();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns about a local axis by degrees.</summary>
    public void RotateLocal(Vector3 axis, float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);

    /// <summary>Points the forward axis at a world point, keeping world up as up where it can.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    /// <summary>Static colliders on this object that a physics world holds: it is told when they move.</summary>
    internal int StaticColliders;

    internal void Touch()
    {
        Version++;
        if (StaticColliders > 0) Owner.Scene.Physics.StaticMoved(this);
        var children = Owner.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.Touch();
    }
}
