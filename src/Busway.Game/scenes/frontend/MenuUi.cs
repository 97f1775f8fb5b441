using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.Frontend;

/// <summary>
/// The building blocks of the menu screens: backdrop, title bar, big rounded buttons with icons, dialogs
/// over a dimmed screen, the cash counter, the click sound and the loading picture. Every screen before a
/// level is put together from these, so they all look like one game.
/// </summary>
public static class MenuUi
{
    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A UI element with a rectangle, anchored at one point of its parent.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.Size = size;
        r.Offset = offset;
        return o;
    }

    /// <summary>A rounded panel that lets the pointer through (decoration).</summary>
    public static UiImage Decor(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, float radius = 24, Vector2? pivot = null)
    {
        var o = Element(parent, name, anchor, offset, size, pivot);
        return o.AddComponent(new UiImage { Color = color, CornerRadius = radius, RaycastTarget = false });
    }

    /// <summary>A picture by name that lets the pointer through.</summary>
    public static UiImage Icon(SceneObject parent, string name, string picture, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? tint = null)
    {
        var o = Element(parent, name, anchor, offset, size);
        return o.AddComponent(new UiImage
        {
            Picture = parent.Scene.Host?.Resources.Picture(picture),
            Color = tint ?? Rgba.White,
            RaycastTarget = false,
        });
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, Rgba color, TextAlign align = TextAlign.Center, bool bold = false, bool shadow = false)
    {
        var o = Element(parent, name, anchor, offset, size);
        return o.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Align = align, Bold = bold, Shadow = shadow });
    }

    /// <summary>A full-screen canvas.</summary>
    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0) => UiFactory.Canvas(scene, name, sortOrder);

    /// <summary>A town under a flat sky with a road running across it: the backdrop of the menu screens.</summary>
    public static SceneObject Backdrop(SceneObject canvas, Rgba sky, Rgba ground)
    {
        var scene = canvas.Scene;
        scene.Look.Draw3D = false;
        scene.Look.Backdrop = sky;
        var root = Element(canvas, "Backdrop", V(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        root.GetComponent<UiRect>()!.Stretch();
        var skyPanel = root.AddComponent(new UiImage { Color = sky, CornerRadius = 0, RaycastTarget = false });
        _ = skyPanel;
        // A soft lightening towards the horizon, in bands.
        for (int i = 0; i < 6; i++)
            Decor(root, "Haze" + i, V(0.5f, 1f), V(0, -300), V(4000, 140 + i * 110), Rgba.White.WithAlpha(0.045f), 0, V(0.5f, 1f));
        Decor(root, "Ground", V(0.5f, 1f), Vector2.Zero, V(2600, 300), ground, 0, V(0.5f, 1f));
        Decor(root, "Road", V(0.5f, 1f), V(0, -90), V(2600, 120), Palette.Asphalt, 0, V(0.5f, 0.5f));
        UiArt.Skyline(root, 240, seed: scene.Name.Length);
        var lanes = Element(root, "Lanes", V(0f, 1f), V(0, -90), Vector2.Zero);
        lanes.AddComponent(new UiImage { Color = Rgba.Clear, RaycastTarget = false });
        for (int i = 0; i < 26; i++)
            Decor(lanes, "Lane" + i, V(0f, 0f), V(-200 + i * 150, 0), V(80, 12), Palette.LaneMark, 6);
        return root;
    }

    /// <summary>The bar across the top of a screen: its title, and a back button on the left when there is one.</summary>
    public static UiButton? TitleBar(SceneObject canvas, string title, Action? back, string backName = "BackButton")
    {
        var bar = Element(canvas, "TitleBar", V(0.5f, 0f), Vector2.Zero, V(0, 150), V(0.5f, 0f));
        var r = bar.GetComponent<UiRect>()!;
        r.AnchorMin = V(0, 0);
        r.AnchorMax = V(1, 0);
        bar.AddComponent(new UiImage { Color = Palette.Ink.WithAlpha(0.88f), CornerRadius = 0, RaycastTarget = false });
        Decor(bar, "Stripe", V(0.5f, 1f), Vector2.Zero, V(4000, 8), Palette.Accent, 0, V(0.5f, 0f));
        Text(bar, "Title", title, V(0.5f, 0.5f), Vector2.Zero, V(1100, 110), 68, Palette.TextLight, bold: true, shadow: true);
        if (back == null) return null;
        var b = RoundButton(bar, backName, PictureNames.ArrowLeft, V(0f, 0.5f), V(100, 0), 110, Palette.InkSoft, back);
        b.Shortcuts = new[] { Key.Escape };
        return b;
    }

    /// <summary>
    /// A big rounded button with an icon on the left and a caption. The renderer gives every button its
    /// darker lip, shadow and pressed look; the object carries the button and its name, so scripts and
    /// tests find it by that name.
    /// </summary>
    public static UiButton BigButton(SceneObject parent, string name, string caption, string? icon, Vector2 anchor, Vector2 offset,
        Vector2 size, Rgba color, Action onClick, float fontSize = 0)
    {
        var o = Element(parent, name, anchor, offset, size);
        o.AddComponent(new UiImage { Color = color, CornerRadius = MathF.Min(size.Y * 0.3f, 44) });
        float fs = fontSize > 0 ? fontSize : MathF.Min(54, size.Y * 0.42f);
        if (icon != null)
        {
            float iconSize = MathF.Min(size.Y - 40, 92);
            Icon(o, "Icon", icon, V(0f, 0.5f), V(30 + iconSize / 2, 0), V(iconSize, iconSize));
            Text(o, "Text", caption, V(0.5f, 0.5f), V(iconSize / 2 + 12, 0), V(size.X - iconSize - 70, size.Y - 16), fs,
                Palette.TextLight, bold: true, shadow: true);
        }
        else Text(o, "Text", caption, V(0.5f, 0.5f), Vector2.Zero, V(size.X - 30, size.Y - 16), fs, Palette.TextLight, bold: true, shadow: true);
        return o.AddComponent(new UiButton { Clicked = onClick });
    }

    /// <summary>A round button that shows only an icon.</summary>
    public static UiButton RoundButton(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 offset, float diameter, Rgba color, Action onClick)
    {
        var o = Element(parent, name, anchor, offset, V(diameter, diameter));
        o.AddComponent(new UiImage { Color = color, CornerRadius = diameter / 2 });
        Icon(o, "Icon", icon, V(0.5f, 0.5f), Vector2.Zero, V(diameter * 0.58f, diameter * 0.58f));
        return o.AddComponent(new UiButton { Clicked = onClick });
    }

    /// <summary>
    /// A dialog: a dimmed full-screen backdrop that takes the pointer (so nothing under it can be pressed)
    /// and a light rounded card with a title and a message. Returns the card; the dialog object is its parent.
    /// </summary>
    public static SceneObject Dialog(SceneObject canvas, string name, string title, string message, Vector2 size, string? icon = null, bool active = false)
    {
        var root = Element(canvas, name, V(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        root.GetComponent<UiRect>()!.Stretch();
        root.AddComponent(new UiImage { Color = Palette.Scrim, CornerRadius = 0 });
        var shadow = Decor(root, "Shadow", V(0.5f, 0.5f), V(0, 14), size, new Rgba(0, 0, 0, 0.35f), 44);
        _ = shadow;
        var card = Element(root, "Card", V(0.5f, 0.5f), Vector2.Zero, size);
        card.AddComponent(new UiImage { Color = Palette.Paper, CornerRadius = 44 });
        var head = Decor(card, "Header", V(0.5f, 0f), Vector2.Zero, V(size.X, 130), Palette.Accent, 44, V(0.5f, 0f));
        Decor(head.Owner, "HeaderBottom", V(0.5f, 1f), Vector2.Zero, V(size.X, 44), Palette.Accent, 0, V(0.5f, 1f));
        if (icon != null) Icon(head.Owner, "Icon", icon, V(0f, 0.5f), V(90, 0), V(84, 84));
        Text(head.Owner, "Title", title, V(0.5f, 0.5f), Vector2.Zero, V(size.X - 240, 110), 60, Palette.TextDark, bold: true);
        Text(card, "Message", message, V(0.5f, 0f), V(0, 130 + (size.Y - 130 - 170) / 2), V(size.X - 120, size.Y - 130 - 170), 44, Palette.TextDark);
        if (!active) root.SetActive(false);
        return card;
    }

    /// <summary>The two answers of a dialog, side by side along the bottom of its card.</summary>
    public static (UiButton Yes, UiButton No) Answers(SceneObject card, string yesName, string yesCaption, Action yes, string noName, string noCaption, Action no,
        string yesIcon = PictureNames.Check, string noIcon = PictureNames.Close)
    {
        // The answers sit on a pale card, where the focus ring alone hardly shows: a bright rim marks it.
        var yHalo = FocusHalo.Make(card, yesName + "Focus");
        var nHalo = FocusHalo.Make(card, noName + "Focus");
        var y = BigButton(card, yesName, yesCaption, yesIcon, V(0.5f, 1f), V(-200, -95), V(360, 130), Palette.Go, yes);
        var n = BigButton(card, noName, noCaption, noIcon, V(0.5f, 1f), V(200, -95), V(360, 130), Palette.Stop, no);
        yHalo.Fit(y, 39);
        nHalo.Fit(n, 39);
        return (y, n);
    }

    /// <summary>The cash counter: a dark pill with a coin and the label named <c>cashText</c>.</summary>
    public static UiText CashCounter(SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var ring = Element(parent, "CashCounter", anchor, offset, V(392, 116));
        ring.AddComponent(new UiImage { Color = Palette.Accent, CornerRadius = 58, RaycastTarget = false });
        var pill = Element(ring, "Pill", V(0.5f, 0.5f), Vector2.Zero, V(380, 104));
        pill.AddComponent(new UiImage { Color = Palette.InkSoft, CornerRadius = 52, RaycastTarget = false });
        Icon(pill, "Coin", PictureNames.Coin, V(0f, 0.5f), V(56, 0), V(80, 80));
        return Text(pill, "cashText", " 0", V(0.5f, 0.5f), V(40, 0), V(260, 90), 56, Palette.TextLight, TextAlign.Center, bold: true);
    }

    /// <summary>The object named "buttonclick" whose audio source the screens play at each click.</summary>
    public static AudioSource ClickSound(Scene scene)
    {
        var o = scene.CreateObject("buttonclick");
        return o.AddComponent(new AudioSource { Clip = "click" });
    }

    /// <summary>
    /// The loading picture, named "Loading": a dark full-screen image with a bus and a caption. With
    /// <paramref name="imageEnabled"/> false the object is active but its image is off (the screens that
    /// enable the image itself); the caption follows the image.
    /// </summary>
    public static SceneObject LoadingPicture(SceneObject canvas, bool objectActive, bool imageEnabled)
    {
        var o = Element(canvas, "Loading", V(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        o.GetComponent<UiRect>()!.Stretch();
        var image = o.AddComponent(new UiImage { Color = Palette.Ink.WithAlpha(0.94f), CornerRadius = 0 });
        image.Enabled = imageEnabled;
        var look = Element(o, "Look", V(0.5f, 0.5f), Vector2.Zero, V(700, 400));
        Icon(look, "Bus", PictureNames.Bus, V(0.5f, 0.5f), V(0, -60), V(220, 220), Palette.Accent);
        Text(look, "Caption", "Loading...", V(0.5f, 0.5f), V(0, 110), V(700, 90), 64, Palette.TextLight, bold: true);
        o.AddComponent<LoadingLook>();
        if (!objectActive) o.SetActive(false);
        return o;
    }
}
