using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>Small builders of the driving screen's controls: pictures, buttons and labels on the 1920x1080 canvas.</summary>
internal static class HudWidgets
{
    public static Picture Pic(Scene scene, string name) =>
        scene.Host?.Resources.Picture(name) ?? new Picture(new Texture(name, 256, 256));

    /// <summary>A picture placed by an anchor and an offset from it.</summary>
    public static SceneObject Image(SceneObject parent, string name, string picture, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? color = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        r.Offset = offset;
        o.AddComponent(new UiImage { Picture = Pic(parent.Scene, picture), Color = color ?? Rgba.White });
        return o;
    }

    /// <summary>A plain rounded panel (no picture).</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, float radius)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        r.Offset = offset;
        o.AddComponent(new UiImage { Color = color, CornerRadius = radius, RaycastTarget = false });
        return o;
    }

    /// <summary>A picture button: a click, or a press and release for hold controls, with key shortcuts.</summary>
    public static UiButton Button(SceneObject parent, string name, string picture, Vector2 anchor, Vector2 offset, Vector2 size,
        Action? clicked, Action? pressed, Action? released, params Key[] keys)
    {
        var o = Image(parent, name, picture, anchor, offset, size);
        return o.AddComponent(new UiButton { Clicked = clicked, Pressed = pressed, Released = released, Shortcuts = keys });
    }

    public static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Rgba color, bool bold = false)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        r.Offset = offset;
        return o.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Bold = bold });
    }

    /// <summary>A small caption under a control, not taking the pointer.</summary>
    public static void Caption(SceneObject control, string text)
    {
        var size = control.GetComponent<UiRect>()!.Size;
        var t = Label(control, "Caption", text, new Vector2(0.5f, 1f), new Vector2(0, 18), new Vector2(size.X + 60, 30), 22, new Rgba(1, 1, 1, 0.85f), true);
        t.Owner.GetComponent<UiRect>()!.TakesPointer = false;
    }
}
