/*
 * Measures where the interface lands at several window sizes. At starts a scene with a given
 * screen size, Box looks up an object's rectangle in canvas units, and Overlap and Inside compare
 * two such rectangles. Some tests switch hidden parts on or open an overlay first, because only
 * then is there something to measure. Sizes in canvas units have to be multiplied by the canvas
 * scale before they can be judged as pixels on the screen.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Help;
using Busway.Game.Scenes;
using Busway.Game.Settings;
using Busway.Game.Tests.Frontend;

namespace Busway.Game.Tests.Layout;

/// <summary>What stands where on the screen at the window shapes players use: nothing a player needs sits on something else.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// The shapes run from nearly square, 640 x 600, to very wide, 2560 x 1080, so both a lack of
    /// width and a lack of height are tried.
    /// </summary>
    public static TheoryData<int, int> Windows() => new()
    {
        { 1920, 1080 }, { 1280, 720 }, { 800, 600 }, { 640, 600 }, { 800, 450 }, { 2560, 1080 },
    };

    private static GameRun At(string scene, int w, int h, Action<GameRun>? setUp = null) => new(scene, r =>
    {
        r.Host.ScreenSize = new Vector2(w, h);
        setUp?.Invoke(r);
    });

    private static UiBox Box(GameRun run, string name) => run.Host.Ui.BoxOf(run.Obj(name));

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: with one from 0 to 10
    /// and the next starting at 10, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Half a canvas unit of slack on each side keeps rounding in the layout from failing a box
    /// that lies flush with the edge.
    /// </summary>
    private static bool Inside(UiBox inner, UiBox outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_stops_gauge_and_door_button_stand_clear_of_the_controls_and_of_the_bus(int w, int h)
    {
        using var run = At("Level1", w, h);
        run.Test.Frames(2);
        // Both are switched on by hand, which spares the test a drive to a stop and puts them on
        // the screen together.
        run.Obj("parkingImage").SetActive(true);
        run.Obj("DoorOpenButton").SetActive(true);
        var gauge = Box(run, "parkingImage");
        var door = Box(run, "DoorOpenButton");
        Assert.False(Overlap(gauge, door));
        foreach (var control in new[] { "Speedometer", "SteerLeft", "SteerRight", "Steering", "Accelerator", "BrakePedal", "Hanbrake", "Timer", "Damage" })
        {
            var c = Box(run, control);
            Assert.False(Overlap(gauge, c), "the gauge on " + control);
            Assert.False(Overlap(door, c), "the door button on " + control);
        }
        // The bus drives in the middle of the picture, its passengers wait at the kerb on the right.
        float width = run.Host.Ui.CanvasSize.X;
        Assert.True(gauge.X + gauge.Width < 0.4f * width);
        Assert.True(door.X + door.Width < 0.4f * width);
    }

    [Fact]
    public void The_dials_numbers_are_drawn_over_the_needle()
    {
        using var run = At("Level1", 1920, 1080);
        var dial = run.Obj("Speedometer");
        var order = Enumerable.Range(0, dial.ChildCount).Select(i => dial.GetChild(i).Name).ToList();
        // Children are drawn in their order in the parent, so a mark has to come after the needle
        // to lie on top of it.
        Assert.True(order.IndexOf("Mark0") > order.IndexOf("NeedlePivot"), string.Join(", ", order));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_main_menus_shade_holds_its_logo_and_buttons_at_every_window_shape(int w, int h)
    {
        using var run = At("MainMenu", w, h);
        var shade = Box(run, "Shade");
        Assert.Equal(run.Host.Ui.CanvasSize.Y, shade.Height, 1);
        foreach (var name in new[] { "logo", "Title", "TagLine", "PlayButton", "FreeModeButton", "ShowAchievement", "FacebookButton", "FacebookButtonCaption" })
            Assert.True(Inside(Box(run, name), shade), name + " sticks out of the shade at " + w + "x" + h);
    }

    /// <summary>
    /// Relative luminance as the web contrast guidelines define it: each channel is made linear,
    /// then weighted by how bright the eye finds it. Black gives 0 and white gives 1.
    /// </summary>
    private static double Luminance(Rgba c)
    {
        static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * L(c.R) + 0.7152 * L(c.G) + 0.0722 * L(c.B);
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    public void Settings_notes_are_large_and_dark_enough_to_read(int w, int h)
    {
        using var run = At("MainMenu", w, h);
        run.Test.Click("SettingsButton");
        var texts = new List<UiText>();
        // Inactive texts are included, so notes that are not on show when the settings open are
        // measured as well.
        run.Scene.FindComponents(texts, includeInactive: true);
        var notes = texts.Where(t => t.Owner.Name == "Note").ToList();
        Assert.NotEmpty(notes);
        foreach (var note in notes)
        {
            // FontSize is in canvas units and Scale turns it into pixels: a size of 24 at a scale
            // of 0.5 is just 12 and passes.
            Assert.True(note.FontSize * run.Host.Ui.Scale >= 12f, $"\"{note.Text}\" is {note.FontSize * run.Host.Ui.Scale:0.#} px high");
            double a = Luminance(note.Color) + 0.05, b = Luminance(Palette.Paper) + 0.05;
            // The larger value is divided by the smaller, so the order of text and paper does not
            // matter. The 0.05 added above keeps black from dividing by zero: white on black gives
            // 1.05 / 0.05 = 21.
            Assert.True(Math.Max(a, b) / Math.Min(a, b) >= 4.5, $"\"{note.Text}\" has a contrast of {Math.Max(a, b) / Math.Min(a, b):0.0}");
        }
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("LevelSelection")]
    public void The_help_card_of_a_menu_fits_its_lines_in_one_wide_column(string scene)
    {
        using var run = At(scene, 1920, 1080);
        run.Test.Press(Key.F1);
        var help = run.Comp<HelpOverlay>();
        var rows = help.Rows.Where(r => r.ActiveSelf).ToList();
        Assert.InRange(rows.Count, 2, HelpOverlayUi.RowsPerColumn);
        // One distinct X among the rows means that none has moved over into a second column.
        Assert.Single(rows.Select(r => Box(run, r.Name).X).Distinct());
        foreach (var r in rows)
            Assert.True(run.Host.Ui.BoxOf(r.FindChild("What")!).Width >= 900f);
        var card = run.Host.Ui.BoxOf(help.Card!.Owner);
        var last = Box(run, rows[^1].Name);
        // The distance from the bottom of the last row to the bottom of the card, which grows if
        // the card keeps its full height for a few rows.
        Assert.True(card.Y + card.Height - (last.Y + last.Height) < 140f, "empty card below the rows");
    }
}
