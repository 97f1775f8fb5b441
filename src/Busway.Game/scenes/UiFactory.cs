/*
 * Makes canvases, panels, labels and buttons as scene objects with a UiRect plus the component
 * that draws or reacts. Canvas gives the root; the other helpers create a child in their parent's
 * scene, so a parent has to exist first. Button is built from Panel and Label.
 */
using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes;

/// <summary>Small helpers the scene builders share to make UI elements.</summary>
public static class UiFactory
{
    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, float radius = 24)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        // Both anchors at one point keep the element at its given size, whatever the parent's
        // size; the canvas stretches instead.
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        r.Offset = offset;
        o.AddComponent(new UiImage { Color = color, CornerRadius = radius });
        return o;
    }

    public static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 40, Rgba? color = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        r.Offset = offset;
        // No colour given means white.
        return o.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color ?? Rgba.White });
    }

    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick, Rgba? color = null)
    {
        var o = Panel(parent, name, anchor, offset, size, color ?? Rgba.Hex("#f2a900"));
        var b = o.AddComponent(new UiButton { Clicked = onClick });
        // An empty caption makes a plain button without a text child.
        if (caption.Length > 0)
        {
            // The font follows the height up to a cap: 100 high gives 45, while 120 would give 54
            // and is held at 48.
            var t = Label(o, "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, MathF.Min(48, size.Y * 0.45f));
            // The label covers the whole button, so it must let the pointer through for the button
            // to get the click.
            t.Owner.GetComponent<UiRect>()!.TakesPointer = false;
        }
        return b;
    }
}
