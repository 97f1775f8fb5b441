/*
 * Builds the pause dialog, hidden, with its buttons bound to the PauseMenuScript passed in. Beside
 * resume, restart, home and settings it offers three steering options. Each option is a tile whose
 * check mark goes back to the script, so the script can move the mark without searching the scene.
 * Nothing here reads the saved steering choice; the marks just start with Buttons checked.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Settings;
using static Busway.Game.Scenes.LevelScreen.LevelUiStyle;

namespace Busway.Game.Scenes.LevelScreen;

public static partial class LevelUi
{
    private static SceneObject PauseDialog(SceneObject canvas, PauseMenuScript pause)
    {
        var dialog = Scrim(canvas, "PauseDialog");
        var card = Card(dialog, new Vector2(1160, 760), Palette.InkSoft, "Paused");
        // Centres 350 apart leave 30 between the 320-wide buttons, and 70 at each side of the
        // 1160-wide card.
        var size = new Vector2(320, 112);
        var resume = Button(card, "ResumeButton", "Resume", PictureNames.Play, new Vector2(0.5f, 0f), new Vector2(-350, 250), size, Palette.Go,
            pause.ResumeButtonClicked);
        // The HUD's pause button has Escape as its shortcut too, so change the two keys together.
        resume.Shortcuts = new[] { Key.Escape };
        Button(card, "RestartButton", "Restart", PictureNames.Restart, new Vector2(0.5f, 0f), new Vector2(0, 250), size, Palette.Info,
            pause.RestartButtonClicked);
        Button(card, "HomeButton", "Home", PictureNames.Home, new Vector2(0.5f, 0f), new Vector2(350, 250), size, Palette.Stop,
            pause.HomeButtonClicked);
        // The settings screen opens over the paused game.
        Button(card, "SettingsButton", "", PictureNames.Settings, new Vector2(1f, 0f), new Vector2(-86, 66), new Vector2(104, 104), Palette.Ink.WithAlpha(0.55f),
            () => Settings.SettingsOverlay.OpenIn(card.Scene));

        Text(card, "ControlsTitle", "Steering", new Vector2(0.5f, 0f), new Vector2(0, 380), new Vector2(600, 60), 40, Palette.TextDark, bold: true);
        pause.buttonschecked = Option(card, "ButtonsOption", "Buttons", PictureNames.ArrowLeft, -350, pause.ButtonsOptionClicked, "buttonschecked", true);
        pause.steeringchecked = Option(card, "SteeringOption", "Wheel", PictureNames.SteeringWheel, 0, pause.SteeringOptionClicked, "steeringchecked", false);
        pause.tiltchecked = Option(card, "TiltOption", "Tilt", PictureNames.Bus, 350, pause.TiltOptionClicked, "tiltchecked", false);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>A control option: a tile with its picture and name, and a check mark in its corner when chosen.</summary>
    private static SceneObject Option(SceneObject card, string name, string caption, string icon, float x, Action onClick, string checkName, bool isChecked)
    {
        // The empty caption makes Button centre the icon and leave out its own label; the option's
        // name is then added at the tile's foot.
        var tile = Button(card, name, "", icon, new Vector2(0.5f, 0f), new Vector2(x, 560), new Vector2(300, 220), Palette.Paper.Scale(0.9f), onClick, radius: 32);
        var iconRect = tile.Owner.FindChild("Icon")!;
        iconRect.GetComponent<UiRect>()!.Offset = new Vector2(0, -30);
        iconRect.GetComponent<UiImage>()!.Color = Palette.InkSoft;
        // The tilt option shows the bus leaning, as the player tilts the device.
        if (icon == PictureNames.Bus) iconRect.Transform.LocalEuler = new Vector3(0, 0, 18f);
        Text(tile.Owner, "OptionName", caption, new Vector2(0.5f, 1f), new Vector2(0, -42), new Vector2(280, 56), 38, Palette.TextDark, bold: true);
        // Centred 20 in from the tile's top right corner and 72 across, so the mark sticks out 16
        // past both edges.
        var mark = Panel(tile.Owner, checkName, new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(72, 72), Palette.Go, 36, false);
        Picture(mark, "CheckIcon", PictureNames.Check, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        // Sets the starting state only; later changes go through the returned mark, not the tile.
        mark.SetActive(isChecked);
        return mark;
    }
}
