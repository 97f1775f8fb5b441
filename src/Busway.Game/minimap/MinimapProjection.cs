using System.Numerics;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Minimap;

/// <summary>
/// Places world points on the map, north (-z) up: the plan's area is fitted into the map's square with a
/// margin, at one scale for both axes, and centred. Map points are in canvas units from the map's top-left.
/// </summary>
public readonly struct MinimapProjection
{
    public MinimapProjection(Vector2 min, Vector2 max, Vector2 mapSize, float margin)
    {
        var span = Vector2.Max(max - min, new Vector2(1f));
        var inner = Vector2.Max(mapSize - new Vector2(2 * margin), new Vector2(1f));
        Scale = MathF.Min(inner.X / span.X, inner.Y / span.Y);
        var used = span * Scale;
        Origin = min;
        Offset = (mapSize - used) / 2;
    }

    /// <summary>Canvas units per metre.</summary>
    public float Scale { get; }
    public Vector2 Origin { get; }
    public Vector2 Offset { get; }

    public Vector2 ToMap(Vector2 plan) => Offset + (plan - Origin) * Scale;

    public Vector2 ToMap(Vector3 world) => ToMap(new Vector2(world.X, world.Z));

    /// <summary>
    /// The on-screen turn (degrees, anticlockwise positive as the UI draws it) of a marker that points up
    /// when the world direction is north (-z).
    /// </summary>
    public static float Heading(Vector3 forward)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f) return 0f;
        // Up on the map is -z; a forward of +x (east) is a quarter turn clockwise, so -90 degrees.
        return -MathF.Atan2(forward.X, -forward.Z) * 180f / MathF.PI;
    }
}
