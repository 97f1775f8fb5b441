using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Replay;
using static Busway.Game.Scenes.LevelScreen.LevelUiStyle;

namespace Busway.Game.Scenes.LevelScreen;

// The two dialogs that end a level.
public static partial class LevelUi
{
    private static (SceneObject Dialog, GameCompleteScript Script, UiText CompleteText) CompleteDialog(SceneObject canvas)
    {
        var dialog = Scrim(canvas, "GameCompleteDialog");
        var script = dialog.AddComponent<GameCompleteScript>();
        var card = Card(dialog, new Vector2(1000, 680), Palette.Go, "Level complete!");
        Picture(card, "Trophy", PictureNames.Trophy, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(150, 150), Palette.Accent);
        Picture(card, "StarLeft", PictureNames.Star, new Vector2(0.5f, 0f), new Vector2(-150, 270), new Vector2(80, 80), Palette.Accent);
        Picture(card, "StarRight", PictureNames.Star, new Vector2(0.5f, 0f), new Vector2(150, 270), new Vector2(80, 80), Palette.Accent);
        Text(card, "EarnedLabel", "You earned", new Vector2(0.5f, 0f), new Vector2(0, 370), new Vector2(600, 50), 36, Palette.Muted);
        var pay = Panel(card, "Earned", new Vector2(0.5f, 0f), new Vector2(0, 445), new Vector2(420, 96), Palette.Ink, 48, false);
        Picture(pay, "CoinIcon", PictureNames.Coin, new Vector2(0f, 0.5f), new Vector2(56, 0), new Vector2(64, 64));
        var text = Text(pay, "CompleteText", "0", new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(300, 90), 60, Palette.Accent, bold: true);
        // The way on comes first: it takes the keyboard focus when the dialog comes up.
        Button(card, "NextButton", "Next", PictureNames.Next, new Vector2(0.5f, 1f), new Vector2(190, -90), ButtonSize, Palette.Go,
            script.NextButtonClicked);
        Button(card, "HomeButton", "Home", PictureNames.Home, new Vector2(0.5f, 1f), new Vector2(-190, -90), ButtonSize, Palette.Info,
            script.HomeButtonClicked);
        Replay.WatchReplayButton.Add(dialog, card);
        dialog.SetActive(false);
        return (dialog, script, text);
    }

    private static (SceneObject Dialog, GameFailScript Script, UiText Reason) FailDialog(SceneObject canvas)
    {
        var dialog = Scrim(canvas, "GameFailDialog");
        var script = dialog.AddComponent<GameFailScript>();
        var card = Card(dialog, new Vector2(1000, 600), Palette.Stop, "Level failed");
        Picture(card, "FailIcon", PictureNames.Close, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(120, 120), Palette.Stop);
        var reason = Text(card, "FailText", LevelFailTexts.For(LevelFailCause.Unknown), new Vector2(0.5f, 0f), new Vector2(0, 370),
            new Vector2(880, 60), 36, Palette.TextDark);
        Button(card, "RestartButton", "Restart", PictureNames.Restart, new Vector2(0.5f, 1f), new Vector2(190, -90), ButtonSize, Palette.Go,
            script.RestartButtonClicked);
        Button(card, "HomeButton", "Home", PictureNames.Home, new Vector2(0.5f, 1f), new Vector2(-190, -90), ButtonSize, Palette.Info,
            script.HomeButtonClicked);
        Replay.WatchReplayButton.Add(dialog, card);
        dialog.SetActive(false);
        return (dialog, script, reason);
    }
}
