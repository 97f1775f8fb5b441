using System.Numerics;

namespace Busway.Engine;

/// <summary>A picture made from (part of) a texture, with its pivot.</summary>
public sealed record Picture(Texture Texture, float X, float Y, float Width, float Height, Vector2 Pivot)
{
    public Picture(Texture texture) : this(texture, 0, 0, texture.Width, texture.Height, new Vector2(0.5f, 0.5f)) { }

    public string Name => Texture.Name;

    public static Picture Create(Texture texture, float x, float y, float width, float height, Vector2 pivot) =>
        new(texture, x, y, width, height, pivot);
}
