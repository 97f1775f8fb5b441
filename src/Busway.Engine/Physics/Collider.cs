using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// A collision shape on a scene object. Without a rigid body on it or above it, it is static. A trigger
/// has no contact response and reports enter and exit to the components of both objects.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local frame.</summary>
    public Vector3 Center { get; set; }

    public float Friction { get; set; } = 0.6f;
    public float Restitution { get; set; }

    /// <summary>The rigid body this collider belongs to, if any (its own object's or the nearest above).</summary>
    public Rigidbody? AttachedBody => Owner.GetComponentInParent<Rigidbody>();
}
