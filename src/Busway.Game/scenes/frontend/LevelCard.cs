using System.Globalization;
using System.Numerics;
using Busway.Engine;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes.Frontend;

/// <summary>A level's card: a big number and the stars of its best on a bus-yellow face, the word "LEVEL" and a route icon.</summary>
public static class LevelCard
{
    public static readonly Rgba StarOn = Palette.Accent;
    public static readonly Rgba StarOff = Palette.Muted.WithAlpha(0.35f);

    public static UiButton Build(SceneObject parent, string name, int level, Vector2 offset, Vector2 size, Action onClick, int stars = 0)
    {
        var o = Element(parent, name, V(0.5f, 0.5f), offset, size);
        o.AddComponent(new UiImage { Color = Palette.Accent, CornerRadius = 40 });
        var face = o;
        var plate = V(size.X - 60, size.Y * 0.56f);
        Decor(face, "Plate", V(0.5f, 0.5f), V(0, -22), plate, Palette.Paper, 30);
        Text(face, "Number", level.ToString(CultureInfo.InvariantCulture), V(0.5f, 0.5f), V(0, -42), V(plate.X, plate.Y * 0.7f), size.Y * 0.3f, Palette.TextDark, bold: true);
        Stars(face, V(0.5f, 0.5f), V(0, -22 + plate.Y / 2 - 30), 40, stars);
        Text(face, "Caption", "LEVEL", V(0.5f, 1f), V(0, -34), V(size.X - 40, 50), 36, Palette.TextDark, bold: true);
        Icon(face, "Icon", PictureNames.Bus, V(0f, 0f), V(42, 40), V(48, 48), Palette.TextDark);
        return o.AddComponent(new UiButton { Clicked = onClick });
    }

    /// <summary>A row of three stars centred at <paramref name="at"/>, the first <paramref name="earned"/> lit.</summary>
    public static void Stars(SceneObject parent, Vector2 anchor, Vector2 at, float size, int earned, Rgba? off = null)
    {
        var row = Element(parent, "Stars", anchor, at, V(size * 3.3f, size));
        for (int i = 0; i < 3; i++)
            Icon(row, "Star" + i, PictureNames.Star, V(0.5f, 0.5f), V((i - 1) * size * 1.12f, 0), V(size, size), i < earned ? StarOn : off ?? StarOff);
    }
}
