/*
 * Plays the whole game with the built-in driver, from an empty data folder through level 15 to the
 * main menu, and then checks the scenes passed and the preferences written to disk. The scene list
 * is filled by the host's SceneChanged event, so a restarted level would show up as an extra
 * entry. The expected cash is worked out separately from the level files.
 */
using System.Diagnostics;
using System.Text.Json;
using Busway.Engine.Testing;
using Busway.Engine;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.State;
using Xunit.Abstractions;
using Pilot = Busway.Game.Autopilot.BuiltInDriver;

namespace Busway.Game.Tests.Levels;

public sealed class AutopilotRunTests
{
    private readonly ITestOutputHelper _out;

    public AutopilotRunTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void From_a_fresh_folder_the_driver_plays_level_1_to_15_through_next_and_ends_at_the_main_menu()
    {
        // A fresh folder name for each run keeps old progress and parallel runs from changing the
        // result.
        var dir = Path.Combine(Path.GetTempPath(), "busway-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var scenes = new List<string>();
            var wall = Stopwatch.StartNew();
            // The host is disposed before the lock, and both before prefs.json is read below, so
            // the check sees what is left on disk after the game has closed.
            using (var folderLock = DataFolderLock.Acquire(dir, new GameLog()))
            using (var t = new TestHost(new PreferenceFile(dir, folderLock)))
            {
                BuswayGame.Install(t.Host);
                // The handler is added before the start so that Level1 is in the list as well.
                t.Host.SceneChanged += s => scenes.Add(s.Name);
                StartingScene.Start(t.Host, "Level1");
                Pilot.Attach(t.Host);
                // The pattern covers both spellings of the menu, and the count is tested first
                // because indexing an empty list from the end would throw.
                bool done = t.RunUntil(() => scenes.Count > 0 && scenes[^1] is "MainMenu" or "Mainmenu", 4000);
                Assert.True(done, "stopped in " + t.Scene.Name + ": " + string.Join(" | ", t.LogLines.TakeLast(6)));
            }
            wall.Stop();
            _out.WriteLine($"levels 1 to 15 in {wall.Elapsed.TotalSeconds:0.0} s of wall time");
            var expected = Enumerable.Range(1, 15).Select(n => "Level" + n).Append("MainMenu");
            // No restart anywhere: each level once, in order, then the main menu.
            Assert.Equal(expected, scenes);

            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
            var ints = doc.RootElement.GetProperty("int");
            Assert.Equal(16, ints.GetProperty(ProgressKeys.TotalLevels).GetInt32());
            Assert.Equal(16, ints.GetProperty(ProgressKeys.CurrentLevel).GetInt32());
            Assert.Equal(ExpectedCash(), ints.GetProperty(ProgressKeys.UserCash).GetInt32());
        }
        finally
        {
            // A file still in use must not turn a passed run into a failure or hide the real one.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The ledger: each level pays the last route chosen (1000 before any), and levels 1 and 10 add 1000 each.</summary>
    private static int ExpectedCash()
    {
        int cash = 0, pay = 1000;
        for (int n = 1; n <= 15; n++)
        {
            var plan = LevelFolder.BesideTheGame.Load(n);
            // The driver is expected to take the first route. Its pay stays in force for later
            // levels without a choice: with none at levels 1 and 2, the cash would be 2000 and
            // then 3000.
            if (plan.HasChoice) pay = plan.Routes[0].Cash;
            cash += pay;
            if (n == 1 || n == 10) cash += 1000;
        }
        return cash;
    }
}
