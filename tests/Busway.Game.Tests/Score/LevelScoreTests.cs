/*
 * Checks the score where a player meets it: in whole level scenes, from the drive to the texts of
 * the result dialog. `DriveLevel1` lets the built-in driver finish level 1 and hands back the
 * recording, a copy of the bests and the texts read by `Shown`. Those texts are then compared
 * between two drives and with a replay of the first. The other tests look at the driver's signals,
 * a failed level and a red light run on purpose.
 */
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.Score;
using Busway.Game.Services;
using Busway.Game.Tests.Frontend;
using Busway.Game.Tests.Replay;
using Busway.Game.Traffic;
using Busway.Game.Scenes.Town;
using Busway.Game.Level.Data;

namespace Busway.Game.Tests.Score;

/// <summary>The score in real level scenes: the built-in driver's runs, a replay of one, and a failed level.</summary>
public sealed class LevelScoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the folder is shared by the runs within one
    /// test but not between tests.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "busway-score-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests that use `GameRun` do not touch the folder, so it may not exist when it is to
        // be deleted.
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void The_built_in_driver_gets_the_same_score_for_level_1_every_time_and_its_replay_changes_no_records()
    {
        var first = DriveLevel1(out var recorded, out var firstBests);
        var second = DriveLevel1(out _, out _);
        Assert.Equal(first, second);
        Assert.Equal(int.Parse(first[0]), firstBests[1].Score);

        // Watched by a player whose best of level 1 is lower: the same score shows, and nothing of it is kept.
        using var b = new ReplayRun(_dir, fixtureLevel: false, autopilot: false);
        var client = GameServicesClient.Of(b.Host);
        // A low best is planted first, so that a replay which did keep its score would have
        // something to replace.
        client.Records.OfferLevelScore(1, 20, 1, DateTime.UnixEpoch);
        string before = PlayerRecordsFile.ToJson(client.Records);
        b.Watch.Start(recorded);
        b.RunUntil(() => !b.Watch.Watching, maxSeconds: 300);
        Assert.Equal("result", b.Watch.EndedBy);
        Assert.Equal(first, Shown(b.Host));
        // Without this the unchanged records would prove nothing: a score of 20 or less would not
        // have replaced the planted best anyway.
        Assert.True(int.Parse(first[0]) > 20);
        Assert.Equal(before, PlayerRecordsFile.ToJson(client.Records));
        Assert.Equal(20, client.Records.LevelBests[1].Score);
    }

    [Fact]
    public void The_built_in_driver_signals_each_turn_at_a_junction_before_it()
    {
        using var a = new ReplayRun(_dir, fixtureLevel: false, autopilot: true);
        a.Host.Prefs.SetInt("CurrentLevel", 2);
        a.Host.Start("Level2");
        var keeper = a.Host.CurrentScene!.FindComponent<DrivingScoreKeeper>()!;
        a.RunUntil(() => a.Host.CurrentScene!.FindAny("GameCompleteDialog")!.ActiveInHierarchy, maxSeconds: 300);
        // Guards the next assertion, which would hold trivially on a drive without turns.
        Assert.True(keeper.Record.Turns >= 1, "level 2 turns at a junction");
        Assert.Equal(0, keeper.Record.UnsignalledTurns);
        Assert.Equal(0f, keeper.Score!.Lost(ScoreCategory.Indicators));
    }

    [Fact]
    public void A_failed_level_shows_nothing_of_the_score_and_keeps_nothing()
    {
        using var run = new GameRun("Level1");
        run.Test.Click("OkButton");
        // The condition is never met, so this simply lets two seconds of the level pass; the
        // result is of no interest.
        run.Test.RunUntil(() => false, 2f);
        run.Comp<GameplayScript>().ShowGameOver();
        run.Test.Frame();
        Assert.True(run.Active("GameFailDialog"));
        Assert.False(run.Obj("ScoreText").ActiveInHierarchy);
        foreach (var o in run.Scene.AllObjects())
            if (o.ActiveInHierarchy && o.GetComponent<UiText>() is { } t)
                Assert.DoesNotContain("score", t.Text, StringComparison.OrdinalIgnoreCase);
        Assert.Null(run.Comp<DrivingScoreKeeper>().Score);
        Assert.Empty(GameServicesClient.Of(run.Host).Records.LevelBests);
    }

    [Fact]
    public void A_red_light_the_town_saw_the_bus_run_shows_in_the_breakdown()
    {
        using var run = new GameRun("Level1");
        run.Test.Frames(2);
        run.Test.Click("OkButton");
        run.Test.Frames(2);
        var lights = run.Comp<TrafficLights>();
        var approach = lights.Plan.At(TownLayout.Shared.Node("B2")!)!.Approaches.First(a => a.Street.Name == "Market Street" && a.Sign > 0);
        // One full cycle plus a second is allowed, enough to meet red wherever in the cycle the
        // level began.
        Assert.True(run.Test.RunUntil(() => lights.LightOf(approach) == SignalLight.Red, SignalJunction.Cycle + 1));
        var body = run.Obj("Bus1").GetComponent<Rigidbody>()!;
        body.Rotation = MathUtil.YawRotation(DrivingLine.HeadingDegrees(approach.Direction));
        // The nose is taken as 5.5 ahead of the body's position. It stands 7 before `StopAt`, then
        // 1 past it, so the body sits at -12.5 and then -4.5, measured along the direction of
        // travel.
        foreach (float nose in new[] { -7f, 1f })
        {
            body.Position = TownLayout.World(approach.Street.PointAt(approach.StopAt + (nose - 5.5f) * approach.Sign, approach.Sign * TownLayout.LaneOffset), 0.6f);
            body.Stop();
            // A frame at both places lets the town see the bus first before the line and then
            // beyond it; the crossing lies between the two.
            run.Test.Frame();
        }
        Assert.Equal(1, lights.RedLightsRunByBus);

        run.Comp<GameplayScript>().ShowGameComplete();
        var shown = Enumerable.Range(0, 4).Select(i => Text(run.Scene, "Loss" + i) + " " + Text(run.Scene, "LossPoints" + i)).ToList();
        Assert.Contains("1 red light run -10", shown);
        Assert.Equal(1, run.Comp<DrivingScoreKeeper>().Record.RedLightsRun);
    }

    /// <summary>Level 1 driven by the built-in driver on a fresh host: the score's texts as the dialog shows them.</summary>
    private string[] DriveLevel1(out Busway.Game.Replay.Replay recorded, out IReadOnlyDictionary<int, LevelBest> bests)
    {
        using var a = new ReplayRun(_dir, fixtureLevel: false, autopilot: true);
        a.Host.Prefs.SetInt("CurrentLevel", 1);
        a.Host.Start("Level1");
        int after = -1;
        // `after` starts at -1 and counts only once a recording exists. The first such check makes
        // it 0 and the second 1, so the run goes on for one more step after the recording appears.
        a.RunUntil(() => a.Replays.Last != null && ++after >= 1, maxSeconds: 300);
        Assert.Empty(a.Errors);
        Assert.True(a.Host.CurrentScene!.FindAny("GameCompleteDialog")!.ActiveInHierarchy);
        recorded = a.Replays.Last!;
        // Copied into a new dictionary so that the result does not hang on the host, which is
        // disposed on return.
        bests = new Dictionary<int, LevelBest>(GameServicesClient.Of(a.Host).Records.LevelBests);
        return Shown(a.Host);
    }

    /// <summary>
    /// Gives eight strings: the score, the colours of the three stars, and four loss lines with
    /// their points. The colours are compared as text, so a star lit in one run and dark in another
    /// shows up as a difference.
    /// </summary>
    private static string[] Shown(GameHost host)
    {
        var scene = host.CurrentScene!;
        var texts = new List<string> { Text(scene, "ScoreText") };
        for (int i = 0; i < 3; i++) texts.Add(scene.FindAny("ScoreStar" + i)!.GetComponent<UiImage>()!.Color.ToString());
        for (int i = 0; i < 4; i++) texts.Add(Text(scene, "Loss" + i) + " " + Text(scene, "LossPoints" + i));
        Assert.True(scene.FindAny("DrivingScore")!.ActiveInHierarchy);
        return texts.ToArray();
    }

    private static string Text(Scene scene, string name) => scene.FindAny(name)!.GetComponent<UiText>()!.Text;
}
