using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Minimap;

/// <summary>Small UI pieces the map and the overlays are drawn with: dots, capsules between two points, labels.</summary>
internal static class MapShapes
{
    /// <summary>An element placed by its centre from the parent's top-left corner; lets the pointer through.</summary>
    public static SceneObject Dot(SceneObject parent, string name, Vector2 centre, Vector2 size, Rgba color, float radius)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Size = size;
        r.Offset = centre;
        o.AddComponent(new UiImage { Color = color, CornerRadius = radius, RaycastTarget = false });
        return o;
    }

    /// <summary>A capsule from a to b (map units), as thick as <paramref name="width"/>; round ends hide the joints.</summary>
    public static SceneObject Capsule(SceneObject parent, string name, Vector2 a, Vector2 b, float width, Rgba color)
    {
        var o = Dot(parent, name, a, new Vector2(width, width), color, width / 2);
        Place(o, a, b, width);
        return o;
    }

    /// <summary>Moves a capsule to run from a to b.</summary>
    public static void Place(SceneObject o, Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        float len = d.Length();
        var r = o.GetComponent<UiRect>()!;
        r.Offset = (a + b) / 2;
        r.Size = new Vector2(len + width, width);
        // The canvas runs y down and the UI turns anticlockwise for a positive angle.
        float angle = len > 1e-4f ? -MathF.Atan2(d.Y, d.X) : 0f;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    public static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize,
        Rgba color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        r.Offset = offset;
        return o.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Align = align, Bold = bold, Shadow = false });
    }
}
