using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.State;

namespace Busway.Game.Tests.Level;

public class CountdownTests
{
    /// <summary>
    /// Seconds are cut and not rounded: 89.98 stays at 1 : 29, and 125.7 becomes 125, which is 2
    /// minutes and a padded 05. Slightly negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(600.0f, "10 : 00")]
    [InlineData(125.7f, "2 : 05")]
    [InlineData(89.98f, "1 : 29")]
    [InlineData(59.99f, "0 : 59")]
    [InlineData(0.4f, "0 : 00")]
    [InlineData(-0.2f, "0 : 00")]
    public void Countdown_text_truncates_to_whole_seconds(float time, string text) =>
        Assert.Equal(text, GameplayScript.ToMinuteSeconds(time));

    [Fact]
    public void Countdown_holds_until_the_objective_is_confirmed_then_runs()
    {
        using var f = LevelFixture.Create(levelTime: 90f);
        f.T.Run(2f);
        Assert.False(GameplayScript.isGameStarted);
        Assert.Equal("1 : 30", f.Ui.TimeText.Text);
        Assert.All(f.Controls, c => Assert.False(c.ActiveSelf));

        f.T.Click("OkButton");
        Assert.True(GameplayScript.isGameStarted);
        Assert.False(f.Active("ObjectiveDialog"));
        // The frames of the click take a little off 90, and truncation turns that into 1 : 29 at
        // once. Thirty seconds later it is just under 60, hence 0 : 59.
        Assert.Equal("1 : 29", f.Ui.TimeText.Text);
        f.T.Run(30f);
        Assert.Equal("0 : 59", f.Ui.TimeText.Text);
    }

    [Fact]
    public void Time_out_comes_in_the_frame_after_the_countdown_reaches_zero()
    {
        using var f = LevelFixture.Create(levelTime: 0.5f);
        // Frames of 0.25 s of game time (the host caps a frame at 0.1 s).
        f.T.FrameTime = 0.1f;
        f.T.Host.Time.TimeScale = 2.5f;
        f.T.Frame();
        f.T.Click("OkButton");               // the up frame already counts: 0.25 left
        Assert.Equal(0.25f, f.Ui.Controller.CurrentTime);
        f.T.Frame();                          // reaches 0
        Assert.Equal(0f, f.Ui.Controller.CurrentTime);
        Assert.Equal("0 : 00", f.Ui.TimeText.Text);
        // Zero is reached in one frame and acted on in the next, so here the dialog is still
        // closed and time still runs.
        Assert.False(f.Active("GameFailDialog"));
        Assert.Equal(2.5f, f.T.Host.Time.TimeScale);

        f.T.Frame();
        Assert.True(f.Active("GameFailDialog"));
        Assert.True(GameplayScript.isGameComplete);
        Assert.Equal(0f, f.T.Host.Time.TimeScale);
        Assert.Single(f.T.LogLines, l => l == "GameOver");
        Assert.False(f.Ui.PauseButton.ActiveSelf);

        // The controller goes on being updated with time stopped; the single log line shows that
        // it does not fail the level again.
        f.T.Frames(10);
        Assert.Single(f.T.LogLines, l => l == "GameOver");
    }

    /// <summary>
    /// The flags stand in the order of the fixture's controls: SteerLeft, SteerRight, Steering,
    /// Accelerator.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, true, false, true })]
    [InlineData(2, new[] { false, false, true, true })]
    [InlineData(3, new[] { false, false, false, true })]
    [InlineData(5, new[] { true, true, true, true })]
    public void ConfirmingShowsTheControlsOfTheScheme(int scheme, bool[] shown)
    {
        using var f = LevelFixture.Create();
        f.T.Frame();
        // Set after the first frame, so the scheme has to be read when the player confirms and not
        // when the level is built.
        f.T.Prefs.SetInt(ProgressKeys.Controls, scheme);
        f.T.Click("OkButton");
        for (int i = 0; i < shown.Length; i++) Assert.Equal(shown[i], f.Controls[i].ActiveSelf);
        Assert.True(f.Ui.PauseButton.ActiveSelf);
    }

    /// <summary>
    /// Finishing level 1 with 1 unlocked opens level 2, while replaying level 3 with 5 unlocked
    /// leaves 5. The cash is paid in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(3, 5, 5)]
    [InlineData(2, 4, 4)]
    [InlineData(15, 15, 16)]
    public void Completion_unlocks_only_from_the_highest_level_and_pays_the_cash(int current, int total, int totalAfter)
    {
        using var f = LevelFixture.Create();
        f.T.Prefs.SetInt(ProgressKeys.CurrentLevel, current);
        f.T.Prefs.SetInt(ProgressKeys.TotalLevels, total);
        f.T.Frame();
        f.T.Click("OkButton");
        f.Ui.Controller.ShowGameComplete();
        Assert.Equal(totalAfter, f.T.Prefs.GetInt(ProgressKeys.TotalLevels, 1));
        Assert.Equal(1000, f.T.Prefs.GetInt(ProgressKeys.UserCash));
        Assert.Equal("1000", f.Ui.CompleteText.Text);
        Assert.True(f.Active("GameCompleteDialog"));
        Assert.Equal(0f, f.T.Host.Time.TimeScale);
        f.T.Run(2f);
        Assert.Equal("1 : 29", f.Ui.TimeText.Text);
    }
}
