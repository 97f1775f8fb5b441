/*
 * Holds a sphere's radius; setting an equal value skips ShapeChanged.
 */
namespace Busway.Engine;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }
}
