using System.Numerics;

namespace Busway.Engine;

/// <summary>The start of a contact, as told to one of the two objects: the other side, where, and how hard.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal, float relativeSpeed)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeSpeed = relativeSpeed;
    }

    public Collider Collider { get; }
    public SceneObject Other => Collider.Owner;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float RelativeSpeed { get; }
}
