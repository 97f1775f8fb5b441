using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;
using Busway.Game.Scenes.Frontend;

namespace Busway.Game.Settings;

/// <summary>The look the settings and help overlays share with the game's dialogs: a dimmed screen, a light card with a yellow header.</summary>
internal static class OverlayStyle
{
    public const float HeaderHeight = 120f;

    /// <summary>A full-screen overlay root that takes the pointer, and its card; the root starts hidden.</summary>
    public static (SceneObject Root, SceneObject Card) Card(SceneObject canvas, string name, string title, Vector2 size)
    {
        var root = MenuUi.Element(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        root.GetComponent<UiRect>()!.Stretch();
        root.AddComponent(new UiImage { Color = Palette.Scrim, CornerRadius = 0 });
        MenuUi.Decor(root, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 14), size, new Rgba(0, 0, 0, 0.35f), 44);
        var card = MenuUi.Element(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.AddComponent(new UiImage { Color = Palette.Paper, CornerRadius = 44 });
        var head = MenuUi.Decor(card, "Header", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, HeaderHeight), Palette.Accent, 44, new Vector2(0.5f, 0f));
        MenuUi.Decor(head.Owner, "HeaderBottom", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 44), Palette.Accent, 0, new Vector2(0.5f, 1f));
        MenuUi.Text(head.Owner, "Title", title, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 300, 100), 58, Palette.TextDark, bold: true);
        root.SetActive(false);
        return (root, card);
    }

    /// <summary>The round close button in the header's right end.</summary>
    public static UiButton CloseButton(SceneObject card, string name, Action onClick)
    {
        var b = MenuUi.RoundButton(card, name, PictureNames.Close, new Vector2(1f, 0f), new Vector2(-80, HeaderHeight / 2), 92, Palette.Stop, onClick);
        return b;
    }

    /// <summary>A key cap: a dark rounded pill with the key's name in it.</summary>
    public static UiText KeyCap(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var cap = MenuUi.Element(parent, name, anchor, offset, size);
        cap.AddComponent(new UiImage { Color = Palette.InkSoft, CornerRadius = 14, RaycastTarget = false });
        MenuUi.Decor(cap, "Lip", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 8), Palette.Ink, 4, new Vector2(0.5f, 1f));
        return MenuUi.Text(cap, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(0, -2), size, 28, Palette.TextLight, bold: true);
    }

    /// <summary>A rounded button with a caption in its child "Text"; the face colour and caption change through <see cref="Paint"/>.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color,
        Action onClick, float fontSize)
    {
        var o = MenuUi.Element(parent, name, anchor, offset, size);
        o.AddComponent(new UiImage { Color = color, CornerRadius = MathF.Min(size.Y * 0.3f, 40) });
        MenuUi.Text(o, "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 20, size.Y - 12), fontSize, Palette.TextLight,
            bold: true, shadow: true);
        return o.AddComponent(new UiButton { Clicked = onClick });
    }

    public static void Paint(UiButton b, Rgba color, string? caption = null)
    {
        var img = b.Owner.GetComponent<UiImage>();
        if (img != null) img.Color = color;
        if (caption == null) return;
        var t = b.Owner.FindChild("Text")?.GetComponent<UiText>();
        if (t != null) t.Text = caption;
    }
}
