using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// A rigid body: the colliders on its object and its children make up its shape. Dynamic bodies are moved
/// by the physics world and write their pose back to the transform; kinematic ones follow the transform
/// (or <see cref="MovePosition"/>) and push dynamic ones aside.
/// </summary>
public sealed partial class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool FreezeRotation { get; set; }
    public bool UseGravity { get; set; } = true;

    /// <summary>Where the centre of mass sits, in the body's local frame (lower it to keep a bus upright).</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float LinearDamping { get; set; }
    public float AngularDamping { get; set; } = 0.05f;

    /// <summary>Never let the body sleep (a sleeping body stops reporting trigger overlaps).</summary>
    public bool KeepAwake { get; set; } = true;
}
