using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// Places a UI element inside its parent's rectangle, in canvas units with y downwards. The anchors pick a
/// point (or, when they differ, a span) of the parent; the transform's local x and y offset the pivot from
/// there; <see cref="Size"/> is the size (added to the span when the anchors stretch). The transform's
/// local scale scales the element about its pivot and its rotation about Z turns it (drawing only).
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Whether the pointer can hit this element (images and buttons take the pointer by default).</summary>
    public bool TakesPointer { get; set; }

    public Vector2 Offset
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors both at one point of the parent (0,0 top-left .. 1,1 bottom-right).</summary>
    public UiRect Anchor(float x, float y)
    {
        AnchorMin = AnchorMax = new Vector2(x, y);
        return this;
    }

    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        return this;
    }

    /// <summary>The element's rectangle in canvas units, unscaled by its own transform scale but inside scaled parents.</summary>
    public UiBox ComputeBox(UiBox parent)
    {
        var a0 = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var a1 = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var span = a1 - a0;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y) * parent.Scale;
        var size = (span / parent.Scale + Size) * scale;
        var anchor = a0 + span * Pivot;
        var pivotPos = anchor + Offset * parent.Scale;
        // Most of the UI is not turned: its angle is 0 without the trigonometry.
        var t = Transform;
        float turn = t.LocalRotation == Quaternion.Identity ? 0f : t.LocalEuler.Z;
        return new UiBox(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y, scale,
            parent.Rotation + turn);
    }
}
