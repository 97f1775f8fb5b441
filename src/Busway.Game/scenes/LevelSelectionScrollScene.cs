/*
 * Builds a canvas where a framed viewport holds one tall column of level rows, with a scrollbar
 * beside it. Build makes the script first, since the back button and the rows call it, then the
 * rows, and last the ScrollList that is handed the viewport, the column, the rows and the thumb. A
 * click on a row asks that ScrollList whether a drag is going on before it passes the level to the
 * script. The layout and the list share the same size constants, so both change together.
 */
using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.Scenes.Frontend;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes;

/// <summary>The scrolling level selection: all fifteen levels in one list, none locked; a level goes on to the environment selection.</summary>
public static class LevelSelectionScrollScene
{
    public const int Levels = 15;
    /// <summary>
    /// Step from one row to the next, gap included.
    /// </summary>
    public const float RowHeight = 150f;
    /// <summary>
    /// Five rows of 150 fit; the column of 15 is 2250 high, which leaves 1500 to scroll.
    /// </summary>
    public const float ViewHeight = 750f;

    /// <summary>What a row says under its number when its file gives no title.</summary>
    private static readonly string[] Areas = { "Old Town", "Riverside", "Market Street", "Station Road", "Hill Park" };

    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene);
        Backdrop(canvas, Rgba.Hex("#2f6b9a"), Palette.GrassDark);
        var script = scene.CreateObject("LevelSelectionScroll").AddComponent<LevelSelectionScriptScroll>();
        TitleBar(canvas, "All Levels", script.BackButtonClicked);

        var frame = Element(canvas, "ListFrame", V(0.5f, 0f), V(0, 190), V(1320, ViewHeight + 40), V(0.5f, 0f));
        frame.AddComponent(new UiImage { Color = Palette.Ink.WithAlpha(0.7f), CornerRadius = 40 });
        var viewport = Element(frame, "Viewport", V(0.5f, 0f), V(-30, 20), V(1200, ViewHeight), V(0.5f, 0f));
        // Anchored to the viewport's top edge, so row offsets count downwards from zero.
        var content = Element(viewport, "Content", V(0.5f, 0f), Vector2.Zero, V(1200, Levels * RowHeight), V(0.5f, 0f));
        var rows = new SceneObject[Levels];
        var stars = Score.LevelStars.For(scene.Host, Levels);
        for (int i = 0; i < Levels; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop's i and send 15 from
            // every row.
            int index = i;
            // The list is added only after the rows, so it is looked up at the click. The Dragging
            // test keeps a drag that ends on a row from opening that level.
            rows[i] = Row(content, i, stars[i], () => { if (!Scroller(scene)!.Dragging) script.LevelButtonClicked(index); }).Owner;
        }
        var track = Decor(frame, "Track", V(1f, 0f), V(-36, 40), V(18, ViewHeight - 40), Palette.InkSoft, 9, V(0.5f, 0f));
        var thumb = Decor(track.Owner, "Thumb", V(0.5f, 0f), Vector2.Zero, V(18, 200), Palette.Accent, 9, V(0.5f, 0f));
        Text(canvas, "Hint", "Scroll with the wheel, a drag or the arrow keys", V(0.5f, 1f), V(0, -60), V(1400, 50), 36, Palette.TextLight, bold: true, shadow: true);

        var list = canvas.AddComponent<ScrollList>();
        list.Viewport = viewport.GetComponent<UiRect>();
        list.Content = content.GetComponent<UiRect>();
        list.Rows = rows;
        list.RowHeight = RowHeight;
        list.ViewportHeight = ViewHeight;
        list.Thumb = thumb.Owner.GetComponent<UiRect>();
        // Must equal the track's height above, 710, or the thumb's travel would not match the
        // drawn track.
        list.TrackHeight = ViewHeight - 40;

        LoadingPicture(canvas, objectActive: true, imageEnabled: false);
        ClickSound(scene);
        var focus = canvas.AddComponent<FocusNavigator>();
        // Has to match the name Row gives the first row.
        focus.Preferred = new[] { "LevelButton0" };
    }

    private static ScrollList? Scroller(Scene scene) => scene.FindComponent<ScrollList>();

    /// <summary>
    /// Lays out one row from the zero-based i; the number, the title and the title lookup use i +
    /// 1. The caller keeps the button's owner as the row object.
    /// </summary>
    private static UiButton Row(SceneObject content, int i, int stars, Action onClick)
    {
        var size = V(1180, RowHeight - 20);
        // Rows are 130 high and start 10 below their step, so 20 stays free between neighbours:
        // row 1 runs from 160 to 290.
        var o = Element(content, "LevelButton" + i, V(0.5f, 0f), V(0, i * RowHeight + 10), size, V(0.5f, 0f));
        o.AddComponent(new UiImage { Color = i % 2 == 0 ? Palette.Accent : Rgba.Lerp(Palette.Accent, Palette.Paper, 0.25f), CornerRadius = 34 });
        var face = o;
        var badge = Decor(face, "Badge", V(0f, 0.5f), V(80, 0), V(104, 104), Palette.Ink, 52);
        Text(badge.Owner, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), V(0.5f, 0.5f), Vector2.Zero, V(104, 100), 56, Palette.Accent, bold: true);
        // Offsets are to the text's centre: 180 plus half the width puts the left edge at 180,
        // here and for the area line below.
        Text(face, "Title", "Level " + (i + 1).ToString(CultureInfo.InvariantCulture), V(0f, 0.5f), V(180 + 200, -18), V(400, 60), 50, Palette.TextDark, TextAlign.Left, bold: true);
        string title = Level.Data.LevelTitles.Of(Level.Data.LevelFolder.Of(content.Scene.Host), i + 1);
        // An empty title falls back to the areas in turn: level 7 has i = 6, 6 % 5 = 1, so
        // "Riverside line".
        Text(face, "Area", title.Length > 0 ? title : Areas[i % Areas.Length] + " line", V(0f, 0.5f), V(180 + 300, 30), V(600, 44), 34, Palette.InkSoft, TextAlign.Left);
        var pill = Decor(face, "StarsPill", V(1f, 0.5f), V(-290, 0), V(230, 80), Palette.Ink, 40);
        LevelCard.Stars(pill.Owner, V(0.5f, 0.5f), Vector2.Zero, 54, stars, Rgba.Hex("#4d5b6e"));
        Icon(face, "Go", PictureNames.Next, V(1f, 0.5f), V(-80, 0), V(76, 76));
        return o.AddComponent(new UiButton { Clicked = onClick });
    }
}
