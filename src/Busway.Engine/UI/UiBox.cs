using System.Numerics;

namespace Busway.Engine;

/// <summary>A laid-out rectangle in canvas units, with the scale and rotation (degrees) it inherits.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height, Vector2 Scale, float Rotation)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
