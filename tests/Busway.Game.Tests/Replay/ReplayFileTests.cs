/*
 * Checks how replay text is accepted or refused, and how the replay folder saves and prunes its
 * files. The header tests start from one good text, swap a single line for a bad one, and look at
 * both the result and the single log line it must give. The folder tests work on real files in a
 * ProofFolder, the last one through a whole ProofRun.
 */
using Busway.Engine;
using Busway.Engine.Tools;
using Busway.Game.Replay;
using Busway.Game.Tests.Proof;

namespace Busway.Game.Tests.Replay;

/// <summary>Replay files as the game writes, keeps, prunes and reads them, also hostile ones.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly ProofFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The tests below change this text with string.Replace, which does nothing when the searched
    /// part is absent. A changed clock or first-dt value here must be changed in their Replace
    /// calls too. The driving model is taken from the game, so the text stays valid when that
    /// number moves.
    /// </summary>
    private static readonly string Good = "# Busway replay 1\n# level Level1\n# driving-model " + Platform.VehicleController.DrivingModel
        + "\n# clock 12.5 12.5 750 1500 1\n# first-dt 0.016666668\n0 key down W\n";

    // What the driving model line says, and the model the refusal names.
    [Theory]
    [InlineData(null, "1")]
    [InlineData("# driving-model 1", "1")]
    [InlineData("# driving-model 99", "99")]
    [InlineData("# driving-model new", "0")]
    public void A_replay_of_another_driving_model_is_refused_saying_which(string? line, string model)
    {
        var log = new GameLog();
        log.KeepInMemory();
        // A null line removes the header line together with its newline. A missing line counts as
        // model 1, and a value that is not a number, such as "new", is reported as model 0.
        var text = Good.Replace("# driving-model " + Platform.VehicleController.DrivingModel + "\n", line == null ? "" : line + "\n");
        Assert.Null(Busway.Game.Replay.Replay.FromText(text, log, out var refused, "r.txt"));
        Assert.Contains("r.txt cannot be watched: it was recorded with driving model " + model + " and this game drives the buses with model "
            + Platform.VehicleController.DrivingModel, refused);
        Assert.Equal("[error] " + refused, Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("# clock 1e300 0 0 0 1", "clock line is missing or damaged")]
    [InlineData("# clock 0 1e300 0 0 1", "clock line is missing or damaged")]
    [InlineData("# clock -1 0 0 0 1", "clock line is missing or damaged")]
    public void A_clock_that_no_run_could_reach_refuses_the_header_with_a_line(string clock, string said)
    {
        var log = new GameLog();
        log.KeepInMemory();
        // An impossible clock refuses the replay as a whole: the result is null and the reason is
        // the only line logged.
        Assert.Null(Busway.Game.Replay.Replay.FromText(Good.Replace("# clock 12.5 12.5 750 1500 1", clock), log, "r.txt"));
        Assert.Contains(said, Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("1e-300")]
    [InlineData("0")]
    [InlineData("0.5")]
    [InlineData("soon")]
    public void A_first_frame_time_out_of_range_is_refused_with_a_line(string dt)
    {
        var log = new GameLog();
        log.KeepInMemory();
        var replay = Busway.Game.Replay.Replay.FromText(Good.Replace("0.016666668", dt), log, "r.txt");
        // Unlike a bad clock, a bad first-dt costs only that value: the replay is still returned,
        // with the usual headless frame time in its place, and the log quotes the rejected text.
        Assert.Equal(HeadlessLoop.FrameTime, replay!.Header.FirstFrameTime);
        Assert.StartsWith("[error] replay r.txt: first-dt \"" + dt + "\"", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pruning_removes_only_the_oldest_replays_the_game_named_in_its_own_folder(bool linked)
    {
        // In the linked case the files lie in "elsewhere" and "replays" is only a symbolic link to
        // it.
        var real = _dir.File(linked ? "elsewhere" : "replays");
        Directory.CreateDirectory(real);
        var folderPath = real;
        if (linked)
        {
            folderPath = _dir.File("replays");
            Directory.CreateSymbolicLink(folderPath, real);
        }
        // Two of these come close to the game's own naming, one with a doubled extension and one
        // without the three-digit part; they must survive the pruning as well.
        var theirs = new[] { "notes.txt", "0-readme.txt", "20200101-000000-001-Level1.txt.txt", "20200101-000000-Level1.txt" };
        foreach (var name in theirs) File.WriteAllText(Path.Combine(real, name), "mine");
        // Five more than the folder keeps, each under its own name: i = 61 gives
        // 20200101-000001-001-Level1.txt.
        for (int i = 0; i < ReplayFolder.Keep + 5; i++)
            File.WriteAllText(Path.Combine(real, $"20200101-0000{i / 60:00}-{i % 60:000}-Level1.txt"), "old");

        var folder = new ReplayFolder(folderPath);
        var log = new GameLog();
        log.KeepInMemory();
        var header = ReplayHeader.Read(Good, out _)!;
        // Saving one more replay is what sets off the pruning.
        Assert.NotNull(folder.Save(new Busway.Game.Replay.Replay(header, Good), log));

        var names = Directory.GetFiles(real).Select(Path.GetFileName).ToList();
        foreach (var name in theirs) Assert.Contains(name, names);
        int ours = names.Count(n => ReplayFolder.IsOwnName(n!));
        // In a real folder the count falls back to Keep. Through a link nothing is deleted, so the
        // Keep + 5 old files and the new one all remain.
        Assert.Equal(linked ? ReplayFolder.Keep + 6 : ReplayFolder.Keep, ours);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Quitting_in_the_middle_of_a_level_keeps_its_replay()
    {
        // The block's end disposes the session, which stands for quitting; the replay file is
        // looked for only after that.
        using (var run = new ProofRun(_dir.Path, autopilot: true, scene: "Level1"))
        {
            run.Run(3);
            // Makes sure the level is still being recorded at 3 s, so the file found below comes
            // from the quit and not from a finished level.
            Assert.True(LevelReplays.Of(run.Host)!.Recording);
        }
        var saved = Assert.Single(Directory.GetFiles(_dir.File(ReplayFolder.Name), "*Level1.txt"));
        Assert.Contains("autopilot on", File.ReadAllText(saved));
    }
}
