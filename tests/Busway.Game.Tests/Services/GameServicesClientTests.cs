/*
 * Checks the game services client: sign-in, reports, stored records, pop-ups and screens. Reports
 * do not call back at once; their answers come in a later frame, so the tests step the host before
 * they look. SignedIn builds a bare host for tests of the client alone, while tests that click
 * buttons start a GameRun of a named scene and fetch the client from its host. Tests that touch
 * the disk work in a new folder under the temp path and delete it in a finally block.
 */
using Busway.Engine.Testing;
using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Services;
using Busway.Game.Tests.Frontend;

namespace Busway.Game.Tests.Services;

public sealed class GameServicesClientTests
{
    /// <summary>
    /// Offline and DataDirectory are set before Activate and SignIn so that both apply to the
    /// sign-in, and the frame at the end lets its answer arrive. With offline true the client that
    /// comes back is signed out, whatever the method's name says. The caller owns the returned host
    /// and has to dispose it.
    /// </summary>
    private static (TestHost T, GameServicesClient Client) SignedIn(bool offline = false, string? dir = null)
    {
        var t = new TestHost();
        BuswayGame.Install(t.Host);
        var client = GameServicesClient.Of(t.Host);
        client.Offline = offline;
        client.DataDirectory = dir;
        t.Build(s => s.CreateObject("Canvas").AddComponent<Canvas>());
        client.Activate();
        client.SignIn(_ => { });
        t.Frame();
        return (t, client);
    }

    [Fact]
    public void Offline_sign_in_logs_login_failed_and_leaves_the_gravity_unset()
    {
        // The test never calls SignIn, as the game does so itself. Offline is therefore set
        // through the callback given to the run, ahead of the frame after which the failed login
        // is expected in the log.
        using var run = new GameRun("MainMenu", r => GameServicesClient.Of(r.Host).Offline = true);
        run.Test.Frame();
        var client = GameServicesClient.Of(run.Host);
        Assert.Contains("Login Failed", run.Test.LogLines);
        Assert.DoesNotContain("Login Success", run.Test.LogLines);
        Assert.Null(client.PopupGravity);
        Assert.False(client.IsSignedIn);
        // The screens stay closed and the menu goes on.
        run.Test.Click("ShowAchievement");
        // This log line shows that the click reached its handler, so the missing screen comes from
        // being signed out and not from a missed button.
        Assert.Contains("Achievements", run.Test.LogLines);
        Assert.False(client.IsScreenOpen);
        Assert.Null(run.Scene.FindAny("AchievementsScreen"));
        run.Test.Click("ShowLeaderBoard");
        Assert.Null(run.Scene.FindAny("LeaderboardScreen"));
    }

