/*
 * Builds the complete and fail dialogs that end a level. Each puts its own script on the dialog
 * object, fills a card, binds the buttons to that script and adds the replay button, then
 * deactivates the dialog once everything is in place. The texts that depend on how the drive went
 * start with placeholders and are handed out, through the returned tuples, the script's BonusText
 * or the ScoreDialog, to be filled in later.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Replay;
using Busway.Game.Score;
using static Busway.Game.Scenes.LevelScreen.LevelUiStyle;

namespace Busway.Game.Scenes.LevelScreen;

// The two dialogs that end a level.
public static partial class LevelUi
{
    private static (SceneObject Dialog, GameCompleteScript Script, UiText CompleteText, ScoreDialog Score) CompleteDialog(SceneObject canvas)
    {
        var dialog = Scrim(canvas, "GameCompleteDialog");
        // Made before the card's contents because the bonus text and the button handlers below
        // need the instance.
        var script = dialog.AddComponent<GameCompleteScript>();
        var card = Card(dialog, new Vector2(1000, 1030), Palette.Go, "Level complete!");
        Picture(card, "Trophy", PictureNames.Trophy, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(150, 150), Palette.Accent);
        Text(card, "EarnedLabel", "You earned", new Vector2(0.5f, 0f), new Vector2(0, 370), new Vector2(600, 50), 36, Palette.Muted);
        var pay = Panel(card, "Earned", new Vector2(0.5f, 0f), new Vector2(0, 445), new Vector2(420, 96), Palette.Ink, 48, false);
        Picture(pay, "CoinIcon", PictureNames.Coin, new Vector2(0f, 0.5f), new Vector2(56, 0), new Vector2(64, 64));
        var text = Text(pay, "CompleteText", "0", new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(300, 90), 60, Palette.Accent, bold: true);
        // An award's bonus is named beside the pay when it is paid, so the cash counter's jump adds up.
        script.BonusText = Text(card, "BonusText", "", new Vector2(0.5f, 0f), new Vector2(358, 445), new Vector2(250, 96), 28, Palette.Go, bold: true);
        // Hidden on its own, so activating the dialog does not bring up an empty bonus.
        script.BonusText.Owner.SetActive(false);
        var score = ScorePart(dialog, card);
        // The way on comes first: it takes the keyboard focus when the dialog comes up.
        Button(card, "NextButton", "Next", PictureNames.Next, new Vector2(0.5f, 1f), new Vector2(190, -90), ButtonSize, Palette.Go,
            script.NextButtonClicked);
        Button(card, "HomeButton", "Home", PictureNames.Home, new Vector2(0.5f, 1f), new Vector2(-190, -90), ButtonSize, Palette.Info,
            script.HomeButtonClicked);
        Replay.WatchReplayButton.Add(dialog, card);
        dialog.SetActive(false);
        return (dialog, script, text, score);
    }

    /// <summary>
    /// Rows in the breakdown box. Their centres are at 34, 82, 130 and 178, so the last ends at 201
    /// of the box's 212. A fifth would be centred at 226, outside it, and only 12 units lie between
    /// the box and the buttons below.
    /// </summary>
    private const int BreakdownLines = 4;

    /// <summary>The driving score under the pay-out: its stars, the number, and the largest losses.</summary>
    private static ScoreDialog ScorePart(SceneObject dialog, SceneObject card)
    {
        // Stretched over the card, so the offsets below count from the card's top edge like those
        // of the pay-out, and the whole score hangs on one object.
        var part = dialog.Scene.CreateObject("DrivingScore", card);
        part.AddComponent<UiRect>().Stretch();
        Text(part, "ScoreLabel", "Driving score", new Vector2(0.5f, 0f), new Vector2(0, 540), new Vector2(600, 50), 36, Palette.Muted);
        var stars = new UiImage?[3];
        for (int i = 0; i < 3; i++)
            stars[i] = Picture(part, "ScoreStar" + i, PictureNames.Star, new Vector2(0.5f, 0f), new Vector2(-215 + i * 88, 615), new Vector2(82, 82),
                ScoreDialog.StarOff);
        // Right-aligned in a box that ends at x = 190, just where the left-aligned "/ 100" begins,
        // so the two stay together whether the score has one digit or three.
        var number = Text(part, "ScoreText", "0", new Vector2(0.5f, 0f), new Vector2(95, 612), new Vector2(190, 96), 78, Palette.TextDark, bold: true,
            align: TextAlign.Right);
        Text(part, "ScoreOutOf", "/ 100", new Vector2(0.5f, 0f), new Vector2(250, 628), new Vector2(120, 50), 34, Palette.Muted, align: TextAlign.Left);
        var box = Panel(part, "Breakdown", new Vector2(0.5f, 0f), new Vector2(0, 766), new Vector2(860, 212), Rgba.Hex("#ece5d6"), 26, false);
        var lines = new UiText?[BreakdownLines];
        var points = new UiText?[BreakdownLines];
        for (int i = 0; i < BreakdownLines; i++)
        {
            float y = 34 + i * 48;
            // Text spans 30 to 690 of the box's 860 and the points 710 to 830, so a long text has
            // to fit 660 to stay clear of them.
            lines[i] = Text(box, "Loss" + i, "", new Vector2(0f, 0f), new Vector2(360, y), new Vector2(660, 46), 32, Palette.TextDark, align: TextAlign.Left);
            points[i] = Text(box, "LossPoints" + i, "", new Vector2(1f, 0f), new Vector2(-90, y), new Vector2(120, 46), 32, Palette.Stop, bold: true,
                align: TextAlign.Right);
        }
        // Lines and LinePoints pair up by index. The component sits on the dialog, not on the
        // part, so the part can be switched off without switching off the component's own object.
        return dialog.AddComponent(new ScoreDialog { Panel = part, ScoreText = number, Stars = stars, Lines = lines, LinePoints = points });
    }

    private static (SceneObject Dialog, GameFailScript Script, UiText Reason) FailDialog(SceneObject canvas)
    {
        var dialog = Scrim(canvas, "GameFailDialog");
        var script = dialog.AddComponent<GameFailScript>();
        var card = Card(dialog, new Vector2(1000, 600), Palette.Stop, "Level failed");
        Picture(card, "FailIcon", PictureNames.Close, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(120, 120), Palette.Stop);
        // Starts with the text for an unknown cause, so the dialog has a reason to show even if
        // none is set; the text is returned so that a known cause can replace it.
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
