/*
 * Follows a score from `PlayerRecords`, which keeps one best per level, through the JSON profile
 * on disk to the leaderboard total and the achievements. `Host` sets up a game with its data
 * folder in a temporary directory, signed in or not, and `Clean` and `WithRedLights` make scores
 * of known size. `ScoreRecords.Keep` stores a result, and the tests run a frame after it before
 * they look at the board or the file.
 */
using Busway.Engine.Testing;
using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.Score;
using Busway.Game.Services;

namespace Busway.Game.Tests.Score;

/// <summary>Each level's best in the player's records, the "Best Drivers" total and the achievements for driving well.</summary>
public sealed class ScoreRecordsTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test, since xUnit creates the class anew every time; no test finds
    /// another's profile.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "busway-bests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [Theory]
    [InlineData("70 85 80 85 90", "kept kept - - kept", 90)]
    [InlineData("60 60", "kept -", 60)]
    [InlineData("95 12 0", "kept - -", 95)]
    [InlineData("0 1", "kept kept", 1)]
    public void A_best_is_replaced_only_by_a_better_score(string offered, string expected, int best)
    {
        var r = PlayerRecords.NewLocalPlayer();
        // Nothing is offered yet: the query is lazy, and the offers are made while `string.Join`
        // walks it. It may be walked only once, as a second pass would offer the same scores
        // again, and before the bests are read. A tie is refused, while a first score of 0 is kept
        // because there is no best yet.
        var kept = offered.Split(' ').Select(s => r.OfferLevelScore(3, int.Parse(s), ScoreRules.Stars(int.Parse(s)), DateTime.UnixEpoch) ? "kept" : "-");
        Assert.Equal(expected, string.Join(' ', kept));
        Assert.Equal(best, r.LevelBests[3].Score);
        Assert.Equal(ScoreRules.Stars(best), r.LevelBests[3].Stars);
    }

    [Fact]
    public void Bests_are_written_beside_the_achievements_and_a_nonsense_entry_is_left_out_alone()
    {
        var r = PlayerRecords.NewLocalPlayer();
        r.Unlock(GPGSIds.achievement_level_1, DateTime.UnixEpoch);
        r.OfferLevelScore(1, 88, 3, new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc));
        r.OfferLevelScore(12, 61, 2, DateTime.UnixEpoch);
        var back = PlayerRecordsFile.Parse(PlayerRecordsFile.ToJson(r));
        Assert.Equal(r.LevelBests, back.LevelBests);
        Assert.True(back.IsUnlocked(GPGSIds.achievement_level_1));
        // 88 for level 1 plus 61 for level 12.
        Assert.Equal(149, back.BestTotal);

        // Hand-edited or from a newer game: what makes no sense is skipped, the rest of the profile stands.
        var edited = PlayerRecordsFile.Parse("""
            {"playerId": "p1", "playerName": "Ann",
             "achievements": {"CgkI7b1sZW2xEAIQAg": {"unlockedUtc": "2026-01-01T00:00:00Z"}},
             "levels": {"2": {"score": 70, "stars": 2}, "x": {"score": 50}, "0": {"score": 50}, "3": {"score": 500},
                        "4": {"score": "high"}, "5": [1], "6": {"score": 90, "stars": 7}}}
            """);
        // Left out are a level that is no number, level 0, a score above 100, a score given as
        // text and an entry that is no object.
        Assert.Equal(new[] { 2, 6 }, edited.LevelBests.Keys);
        // The impossible seven stars do not cost the entry its place; it comes back with three,
        // which is also what a score of 90 earns.
        Assert.Equal(3, edited.LevelBests[6].Stars);
        Assert.True(edited.IsUnlocked(GPGSIds.achievement_level_1));
    }

    [Fact]
    public void A_signed_out_player_keeps_bests_in_the_data_folder_and_the_board_hears_nothing()
    {
        using var t = Host(signIn: false);
        var client = GameServicesClient.Of(t.Host);
        Assert.True(ScoreRecords.Keep(t.Host, 1, Clean()));
        t.Frame();
        Assert.Equal(100, PlayerRecordsFile.Load(_dir, new GameLog()).LevelBests[1].Score);
        Assert.Null(client.Records.Best(GPGSIds.leaderboard_score));
        // The same clean run unlocks the three-star achievement for a signed-in player.
        Assert.Empty(client.Records.Unlocked);
    }

    [Fact]
    public void Signed_in_the_board_gets_the_sum_of_the_bests_and_good_driving_unlocks_its_achievements()
    {
        using var t = Host(signIn: true);
        var client = GameServicesClient.Of(t.Host);
        var records = client.Records;

        Assert.True(ScoreRecords.Keep(t.Host, 1, WithRedLights(2)));   // 80, two stars
        t.Frame();
        Assert.Equal(80, records.Best(GPGSIds.leaderboard_score));
        Assert.Empty(records.Unlocked);

        // Three red lights leave 70, below the 80 already kept for level 1.
        Assert.False(ScoreRecords.Keep(t.Host, 1, WithRedLights(3)));  // worse: nothing changes
        Assert.True(ScoreRecords.Keep(t.Host, 2, Clean()));
        t.Frame();
        Assert.Equal(180, records.Best(GPGSIds.leaderboard_score));
        // Two totals were posted, 80 and then 80 + 100. The refused run added none.
        Assert.Equal(new long[] { 180, 80 }, records.Scores[GPGSIds.leaderboard_score].Select(s => s.Score));
        Assert.True(records.IsUnlocked(GPGSIds.achievement_three_stars));
        Assert.False(records.IsUnlocked(GPGSIds.achievement_star_driver));

        // Levels 3 to 5 get 100 and levels 6 to 11 get 90. With level 2 that makes ten levels at
        // three stars, and the total is 80 + 4 × 100 + 6 × 90 = 1020.
        for (int level = 3; level <= 11; level++) ScoreRecords.Keep(t.Host, level, level <= 5 ? Clean() : WithRedLights(1));
        t.Frame();
        Assert.True(records.IsUnlocked(GPGSIds.achievement_star_driver));
        Assert.True(records.IsUnlocked(GPGSIds.achievement_model_driver));
        Assert.Equal(records.BestTotal, records.Best(GPGSIds.leaderboard_score));
        var file = PlayerRecordsFile.Load(_dir, new GameLog());
        Assert.Equal(11, file.LevelBests.Count);
        Assert.True(file.IsUnlocked(GPGSIds.achievement_model_driver));
    }

    [Fact]
    public void The_best_drivers_board_shows_the_total_and_each_level_s_best()
    {
        using var run = new Busway.Game.Tests.Frontend.GameRun("MainMenu");
        run.Test.Frame();
        var records = GameServicesClient.Of(run.Host).Records;
        records.OfferLevelScore(1, 92, 3, DateTime.UnixEpoch);
        records.OfferLevelScore(4, 55, 1, DateTime.UnixEpoch);
        run.Test.Click("ShowLeaderBoard");
        var board = run.Obj("LeaderboardScreen").FindPath("Scrim/Card/Board0")!;
        string Text(string path) => board.FindPath(path)!.GetComponent<UiText>()!.Text;
        Assert.Equal("Best Drivers", Text("Title"));
        Assert.Equal("147", Text("Score0/Score"));
        Assert.Equal("92", Text("LevelBest1/Score"));
        Assert.Equal("L4", Text("LevelBest4/Level"));
        // A level without a best gets no row at all, rather than an empty one.
        Assert.Null(board.FindPath("LevelBest2"));
    }

    /// <summary>
    /// Sixty of a hundred seconds left is well above the 35% at which the clock starts to cost, so
    /// the score is a full 100.
    /// </summary>
    private static DrivingScore Clean() => DrivingScore.Of(new RunRecord { LevelTime = 100f, TimeLeft = 60f });

    private static DrivingScore WithRedLights(int n) => DrivingScore.Of(new RunRecord { LevelTime = 100f, TimeLeft = 60f, RedLightsRun = n });

    /// <summary>
    /// The caller disposes the host. The data folder is set before the sign-in and the first frame,
    /// so that the profile is read and written there and not in the player's own folder.
    /// </summary>
    private TestHost Host(bool signIn)
    {
        var t = new TestHost();
        BuswayGame.Install(t.Host);
        var client = GameServicesClient.Of(t.Host);
        client.DataDirectory = _dir;
        Directory.CreateDirectory(_dir);
        t.Build(s => s.CreateObject("Canvas").AddComponent<Canvas>());
        if (signIn)
        {
            client.Activate();
            client.SignIn(_ => { });
        }
        t.Frame();
        return t;
    }
}
