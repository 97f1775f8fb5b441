using System.Numerics;

namespace Busway.Engine;

public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the local axes, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
