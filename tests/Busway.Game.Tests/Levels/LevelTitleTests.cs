/*
 * Checks that level titles on screen come from the level files, and that an unreadable file yields
 * an empty title. The first test compares the objective dialog of level 15 and then the rows of
 * the scrolling list with LevelFolder; the second points LevelTitles at a temporary folder.
 */
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Level.Data;
using Busway.Game.State;

namespace Busway.Game.Tests.Levels;

public sealed class LevelTitleTests
{
    [Fact]
    public void The_objective_dialog_and_the_scrolling_list_name_each_level_as_its_file_does()
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(ProgressKeys.CurrentLevel, 15);
        t.Start("Level15");
        t.Frames(2);
        var heading = Below(t.Scene.FindAny("ObjectiveDialog")!, "Title")!.GetComponent<UiText>()!.Text;
        Assert.Equal("Level 15: " + LevelFolder.BesideTheGame.Load(15).Title, heading);

        t.Host.Scenes.LoadScene("LevelSelectionScroll");
        t.Frames(2);
        for (int level = 1; level <= 15; level++)
        {
            var title = LevelFolder.BesideTheGame.Load(level).Title;
            Assert.False(string.IsNullOrWhiteSpace(title));
            // The rows are numbered from zero: level 15 is LevelButton14.
            var row = t.Scene.FindAny("LevelButton" + (level - 1))!;
            Assert.Equal(title, Below(row, "Area")!.GetComponent<UiText>()!.Text);
        }
    }

    /// <summary>
    /// Searches depth first among the descendants of o, not o itself, and returns null if none
    /// matches. Names such as Title need not be unique in a scene, so the search stays under one
    /// parent.
    /// </summary>
    private static SceneObject? Below(SceneObject o, string name)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.Name == name) return c;
            var d = Below(c, name);
            if (d != null) return d;
        }
        return null;
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_has_no_title()
    {
        var dir = Directory.CreateTempSubdirectory("busway-titles").FullName;
        try
        {
            var folder = new LevelFolder(dir);
            // Three ways to be unreadable: text that breaks off, valid JSON that is not an object,
            // and, for level 3, no file at all.
            File.WriteAllText(Path.Combine(dir, "Level1.json"), "{ \"title\": ");
            File.WriteAllText(Path.Combine(dir, "Level2.json"), "[1, 2]");
            Assert.Equal("", LevelTitles.Of(folder, 1));
            Assert.Equal("", LevelTitles.Of(folder, 2));
            Assert.Equal("", LevelTitles.Of(folder, 3));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
