/*
 * Starts Level3 from a temporary folder whose level file is faulty or absent, and checks that the
 * game logs the error, still offers a home button and returns to the main menu by itself.
 */
using Busway.Engine.Testing;
using Busway.Game.Level.Data;

namespace Busway.Game.Tests.Levels;

public sealed class BadLevelFileTests
{
    /// <summary>
    /// The rows are valid JSON with a road that cannot be used, JSON that breaks off, and null, for
    /// which no file is written.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 3, \"time\": 120, \"start\": { \"road\": \"Moon Street\", \"at\": 10 } }", "Level3.json: start.road:")]
    [InlineData("{ \"level\": 3, ", "Level3.json: file:")]
    [InlineData(null, "Level3.json: file: there is no such file")]
    public void A_broken_level_file_is_logged_and_the_game_goes_back_to_the_main_menu(string? content, string error)
    {
        var dir = Path.Combine(Path.GetTempPath(), "busway-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (content != null) File.WriteAllText(Path.Combine(dir, "Level3.json"), content);
            using var t = new TestHost();
            BuswayGame.Install(t.Host);
            // The folder must be set before Start, as loading Level3 reads its file.
            t.Host.Services.Set(new LevelFolder(dir));
            t.Start("Level3");
            Assert.Contains(t.LogLines, l => l.StartsWith("[error] ", StringComparison.Ordinal) && l.Contains(error, StringComparison.Ordinal));
            Assert.NotNull(t.Scene.FindAny("HomeButton"));
            Assert.True(t.RunUntil(() => t.Scene.Name == "Mainmenu", 6f), "still in " + t.Scene.Name);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
