using System.Globalization;
using System.Numerics;
using Busway.Engine;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes.Frontend;

/// <summary>A level's card: a big number on a bus-yellow face, the word "LEVEL" and a route icon.</summary>
public static class LevelCard
{
    public static UiButton Build(SceneObject parent, string name, int level, Vector2 offset, Vector2 size, Action onClick)
    {
        var o = Element(parent, name, V(0.5f, 0.5f), offset, size);
        o.AddComponent(new UiImage { Color = Palette.Accent, CornerRadius = 40 });
        var face = o;
        Decor(face, "Plate", V(0.5f, 0.5f), V(0, -18), V(size.X - 60, size.Y * 0.5f), Palette.Paper, 30);
        Text(face, "Number", level.ToString(CultureInfo.InvariantCulture), V(0.5f, 0.5f), V(0, -18), V(size.X - 60, size.Y * 0.5f), size.Y * 0.36f, Palette.TextDark, bold: true);
        Text(face, "Caption", "LEVEL", V(0.5f, 1f), V(0, -40), V(size.X - 40, 50), 38, Palette.TextDark, bold: true);
        Icon(face, "Icon", PictureNames.Bus, V(0f, 0f), V(42, 40), V(48, 48), Palette.TextDark);
        return o.AddComponent(new UiButton { Clicked = onClick });
    }
}
