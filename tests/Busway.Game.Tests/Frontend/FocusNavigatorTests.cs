/*
 * Tests keyboard focus on buttons, first on a small made-up screen and then in the level selection
 * and main menu. Grid builds four buttons and a hidden dialog, wires each button to add its name
 * to a list, and returns the navigator together with that list. Tests press keys and compare the
 * focused button and the recorded clicks. The last two tests use GameRun to show that the same
 * navigator works with the game's own scenes.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.State;

namespace Busway.Game.Tests.Frontend;

public sealed class FocusNavigatorTests
{
    /// <summary>
    /// Each button is 200 by 100 and placed by its offset from one common anchor, so the navigator
    /// has real positions to compare.
    /// </summary>
    private static UiButton Button(SceneObject parent, string name, float x, float y, Action? onClick = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>().Anchor(0, 0);
        r.Size = new Vector2(200, 100);
        r.Offset = new Vector2(x, y);
        o.AddComponent(new UiImage());
        return o.AddComponent(new UiButton { Clicked = onClick });
    }

    /// <summary>A 2x2 grid of buttons, a dialog with two buttons over a full-screen backdrop, and the navigator.</summary>
    private static (FocusNavigator Nav, SceneObject Dialog, List<string> Clicked) Grid(TestHost t, bool useDialogs = false)
    {
        var clicked = new List<string>();
        FocusNavigator nav = null!;
        SceneObject dialog = null!;
        t.Build(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            foreach (var (n, x, y) in new[] { ("A", 300f, 300f), ("B", 900f, 300f), ("C", 300f, 700f), ("D", 900f, 700f) })
                Button(canvas, n, x, y, () => clicked.Add(n));
            dialog = s.CreateObject("Dialog", canvas);
            dialog.AddComponent<UiRect>().Stretch();
            dialog.AddComponent(new UiImage());
            Button(dialog, "Yes", 700, 500, () => clicked.Add("Yes"));
            Button(dialog, "No", 1100, 500, () => clicked.Add("No"));
            // The dialog starts hidden, so a test decides when it takes over the focus.
            dialog.SetActive(false);
            nav = canvas.AddComponent<FocusNavigator>();
            // Naming dialogs limits the navigator to them, and TabMoves off takes Tab away from
            // it.
            if (useDialogs) { nav.Dialogs = new[] { dialog }; nav.TabMoves = false; }
        });
        // One frame lets the new components start before a test sends keys.
        t.Frame();
        return (nav, dialog, clicked);
    }

    [Fact]
    public void Arrows_move_by_position_and_enter_presses_on_release()
    {
        using var t = new TestHost();
        var (nav, _, clicked) = Grid(t);
        Assert.Null(nav.Focused);
        // With nothing focused, the first arrow only picks the first button; it does not move on
        // to C below it.
        t.Press(Key.Down);
        Assert.Equal("A", nav.Focused!.Owner.Name);
        Assert.True(nav.Focused.IsFocused);
        t.Press(Key.Right);
        Assert.Equal("B", nav.Focused!.Owner.Name);
        Assert.False(t.Scene.FindAny("A")!.GetComponent<UiButton>()!.IsFocused);
        // B has no neighbour to its right, so the focus stays and does not wrap.
        t.Press(Key.Right);
        Assert.Equal("B", nav.Focused!.Owner.Name);
        t.Press(Key.Down);
        Assert.Equal("D", nav.Focused!.Owner.Name);
        // The key is held over a frame to separate the two halves of a press: down shows the
        // button pressed, and the click comes with the release.
        t.KeyDown(Key.Enter);
        t.Frame();
        Assert.True(nav.Focused!.IsPressed);
        Assert.Empty(clicked);
        t.KeyUp(Key.Enter);
        t.Frame();
        Assert.Equal(new[] { "D" }, clicked);
        // Tab goes through the buttons in order and wraps from D, the last, to A, whatever their
        // positions.
        t.Press(Key.Tab);
        Assert.Equal("A", nav.Focused!.Owner.Name);
    }

    [Fact]
    public void An_open_dialog_takes_the_focus_and_keeps_it_among_its_buttons()
    {
        using var t = new TestHost();
        var (nav, dialog, clicked) = Grid(t);
        t.Press(Key.Down);
        dialog.SetActive(true);
        // No key is pressed here; the frame alone must move the focus from A to the dialog.
        t.Frame();
        Assert.Equal("Yes", nav.Focused!.Owner.Name);
        // A and C lie further left on the screen but belong to the canvas behind, so the focus
        // must not reach them.
        t.Press(Key.Left);
        Assert.Equal("Yes", nav.Focused!.Owner.Name);
        t.Press(Key.Right);
        Assert.Equal("No", nav.Focused!.Owner.Name);
        t.Press(Key.Tab);
        Assert.Equal("Yes", nav.Focused!.Owner.Name);
        t.Press(Key.Enter);
        Assert.Equal(new[] { "Yes" }, clicked);
    }

    [Fact]
    public void With_dialogs_named_the_navigator_rests_until_one_is_shown()
    {
        using var t = new TestHost();
        var (nav, dialog, clicked) = Grid(t, useDialogs: true);
        t.Press(Key.Down);
        t.Press(Key.Tab);
        Assert.Null(nav.Focused);
        dialog.SetActive(true);
        // The first arrow after the dialog appears ends on Yes, not on No.
        t.Press(Key.Right);
        Assert.Equal("Yes", nav.Focused!.Owner.Name);
        // Menus are used while the game is stopped, so navigation and clicks must not depend on
        // scaled time.
        t.Host.Time.TimeScale = 0f;
        t.Press(Key.Right);
        t.Press(Key.Enter);
        Assert.Equal(new[] { "No" }, clicked);
        dialog.SetActive(false);
        // Hiding the dialog drops the focus on the next frame, so Enter cannot press a hidden
        // button.
        t.Frame();
        Assert.Null(nav.Focused);
    }

    [Fact]
    public void A_lock_marker_over_a_level_takes_its_focus()
    {
        using var run = new GameRun("LevelSelection");
        var nav = run.Comp<FocusNavigator>();
        run.Test.Press(Key.Right);
        Assert.Equal("LevelButton0", nav.Focused!.Owner.Name);
        run.Test.Press(Key.Right);
        // On a new install the second level is locked and its marker covers the button, so the
        // focus lands on the marker.
        Assert.Equal("locks1", nav.Focused!.Owner.Name);
        run.Test.Press(Key.Enter);
        Assert.False(run.Prefs.HasKey(ProgressKeys.CurrentLevel));
        // Enter on the marker gives the locked message and stores no level; index 1 is shown to
        // the player as level 2.
        Assert.Equal("Level 2 is locked", run.Comp<Game.Scenes.Frontend.Toast>().Message);
    }

    [Fact]
    public void Main_menu_is_played_with_the_keyboard_alone()
    {
        using var run = new GameRun("MainMenu");
        var nav = run.Comp<FocusNavigator>();
        run.Test.Press(Key.Down);
        Assert.Equal("PlayButton", nav.Focused!.Owner.Name);
        // Enter acts on the focused button just as a mouse click would and brings up the level
        // selection.
        run.Test.Press(Key.Enter);
        Assert.Equal("LevelSelection", run.Scene.Name);
    }
}
