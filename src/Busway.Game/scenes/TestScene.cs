/*
 * Builds a column of buttons on the left, one for each entry of a table that pairs a name,
 * caption, icon and colour with a method of one Manager component, and a feed panel on the right.
 * The Manager is created before the table because the entries bind to that instance. A new
 * operation needs only a new table row, as the loop places the buttons by index.
 */
using Busway.Engine;
using Busway.Game.Scenes.Frontend;
using Busway.Game.Services;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes;

/// <summary>The game-services test screen: a button for each operation of the test component, and a feed list of twelve items.</summary>
public static class TestScene
{
    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene);
        Backdrop(canvas, Rgba.Hex("#34506e"), Palette.GrassDark);
        var manager = scene.CreateObject("Manager").AddComponent<Manager>();
        var host = scene.Host;
        // With no host the back button does nothing.
        TitleBar(canvas, "Services Test", () => host?.Scenes.LoadScene("MainMenu"));

        (string Name, string Caption, string Icon, Rgba Color, Action Run)[] ops =
        {
            ("ShowAchievement", "Achievements", PictureNames.Trophy, Palette.Go, manager.ShowAchievement),
            ("ShowLeaderBoard", "Leaderboard", PictureNames.Leaderboard, Palette.Go, manager.ShowLeaderBoard),
            ("unlockachievment", "Unlock: Fleet Owner", PictureNames.Bus, Palette.Accent, manager.unlockachievment),
            ("unlockachievment1", "Unlock: Route Master", PictureNames.Star, Palette.Accent, manager.unlockachievment1),
            ("unlockachievment2", "Unlock: First Route", PictureNames.Check, Palette.Accent, manager.unlockachievment2),
            ("PostScore", "Post score 12345", PictureNames.Leaderboard, Palette.Info, manager.PostScore),
            ("SwitchScene", "Reload this scene", PictureNames.Restart, Palette.InkSoft, manager.SwitchScene),
        };
        for (int i = 0; i < ops.Length; i++)
        {
            var op = ops[i];
            // Buttons are 100 high at a step of 112, so 12 stays free between them; the seventh is
            // centred at 250 + 6 * 112 = 922.
            BigButton(canvas, op.Name, op.Caption, op.Icon, V(0f, 0f), V(420, 250 + i * 112), V(680, 100), op.Color, op.Run, 38);
        }
        // Twelve items of 54 take 648; below the 118 kept for the heading they end at 766, inside
        // the panel's 780.
        FeedPanel.Build(canvas, "FeedPanel", V(1f, 0f), V(-520, 565), V(860, 780), 12, 54, "Feed: twelve items");
        var focus = canvas.AddComponent<FocusNavigator>();
        focus.Preferred = new[] { "ShowAchievement" };
    }
}
