/*
 * Builds the benchmark's driving screen as a tree of UI objects on one canvas and hands back the
 * five parts that change while it runs. Build places panels, labels, pictures and buttons by
 * anchor and offset; Picture makes the image objects and Button adds a UiButton to one.
 * DemoTown.Build passes the returned DemoHudParts to DemoChase, which turns the wheel and needle,
 * rewrites the time and speed texts and varies the fill.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;

namespace Busway.RenderBench;

/// <summary>
/// Required init properties make the compiler reject an instance with a part left out, and the
/// references stay fixed once set; DemoChase changes the objects behind them.
/// </summary>
public sealed class DemoHudParts
{
    public required SceneObject Wheel { get; init; }
    public required SceneObject Needle { get; init; }
    public required UiText Time { get; init; }
    public required UiText Speed { get; init; }
    public required UiImage Fill { get; init; }
}

/// <summary>The benchmark's driving screen: every control and gauge of a real one, laid out on the reference canvas.</summary>
public static class DemoHud
{
    public static DemoHudParts Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene);
        // Offsets lead inward from the anchored edge: positive from anchor 0, negative from anchor
        // 1, either way from 0.5.
        Button(canvas, "PauseButton", "pause", new Vector2(0, 0), new Vector2(90, 90), 120);

        var timer = UiFactory.Panel(canvas, "TimePanel", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(330, 110), Palette.Ink.WithAlpha(0.82f), 55);
        Picture(timer, "Clock", "clock", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(76, 76));
        // Matches what DemoChase writes at second 0, when 180 seconds are left; at second 65 it
        // writes 01:55.
        var time = UiFactory.Label(timer, "TimeText", "03:00", new Vector2(0.5f, 0.5f), new Vector2(35, 0), new Vector2(220, 90), 64);
        time.Bold = true;

        var cash = UiFactory.Panel(canvas, "CashPanel", new Vector2(1, 0), new Vector2(-230, 80), new Vector2(360, 100), Palette.Ink.WithAlpha(0.82f), 50);
        Picture(cash, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(72, 72));
        UiFactory.Label(cash, "cashText", "12 450", new Vector2(0.5f, 0.5f), new Vector2(35, 0), new Vector2(240, 80), 52).Bold = true;

        var bar = UiFactory.Panel(canvas, "Progress", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(520, 26), Palette.Ink.WithAlpha(0.7f), 13);
        // The fill is 8 units smaller than its bar both ways and shares its centre, which leaves a
        // border of 4 all round.
        var fill = UiFactory.Panel(bar, "FillImg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(512, 18), Palette.Go, 9).GetComponent<UiImage>()!;
        fill.Fill = FillMethod.Horizontal;
        // Only a starting value: DemoChase sets 0.35 plus or minus 0.3 on each frame, so between
        // 0.05 and 0.65.
        fill.FillAmount = 0.4f;
        Picture(bar, "Route", "route", new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(60, 60));

        Button(canvas, "CameraButton", "camera", new Vector2(1, 0), new Vector2(-110, 230), 120);
        Button(canvas, "headlightbtn", "lighton", new Vector2(1, 0), new Vector2(-110, 370), 120);
        Button(canvas, "HazardButton", "hazard", new Vector2(1, 0), new Vector2(-110, 510), 120);
        Button(canvas, "ResetButton", "reset", new Vector2(0, 0), new Vector2(90, 240), 120);

        var wheel = Picture(canvas, "Steering", "steering_wheel", new Vector2(0, 1), new Vector2(250, -250), new Vector2(400, 400));
        wheel.AddComponent<UiButton>();

        var dial = Picture(canvas, "Speedometer", "speedo_dial", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(300, 300));
        // Needle and dial have the same size and centre, so turning the needle's object swings it
        // about the middle of the dial.
        var needle = Picture(dial, "needle", "needle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        var speed = UiFactory.Label(dial, "busSpeedText", "40", new Vector2(0.5f, 0.5f), new Vector2(0, 75), new Vector2(200, 70), 56);
        speed.Bold = true;
        UiFactory.Label(dial, "Unit", "km/h", new Vector2(0.5f, 0.5f), new Vector2(0, 118), new Vector2(200, 40), 28).Color = Palette.Muted;

        Button(canvas, "IndicatorLeft", "indicator_left", new Vector2(0.5f, 1), new Vector2(-260, -110), 110);
        Button(canvas, "IndicatorRight", "indicator_right", new Vector2(0.5f, 1), new Vector2(260, -110), 110);
        Button(canvas, "HornButton", "horn", new Vector2(0.5f, 1), new Vector2(-250, -290), 130);
        Button(canvas, "DoorOpenButton", "door", new Vector2(0.5f, 1), new Vector2(250, -290), 130);
        Button(canvas, "Forward", "gear_forward", new Vector2(1, 1), new Vector2(-560, -330), 110);
        Button(canvas, "Reverse", "gear_reverse", new Vector2(1, 1), new Vector2(-560, -200), 110);
        Button(canvas, "Hanbrake", "handbrake", new Vector2(1, 1), new Vector2(-560, -80), 100);

        // The pedals are taller than wide, so they go through Picture with a full size; Button
        // takes one side length and makes squares.
        var brake = Picture(canvas, "BrakePedal", "pedal_brake", new Vector2(1, 1), new Vector2(-400, -170), new Vector2(190, 280));
        brake.AddComponent<UiButton>();
        var acc = Picture(canvas, "Accelerator", "pedal_accelerator", new Vector2(1, 1), new Vector2(-165, -190), new Vector2(170, 330));
        acc.AddComponent<UiButton>();

        return new DemoHudParts { Wheel = wheel, Needle = needle, Time = time, Speed = speed, Fill = fill };
    }

    public static SceneObject Picture(SceneObject parent, string name, string picture, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        // One point serves as both anchors, so Size alone gives the extent and Offset the distance
        // from that point of the parent.
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        r.Offset = offset;
        // The texture is declared 256 by 256 whatever the size on the canvas, which comes from the
        // UiRect.
        o.AddComponent(new UiImage { Picture = new Picture(new Texture(picture, 256, 256)) });
        return o;
    }

    private static SceneObject Button(SceneObject parent, string name, string picture, Vector2 anchor, Vector2 offset, float size)
    {
        var o = Picture(parent, name, picture, anchor, offset, new Vector2(size, size));
        o.AddComponent<UiButton>();
        return o;
    }
}
