using System.Numerics;

namespace Busway.Engine;

public sealed partial class Rigidbody
{
    /// <summary>Velocity of the centre of mass; a kinematic body reports the speed at which it follows its transform.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToV() : StoredVelocity;
        set
        {
            StoredVelocity = value;
            if (Body == null || _isKinematic) return;
            Body.Velocity = value.ToJ();
            if (!Body.IsActive) Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : StoredAngularVelocity;
        set
        {
            StoredAngularVelocity = value;
            if (Body == null || _isKinematic || _freezeRotation) return;
            Body.AngularVelocity = value.ToJ();
            if (!Body.IsActive) Body.SetActivationState(true);
        }
    }

    /// <summary>The object's position; setting it moves the body there at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { Transform.Position = value; World?.Teleport(this); }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set { Transform.Rotation = value; World?.Teleport(this); }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.ToV() : Transform.TransformPoint(CenterOfMass);

    /// <summary>A force at the centre of mass, acting during the next physics step.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>A force at a world point, acting during the next physics step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>A change of momentum at a world point, acting at once.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body == null || _isKinematic) return;
        Body.ApplyImpulse(impulse.ToJ(), worldPoint.ToJ());
    }

    /// <summary>A change of momentum at the centre of mass, acting at once.</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (Body == null || _isKinematic) return;
        Body.ApplyImpulse(impulse.ToJ());
    }

    /// <summary>A torque, acting during the next physics step.</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return StoredVelocity + Vector3.Cross(StoredAngularVelocity, worldPoint - Transform.TransformPoint(CenterOfMass));
        return Body.Velocity.ToV() + Vector3.Cross(Body.AngularVelocity.ToV(), worldPoint - Body.Position.ToV());
    }

    /// <summary>Moves a kinematic body to a position over the next step (a dynamic one jumps there).</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        if (!_isKinematic) World?.Teleport(this);
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        if (!_isKinematic) World?.Teleport(this);
    }

    /// <summary>Stops the body moving and turning.</summary>
    public void Stop()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        PendingForce = PendingTorque = Vector3.Zero;
    }
}
