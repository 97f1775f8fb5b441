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

        // Countdown: a dark pill at the top, beside the damage bar and clear of the indicators.
        var timer = Panel(root, "Timer", new Vector2(0f, 0f), new Vector2(585, 66), new Vector2(270, 92), Palette.Ink.WithAlpha(0.85f), 48, false);
        Picture(timer, "ClockIcon", PictureNames.Clock, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(56, 56), Palette.Accent);
        var timeText = Text(timer, "TimeText", Seconds(options.LevelTime), new Vector2(0.5f, 0.5f), new Vector2(28, 0), new Vector2(190, 88),
            56, Palette.TextLight, bold: true);

        // Damage bar: top left, a heart and a bar that empties with every hurdle hit.
        var damage = Panel(root, "Damage", new Vector2(0f, 0f), new Vector2(235, 66), new Vector2(390, 84), Palette.Ink.WithAlpha(0.85f), 42, false);
        Picture(damage, "HeartIcon", PictureNames.Heart, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(54, 54), Palette.Stop);
        var track = Panel(damage, "DamageTrack", new Vector2(0.5f, 0.5f), new Vector2(32, 0), new Vector2(280, 34), Palette.InkSoft, 17, false);
        var fillObject = Panel(track, "FillImg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 34), Palette.Go, 17, false);
        var fill = fillObject.GetComponent<UiImage>()!;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = options.DamageStart;

        // Pause: a round button at the top right; Escape presses it.
        var pauseButton = Button(root, "PauseButton", "", PictureNames.Pause, new Vector2(1f, 0f), new Vector2(-92, 86), new Vector2(116, 116),
            Palette.Ink.WithAlpha(0.9f), pause.PauseButtonClicked, radius: 58);
        pauseButton.Shortcuts = new[] { Key.Escape };
        return new HudParts(timeText, fill, pauseButton.Owner);
    }

    /// <summary>Where a stop's gauge and door button stand: left of the road, clear of the bus, the kerb's passengers and the controls.</summary>
    internal static readonly Vector2 StopControlsAnchor = new(0f, 0.5f);

    /// <summary>A round gauge on the left of the screen that fills while the bus holds still in a bay.</summary>
    internal static UiImage BayGauge(SceneObject routeHud)
    {
        // The gauge's own object is what a stop shows and hides. Its radial fill grows as a ring round a dark face.
        var gauge = Panel(routeHud, "parkingImage", StopControlsAnchor, new Vector2(330, -160), new Vector2(200, 200), Palette.Bay, 100, false);
        var image = gauge.GetComponent<UiImage>()!;
        image.Fill = FillMethod.Radial;
        image.FillAmount = 0f;
        var face = Panel(gauge, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150), Palette.Ink.WithAlpha(0.92f), 75, false);
        Picture(face, "BusIcon", PictureNames.Bus, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(78, 78), Palette.TextLight);
        Text(face, "Hold", "HOLD", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(150, 40), 28, Palette.Accent, bold: true);
        gauge.SetActive(false);
        return image;
    }

    /// <summary>The door button of a stop: big and green, under the gauge, hidden until the bus is parked.</summary>
    internal static SceneObject DoorButton(SceneObject routeHud, Action onClick)
    {
        var b = Button(routeHud, "DoorOpenButton", "Open doors", PictureNames.Door, StopControlsAnchor, new Vector2(330, 20), new Vector2(420, 124),
            Palette.Go, onClick);
        // O opens the doors from the keyboard (Enter is the reset key of the drive).
        b.Shortcuts = new[] { Key.O };
        b.Owner.SetActive(false);
        return b.Owner;
    }
}
