using System.Numerics;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// A slab of the town's ground the wheels stand on: a box on the plan turned by <paramref name="Yaw"/> radians
/// about +Y (Size.X along its turned x), from below the road up to <paramref name="Top"/>, with the friction
/// of its surface.
/// </summary>
public readonly record struct GroundBox(Vector2 Centre, Vector2 Size, float Yaw, float Top, float Friction)
{
    /// <summary>The slab's own x direction on the plan.</summary>
    public Vector2 Along => new(MathF.Cos(Yaw), -MathF.Sin(Yaw));

    /// <summary>A slab along the plan direction <paramref name="along"/>.</summary>
    public static GroundBox Aligned(Vector2 centre, Vector2 along, float length, float depth, float top, float friction) =>
        new(centre, new Vector2(length, depth), MathF.Atan2(-along.Y, along.X), top, friction);
}
