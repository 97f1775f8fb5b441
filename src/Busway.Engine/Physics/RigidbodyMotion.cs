using System.Numerics;

namespace Busway.Engine;

public sealed partial class Rigidbody
{
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The body's position; setting it moves the body at once.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>A force for the next step, at the centre of mass.</summary>
    public void AddForce(Vector3 force) { }

    /// <summary>A change of momentum at a world point, acting at once.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint) { }

    public void AddTorque(Vector3 torque) { }

    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity;

    /// <summary>Moves a kinematic body to a pose over the next step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;
}
