using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>The look shared by the level's dialogs and HUD: a dark scrim, rounded paper cards, bold buttons.</summary>
internal static class LevelUiStyle
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 ButtonSize = new(330, 112);

    public static Picture Icon(Scene scene, string name) =>
        scene.Host?.Resources.Picture(name) ?? new Picture(new Texture(name, 256, 256));

    /// <summary>A full-screen dialog root: the scrim that dims the road and keeps clicks from it.</summary>
    public static SceneObject Scrim(SceneObject parent, string name)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent(new UiImage { Color = Palette.Scrim, CornerRadius = 0 });
        return o;
    }

    /// <summary>A rounded card with a coloured header band carrying the title.</summary>
    public static SceneObject Card(SceneObject parent, Vector2 size, Rgba header, string title, bool takesPointer = true)
    {
        // A soft shadow under the card.
        Panel(parent, "CardShadow", Center, new Vector2(0, 14), size + new Vector2(16, 16), new Rgba(0, 0, 0, 0.28f), 46, false);
        var card = Panel(parent, "Card", Center, Vector2.Zero, size, Palette.Paper, 40, takesPointer);
        var band = Panel(card, "Header", new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(size.X, 132), header, 40, false);
        Panel(band, "HeaderFoot", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(size.X, 40), header, 0, false);
        Text(band, "Title", title, Center, new Vector2(0, 0), new Vector2(size.X - 80, 110), 64, Palette.TextLight, bold: true);
        return card;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color,
        float radius = 24, bool takesPointer = true)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        r.Offset = offset;
        o.AddComponent(new UiImage { Color = color, CornerRadius = radius, RaycastTarget = takesPointer });
        return o;
    }

    public static UiImage Picture(SceneObject parent, string name, string picture, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? tint = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        r.Offset = offset;
        return o.AddComponent(new UiImage { Picture = Icon(parent.Scene, picture), Color = tint ?? Rgba.White, RaycastTarget = false });
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, Rgba color, bool bold = false, TextAlign align = TextAlign.Center, bool shadow = false)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        r.Offset = offset;
        return o.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Bold = bold, Align = align, Shadow = shadow });
    }

    /// <summary>A bold rounded button with an icon before its caption.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, string icon, Vector2 anchor, Vector2 offset,
        Vector2 size, Rgba color, Action onClick, float? radius = null)
    {
        float r = radius ?? MathF.Min(size.X, size.Y) / 2.4f;
        // On the pale dialog cards the focus ring alone hardly shows: a bright rim under the button marks it.
        var halo = FocusHalo.Make(parent, name + "Focus");
        var o = Panel(parent, name, anchor, offset, size, color, r);
        // A darker lip along the bottom edge gives the button some depth.
        Panel(o, "Lip", new Vector2(0.5f, 1f), new Vector2(0, -5), new Vector2(size.X - 2 * r, 10), color.Scale(0.8f), 5, false);
        float iconSize = size.Y * 0.52f;
        bool hasCaption = caption.Length > 0;
        var iconX = hasCaption ? -size.X / 2 + size.Y * 0.55f : 0;
        Picture(o, "Icon", icon, Center, new Vector2(iconX, 0), new Vector2(iconSize, iconSize));
        if (hasCaption)
            Text(o, "Label", caption, Center, new Vector2(size.Y * 0.28f, 0), new Vector2(size.X - size.Y, size.Y), MathF.Min(46, size.Y * 0.42f),
                Palette.TextLight, bold: true, shadow: true);
        var button = o.AddComponent(new UiButton { Clicked = onClick });
        halo.Fit(button, r);
        return button;
    }

}