    [Fact]
    public void Sign_in_logs_login_success_and_puts_pop_ups_at_the_bottom()
    {
        using var run = new GameRun("Test");
        run.Test.Frame();
        Assert.Contains("Login Success", run.Test.LogLines);
        Assert.Equal(80, GameServicesClient.Of(run.Host).PopupGravity);
        // Anchors run from 0 to 1 with y growing downwards: 80 gives (0.5, 1), the bottom centre,
        // no gravity falls back to the top centre, and 48 | 5 = 53 gives the top right corner.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), UnlockPopup.Placement(80).Anchor);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), UnlockPopup.Placement(null).Anchor);
        Assert.Equal(new System.Numerics.Vector2(1f, 0f), UnlockPopup.Placement(48 | 5).Anchor);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Reports_while_signed_out_answer_false_once_in_the_next_frame(float timeScale)
    {
        var (t, client) = SignedIn(offline: true);
        using var _ = t;
        // A scale of 0 stops game time. Running the same checks at 0 and 1 shows that the answers
        // depend on frames and not on scaled time, so a paused game still gets them.
        t.Host.Time.TimeScale = timeScale;
        var answers = new List<bool>();
        client.ReportProgress(GPGSIds.achievement_level_1, 100.0, answers.Add);
        client.ReportScore(5, GPGSIds.leaderboard_score, answers.Add);
        // Both calls return before their callbacks run, even though the answer is already known to
        // be false.
        Assert.Empty(answers);
        t.Frame();
        Assert.Equal(new[] { false, false }, answers);
        // Five more frames would let a repeated answer show up; the count has to stay at 2.
        t.Frames(5);
        Assert.Equal(2, answers.Count);
        Assert.Equal(0, client.PopupsShown);
    }

    [Fact]
    public void Each_callback_comes_once_on_the_main_thread_also_with_time_stopped()
    {
        var (t, client) = SignedIn();
        using var _ = t;
        t.Host.Time.TimeScale = 0f;
        // The test thread steps the frames, so its id is the expected one. Each callback notes the
        // id it runs on, and one raised from a worker thread would fail the comparison below.
        int thread = Environment.CurrentManagedThreadId;
        var answers = new List<(string, bool, int)>();
        client.ReportProgress(GPGSIds.achievement_level_1, 100.0, ok => answers.Add(("first", ok, Environment.CurrentManagedThreadId)));
        client.ReportProgress(GPGSIds.achievement_level_1, 100.0, ok => answers.Add(("again", ok, Environment.CurrentManagedThreadId)));
        client.ReportScore(12345, ServicesCatalog.TestLeaderboardId, ok => answers.Add(("score", ok, Environment.CurrentManagedThreadId)));
        // An identifier missing from the catalogue is answered with false through the callback and
        // does not throw.
        client.ReportProgress("nope", 100.0, ok => answers.Add(("unknown", ok, Environment.CurrentManagedThreadId)));
        t.Frames(10);
        // Comparing the whole list checks three things together: one answer for each report, in
        // the order of the calls, with the right result.
        Assert.Equal(new[] { ("first", true, thread), ("again", true, thread), ("score", true, thread), ("unknown", false, thread) }, answers);
        // Unlocking again shows no second pop-up.
        Assert.Equal(1, client.PopupsShown);
        Assert.NotNull(t.Scene.FindAny("AchievementPopup"));
    }

    [Fact]
    public void Unlock_pop_up_shows_at_the_bottom_and_goes_on_unscaled_time()
    {
        using var run = new GameRun("Test");
        run.Test.Frame();
        // Time is stopped before the unlock, so the pop-up's whole life has to pass on unscaled
        // time.
        run.Host.Time.TimeScale = 0f;
        run.Comp<Manager>().unlockachievment();
        run.Test.Frame();
        var popup = run.Scene.FindAny("AchievementPopup")!;
        var panel = popup.FindChild("Panel")!;
        Assert.True(run.Host.Ui.BoxOf(panel).Y > 800);
        // The three phases are added up with 0.1 s to spare for the last frame. A pop-up driven by
        // scaled time would stand still here and still be found afterwards.
        run.Test.Run(UnlockPopup.InSeconds + UnlockPopup.HoldSeconds + UnlockPopup.OutSeconds + 0.1f);
        Assert.Null(run.Scene.FindAny("AchievementPopup"));
    }

    [Fact]
    public void Achievements_and_scores_are_kept_in_the_data_folder_and_read_back()
    {
        var dir = Path.Combine(Path.GetTempPath(), "busway-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (t, client) = SignedIn(dir: dir);
            string player;
            // The host is disposed before the file is read, so what is checked below comes from
            // the disk and not from the client's memory.
            using (t)
            {
                client.ReportProgress(GPGSIds.achievement_game_completed, 100.0, _ => { });
                // Progress of 50 is accepted but must not unlock; only the achievement reported at
                // 100 reads back as unlocked.
                client.ReportProgress(GPGSIds.achievement_cars_unlocked, 50.0, _ => { });
                client.ReportScore(300, GPGSIds.leaderboard_score, _ => { });
                // Both scores stay on the board, so its count is 2, while Best picks the higher
                // one, 900.
                client.ReportScore(900, GPGSIds.leaderboard_score, _ => { });
                t.Frame();
                player = client.Records.PlayerName;
            }
            Assert.True(File.Exists(Path.Combine(dir, PlayerRecordsFile.FileName)));
            // No temporary file may be left beside the finished one.
            Assert.False(File.Exists(Path.Combine(dir, PlayerRecordsFile.FileName + ".tmp")));
            var back = PlayerRecordsFile.Load(dir, new GameLog());
            Assert.Equal(GameVersion.Number, back.WrittenBy);
            Assert.True(back.IsUnlocked(GPGSIds.achievement_game_completed));
            Assert.False(back.IsUnlocked(GPGSIds.achievement_cars_unlocked));
            Assert.Equal(900, back.Best(GPGSIds.leaderboard_score));
            Assert.Equal(2, back.Scores[GPGSIds.leaderboard_score].Count);
            Assert.Equal(player, back.PlayerName);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Three kinds of damage: text cut off in the middle of a value, a name repeated at the top
    /// level, and a name repeated among the achievements. The last two have complete brackets, so a
    /// reader that just let the later value win would miss them.
    /// </summary>
    [Theory]
    [InlineData("{\"playerId\": \"x\", \"achievements\": [tru")]
    [InlineData("{\"playerId\": \"x\", \"playerId\": \"y\", \"playerName\": \"Ann\"}")]
    [InlineData("{\"playerId\": \"x\", \"achievements\": {\"a\": {\"unlockedUtc\": \"2024-01-01T00:00:00Z\"}, \"a\": {}}}")]
    public void A_damaged_records_file_is_kept_aside_with_one_line_and_a_fresh_profile_starts(string text)
    {
        var dir = Path.Combine(Path.GetTempPath(), "busway-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, PlayerRecordsFile.FileName);
            File.WriteAllText(path, text);
            var log = new GameLog();
            // Has to come before Load, because the error line is looked up in log.Lines
            // afterwards.
            log.KeepInMemory();
            var r = PlayerRecordsFile.Load(dir, log);
            Assert.Empty(r.Unlocked);
            // Single fails both when the damaged file was not set aside and when more than one
            // copy was made. The text is then compared, so the player's data is still there to be
            // rescued by hand.
            var aside = Assert.Single(Directory.GetFiles(dir, PlayerRecordsFile.FileName + ".damaged-*"));
            Assert.Equal(text, File.ReadAllText(aside));
            Assert.Contains(log.Lines, l => l.StartsWith("[error] gameservices.json is damaged", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Achievements_screen_lists_every_achievement_and_escape_closes_it_without_the_exit_dialog()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Frame();
        var client = GameServicesClient.Of(run.Host);
        // One unlock before the screen opens makes both kinds of row appear, \"Locked\" and
        // \"Unlocked ...\", and sets the count in the heading to 1.
        client.ReportProgress(GPGSIds.achievement_level_1, 100.0, _ => { });
        run.Test.Frame();
        run.Test.Click("ShowAchievement");
        Assert.True(client.IsScreenOpen);
        var screen = run.Scene.FindAny("AchievementsScreen")!;
        var texts = new List<string>();
        // Texts are gathered from anywhere below the screen's root, so the test does not depend on
        // the layout, and the menu's own texts are left out.
        foreach (var o in run.Scene.AllObjects())
            if (o.GetComponent<UiText>() is { } txt && IsUnder(o, screen)) texts.Add(txt.Text);
        foreach (var a in ServicesCatalog.Achievements)
        {
            Assert.Contains(a.Title, texts);
            Assert.Contains(a.Description, texts);
        }
        Assert.Contains("Locked", texts);
        Assert.Contains(texts, s => s.StartsWith("Unlocked ", StringComparison.Ordinal));
        Assert.Contains("1 of " + ServicesCatalog.Achievements.Length + " unlocked", texts);
        // The menu under it cannot be pressed.
        Assert.True(IsUnder(run.Host.Ui.HitTest(run.Scene, run.Host.Ui.BoxOf(run.Scene.FindAny("PlayButton")!).Center)!, screen));

        // Escape on the main menu can also bring up the exit dialog, so the screen has to use up
        // the key when it closes.
        run.Test.Press(Key.Escape);
        Assert.False(client.IsScreenOpen);
        Assert.False(run.Active("ExitDialog"));
        // The client counts the screen as closed straight after the key press; its object is
        // looked for only after one more frame.
        run.Test.Frame();
        Assert.Null(run.Scene.FindAny("AchievementsScreen"));

        run.Test.Click("ShowLeaderBoard");
        Assert.NotNull(run.Scene.FindAny("LeaderboardScreen"));
        run.Test.Click(ServicesScreens.CloseButtonName);
        Assert.False(client.IsScreenOpen);
    }

    /// <summary>
    /// Only lengths are compared, so an identifier that lost or gained a character is caught, but
    /// one with a wrong character is not.
    /// </summary>
    [Fact]
    public void Identifiers_have_the_lengths_the_services_issue()
    {
        foreach (var id in new[] { GPGSIds.leaderboard_score, GPGSIds.achievement_level_1, GPGSIds.achievement_cars_unlocked, GPGSIds.achievement_game_completed,
                     GPGSIds.achievement_three_stars, GPGSIds.achievement_star_driver, GPGSIds.achievement_model_driver })
            Assert.Equal(18, id.Length);
        Assert.Equal(15, ServicesCatalog.TestLeaderboardId.Length);
        Assert.Equal(12, ServicesCatalog.ApplicationId.Length);
        // IsAsciiDigit accepts 0 to 9 alone, where char.IsDigit would also let digits of other
        // scripts through.
        Assert.True(ServicesCatalog.ApplicationId.All(char.IsAsciiDigit));
    }

    [Fact]
    public void Test_scene_operations_reach_the_client()
    {
        using var run = new GameRun("Test");
        run.Test.Frame();
        var client = GameServicesClient.Of(run.Host);
        run.Test.Click("unlockachievment2");
        run.Test.Click("unlockachievment1");
        run.Test.Click("PostScore");
        run.Test.Frame();
        Assert.True(client.Records.IsUnlocked(GPGSIds.achievement_level_1));
        Assert.True(client.Records.IsUnlocked(GPGSIds.achievement_game_completed));
        Assert.Equal(Manager.TestScore, client.Records.Best(ServicesCatalog.TestLeaderboardId));
        run.Test.Click("SwitchScene");
        run.Test.Frame();
        Assert.Equal("Test", run.Scene.Name);
        // The button loads the scene that is already running, so its name proves nothing. Two
        // scene lines in the log do: one from the start and one from the reload.
        Assert.Equal(2, run.Test.LogLines.Count(l => l == "[scene] Test"));
    }

    /// <summary>
    /// Climbs the Parent chain from o. The root counts as being under itself, and a null o or a
    /// chain that ends without meeting the root gives false.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var x = o; x != null; x = x.Parent) if (x == root) return true;
        return false;
    }
}
