using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;
using static Busway.Game.Scenes.LevelScreen.LevelUiStyle;

namespace Busway.Game.Scenes.LevelScreen;

public static partial class LevelUi
{
    private sealed record HudParts(UiText TimeText, UiImage FillImg, SceneObject PauseButton);

    private static HudParts Hud(SceneObject canvas, LevelUiOptions options, PauseMenuScript pause)
    {
        var scene = canvas.Scene;
        var root = scene.CreateObject("LevelHud", canvas);
        root.AddComponent<UiRect>().Stretch();

        // Countdown: a dark pill at the top centre.
        var timer = Panel(root, "Timer", new Vector2(0.5f, 0f), new Vector2(0, 68), new Vector2(320, 96), Palette.Ink.WithAlpha(0.85f), 48, false);
        Picture(timer, "ClockIcon", PictureNames.Clock, new Vector2(0f, 0.5f), new Vector2(56, 0), new Vector2(60, 60), Palette.Accent);
        var timeText = Text(timer, "TimeText", Seconds(options.LevelTime), new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(220, 90),
            56, Palette.TextLight, bold: true);

        // Damage bar: top left, a heart and a bar that empties with every hurdle hit.
        var damage = Panel(root, "Damage", new Vector2(0f, 0f), new Vector2(260, 68), new Vector2(440, 84), Palette.Ink.WithAlpha(0.85f), 42, false);
        Picture(damage, "HeartIcon", PictureNames.Heart, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(54, 54), Palette.Stop);
        var track = Panel(damage, "DamageTrack", new Vector2(0.5f, 0.5f), new Vector2(34, 0), new Vector2(320, 34), Palette.InkSoft, 17, false);
        var fillObject = Panel(track, "FillImg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 34), Palette.Go, 17, false);
        var fill = fillObject.GetComponent<UiImage>()!;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = options.DamageStart;

        // Pause: a round button at the top right; Escape presses it.
        var pauseButton = Button(root, "PauseButton", "", PictureNames.Pause, new Vector2(1f, 0f), new Vector2(-92, 86), new Vector2(116, 116),
            Palette.Ink.WithAlpha(0.9f), pause.PauseButtonClicked);
        pauseButton.Shortcuts = new[] { Key.Escape };
        return new HudParts(timeText, fill, pauseButton.Owner);
    }

    /// <summary>A round gauge in the lower middle of the screen that fills while the bus holds still in a bay.</summary>
    internal static UiImage BayGauge(SceneObject routeHud)
    {
        // The gauge's own object is what a stop shows and hides. Its radial fill grows round a dark face.
        var gauge = Panel(routeHud, "parkingImage", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(200, 200), Palette.Bay, 100, false);
        var image = gauge.GetComponent<UiImage>()!;
        image.Fill = FillMethod.Radial;
        image.FillAmount = 0f;
        var face = Panel(gauge, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150), Palette.Ink.WithAlpha(0.92f), 75, false);
        Picture(face, "BusIcon", PictureNames.Bus, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(78, 78), Palette.TextLight);
        Text(face, "Hold", "HOLD", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(150, 40), 28, Palette.Accent, bold: true);
        gauge.SetActive(false);
        return image;
    }

    /// <summary>The door button of a stop: big and green at the right, hidden until the bus is parked.</summary>
    internal static SceneObject DoorButton(SceneObject routeHud, Action onClick)
    {
        var b = Button(routeHud, "DoorOpenButton", "Open doors", PictureNames.Door, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(420, 124),
            Palette.Go, onClick);
        b.Owner.SetActive(false);
        return b.Owner;
    }
}
