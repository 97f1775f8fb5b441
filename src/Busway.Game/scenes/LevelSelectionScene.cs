using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.Scenes.Frontend;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes;

/// <summary>
/// The level selection: ten level cards in two rows. A locked level is covered by its lock marker, which
/// takes the click in place of the card and says that the level is locked.
/// </summary>
public static class LevelSelectionScene
{
    public const int Levels = 10;

    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene);
        Backdrop(canvas, Rgba.Hex("#4f94d8"), Palette.Grass);
        var script = scene.CreateObject("LevelSelection").AddComponent<LevelSelectionScript>();
        TitleBar(canvas, "Select Level", script.BackButtonClicked);
        Text(canvas, "Hint", "Finish a level to open the next one", V(0.5f, 0f), V(0, 205), V(1400, 60), 42, Palette.TextLight, bold: true, shadow: true);

        var toast = default(Toast);
        var locks = new SceneObject[Levels];
        var grid = Element(canvas, "Levels", V(0.5f, 0.5f), V(0, 50), V(1700, 640));
        var stars = Score.LevelStars.For(scene.Host, Levels);
        for (int i = 0; i < Levels; i++)
        {
            int index = i;
            int row = i / 5, col = i % 5;
            var at = V(-680 + col * 340, -160 + row * 330);
            var card = LevelCard.Build(grid, "LevelButton" + i, i + 1, at, V(300, 290), () => script.LevelButtonClicked(index), stars[i]);
            _ = card;
            locks[i] = LockMarker(grid, "locks" + i, at, V(300, 290), () => toast!.Show("Level " + (index + 1).ToString(CultureInfo.InvariantCulture) + " is locked"));
        }
        script.locks = locks;
        toast = Toast.Build(canvas);
        script.Loading = LoadingPicture(canvas, objectActive: false, imageEnabled: true);
        ClickSound(scene);
        var focus = canvas.AddComponent<FocusNavigator>();
        focus.Preferred = new[] { "LevelButton0" };
    }

    /// <summary>The lock over a level card: it takes the pointer, so the card under it cannot be pressed.</summary>
    private static SceneObject LockMarker(SceneObject parent, string name, Vector2 at, Vector2 size, Action onClick)
    {
        var o = Element(parent, name, V(0.5f, 0.5f), at, size);
        o.AddComponent(new UiImage { Color = Rgba.Lerp(Palette.Ink, Palette.InkSoft, 0.5f).WithAlpha(0.93f), CornerRadius = 40 });
        var badge = Decor(o, "Badge", V(0.5f, 0.5f), V(0, -10), V(140, 140), Palette.InkSoft, 70);
        Icon(badge.Owner, "Icon", PictureNames.Lock, V(0.5f, 0.5f), Vector2.Zero, V(84, 84), Palette.Accent);
        Text(o, "Text", "LOCKED", V(0.5f, 1f), V(0, -40), V(280, 50), 34, Palette.Muted, bold: true);
        o.AddComponent(new UiButton { Clicked = onClick });
        return o;
    }
}
