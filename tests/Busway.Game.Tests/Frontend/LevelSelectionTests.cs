/*
 * Covers the screens between the menu and the bus shop: the ten-level page with its locks, the
 * environment page and the scrolling list of levels. Each test but one starts a GameRun at one of
 * these scenes with saved progress set first, acts by key, click, drag or direct call, and checks
 * which scene follows and what was stored. Level buttons count from zero and stored levels from
 * one, which runs through all the expectations. The remaining test compares the environment looks
 * without a scene.
 */
using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.Scenes;
using Busway.Game.Scenes.Frontend;
using Busway.Game.State;

namespace Busway.Game.Tests.Frontend;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// A stored count of 0 opens nothing, and 12 is more than the ten markers, so all ten hide.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(12, 10)]
    public void Lock_markers_hide_for_the_unlocked_levels(int totalLevels, int open)
    {
        using var run = new GameRun("LevelSelection", r => r.Prefs.SetInt(ProgressKeys.TotalLevels, totalLevels));
        // With 4 levels open, locks0 to locks3 are hidden and locks4 to locks9 shown.
        for (int i = 0; i < 10; i++) Assert.Equal(i >= open, run.Active("locks" + i));
    }

    [Fact]
    public void Fresh_install_opens_only_level_one()
    {
        // No count is stored here. A missing key opens level one, unlike a stored 0, which opens
        // none.
        using var run = new GameRun("LevelSelection");
        Assert.False(run.Active("locks0"));
        for (int i = 1; i < 10; i++) Assert.True(run.Active("locks" + i));
    }

    [Fact]
    public void A_shown_lock_takes_the_click_and_says_the_level_is_locked()
    {
        using var run = new GameRun("LevelSelection", r => r.Prefs.SetInt(ProgressKeys.TotalLevels, 4));
        // The click goes to the centre of the button, where the marker lies on top and takes it.
        // Index 4 is the fifth level, hence the number in the message.
        run.Test.Click("LevelButton4");
        Assert.Equal("LevelSelection", run.Scene.Name);
        Assert.False(run.Prefs.HasKey(ProgressKeys.CurrentLevel));
        // The level button's handler would play the click sound, so a count of 0 shows that it
        // never ran.
        Assert.Equal(0, run.Clicks());
        var toast = run.Comp<Toast>();
        Assert.True(toast.Showing);
        Assert.Equal("Level 5 is locked", toast.Message);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 10)]
    public void A_level_button_stores_its_level_shows_the_loading_picture_and_opens_the_shop(int index, int level)
    {
        // All ten levels are opened so that the last index, 9, can be used as well as the first.
        using var run = new GameRun("LevelSelection", r => r.Prefs.SetInt(ProgressKeys.TotalLevels, 10));
        var script = run.Comp<LevelSelectionScript>();
        script.LevelButtonClicked(index);
        Assert.Equal(level, run.Prefs.GetInt(ProgressKeys.CurrentLevel));
        // The picture must be up before the frame that changes the scene, or the player would not
        // see it.
        Assert.True(run.Active("Loading"));
        Assert.Equal(1, run.Clicks());
        run.Test.Frame();
        Assert.Equal("BusSelection", run.Scene.Name);
    }

    [Fact]
    public void Back_goes_to_the_menu_asynchronously_with_a_click()
    {
        using var run = new GameRun("LevelSelection");
        // The sound source is fetched now because the scene that holds it is replaced later.
        var click = run.Obj("buttonclick").GetComponent<AudioSource>()!;
        // The key is sent step by step so that the frames can be counted: the click has sounded,
        // yet the scene changes one frame later.
        run.Test.KeyDown(Key.Escape);
        run.Test.Frame();
        run.Test.KeyUp(Key.Escape);
        run.Test.Frame();
        Assert.Equal(1, click.PlaySerial);
        // Asynchronous: the selection stays one more frame.
        Assert.Equal("LevelSelection", run.Scene.Name);
        run.Test.Frame();
        Assert.Equal("Mainmenu", run.Scene.Name);
    }

    [Fact]
    public void Environment_button_sets_the_environment_and_keeps_the_level()
    {
        using var run = new GameRun("Environment Selection", r => r.Prefs.SetInt(ProgressKeys.CurrentLevel, 6));
        run.Comp<EnvironmentHandler>().EnvironmentButtonClicked(3);
        // The environment number is static and outlives a scene. Setting 3 first proves that the
        // later 2 comes from the clicked button.
        Assert.Equal(3, GameConstants.enviormentNo);
        run.Test.Frame();
        run.Load("Environment Selection");
        run.Test.Click("EnvironmentButton2");
        Assert.Equal(2, GameConstants.enviormentNo);
        // Choosing an environment must leave the level picked earlier, 6, as it was.
        Assert.Equal(6, run.Prefs.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal("BusSelection", run.Scene.Name);
    }

    [Fact]
    public void The_three_environments_look_different_and_others_look_like_midday()
    {
        var looks = new[] { EnvironmentLooks.For(0), EnvironmentLooks.For(1), EnvironmentLooks.For(2) };
        Assert.NotEqual(looks[0].SkyTop, looks[1].SkyTop);
        Assert.NotEqual(looks[1].SunColor, looks[2].SunColor);
        Assert.NotEqual(looks[0].SunDirection, looks[2].SunDirection);
        // Numbers outside 0 to 2, above or below, fall back to the look of number 1.
        Assert.Equal(looks[1].SkyTop, EnvironmentLooks.For(7).SkyTop);
        Assert.Equal(looks[1].FogEnd, EnvironmentLooks.For(-1).FogEnd);
    }

    [Fact]
    public void Scroll_list_reaches_level_fifteen_by_keys_and_goes_on_to_the_environments()
    {
        using var run = new GameRun("Environment Selection");
        run.Test.Click("AllLevelsButton");
        Assert.Equal("LevelSelectionScroll", run.Scene.Name);
        run.Test.Frame();
        // Rows outside the visible part of the list are inactive, so this also shows that the list
        // starts at the top.
        Assert.False(run.Active("LevelButton14"));
        Assert.False(run.Obj("Loading").GetComponent<UiImage>()!.Enabled);
        // Sixteen presses are enough for one to take the focus and fourteen to step from index 0
        // to 14; any left over must not move it past the last row.
        for (int i = 0; i < 16; i++) run.Test.Press(Key.Down);
        var focus = run.Comp<FocusNavigator>();
        Assert.Equal("LevelButton14", focus.Focused?.Owner.Name);
        Assert.True(run.Active("LevelButton14"));
        Assert.False(run.Active("LevelButton0"));
        // Both objects belong to the list scene and are kept here, as they could not be found by
        // name in the scene that follows.
        var click = run.Obj("buttonclick").GetComponent<AudioSource>()!;
        var loading = run.Obj("Loading").GetComponent<UiImage>()!;
        run.Test.KeyDown(Key.Enter);
        run.Test.Frame();
        // Holding Enter must not click yet; the level is stored on release.
        Assert.Equal(0, click.PlaySerial);
        run.Test.KeyUp(Key.Enter);
        run.Test.Frame();
        Assert.Equal(15, run.Prefs.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal(1, click.PlaySerial);
        Assert.True(loading.Enabled);
        Assert.Equal("Environment Selection", run.Scene.Name);
    }

    [Fact]
    public void Scroll_list_follows_the_wheel_and_a_drag_without_clicking_the_row_dragged()
    {
        using var run = new GameRun("LevelSelectionScroll");
        var list = run.Comp<ScrollList>();
        // A wheel amount of -2 moves the list two rows on, and 0.6 s gives it time to come to rest
        // there.
        var wheel = new WheelOnce(-2f);
        run.Host.AddInputSource(wheel);
        run.Test.Run(0.6f);
        Assert.Equal(2 * LevelSelectionScrollScene.RowHeight, list.ScrollPosition, 1);
        Assert.False(run.Active("LevelButton1"));
        Assert.True(run.Active("LevelButton6"));

        var start = run.Test.CenterOf("LevelButton4");
        run.Test.Pointer(PointerPhase.Down, start.X, start.Y);
        run.Test.Frame();
        // Ten moves of 15 make a drag of 150 down the screen, which pulls the list back from two
        // rows to one.
        for (int i = 1; i <= 10; i++)
        {
            run.Test.Pointer(PointerPhase.Move, start.X, start.Y + i * 15);
            run.Test.Frame();
        }
        // The pointer is released away from where it went down. Having been a drag, it must not
        // count as a click on the row, so no level is stored.
        run.Test.Pointer(PointerPhase.Up, start.X, start.Y + 150);
        run.Test.Frame();
        run.Test.Run(0.6f);
        Assert.Equal("LevelSelectionScroll", run.Scene.Name);
        Assert.False(run.Prefs.HasKey(ProgressKeys.CurrentLevel));
        Assert.Equal(LevelSelectionScrollScene.RowHeight, list.ScrollPosition, 1);
    }

    /// <summary>Turns the mouse wheel once, in the next frame.</summary>
    private sealed class WheelOnce : IInputSource
    {
        /// <summary>
        /// The turn still to be delivered; it is zero after the first poll.
        /// </summary>
        private float _amount;

        public WheelOnce(float amount) => _amount = amount;

        public void Poll(GameHost host, InputState input)
        {
            // Scroll is set and not added to, so from the second poll on it writes 0 and the list
            // gets a single turn.
            input.Scroll = _amount;
            _amount = 0f;
        }
    }
}
