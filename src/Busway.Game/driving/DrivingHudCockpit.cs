using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;
using static Busway.Game.Driving.HudWidgets;

namespace Busway.Game.Driving;

public static partial class DrivingHud
{
    private const float PanelWidth = 170f;
    private const float PanelOpenX = 24f;
    private const float SlideTime = 0.25f;

    /// <summary>Indicators along the top, the horn by the steering, and the sliding panel of extras on the left.</summary>
    private static SceneObject BuildCockpit(SceneObject root, Scene scene, out IndicatorScript indicators, out ExtaControlScript extra,
        out SceneObject horn, out SceneObject leftInd, out SceneObject rightInd)
    {
        var ind = root.AddComponent(new IndicatorScript());
        indicators = ind;
        leftInd = Button(root, "LeftIndicatorButton", PictureNames.IndicatorLeft, TopCenter, new Vector2(-170, 80), new Vector2(120, 110),
            ind.LeftIndicatorButtonclicked, null, null, Key.Q).Owner;
        rightInd = Button(root, "RightIndicatorButton", PictureNames.IndicatorRight, TopCenter, new Vector2(170, 80), new Vector2(120, 110),
            ind.RightIndicatorButtonclicked, null, null, Key.E).Owner;
        horn = Button(root, "HornButton", PictureNames.Horn, BottomLeft, new Vector2(610, -120), new Vector2(150, 150),
            null, ind.HornButtonDown, ind.HornButtonUp, Key.H).Owner;

        var sound = scene.CreateObject("indicatorSound", root);
        var tick = sound.AddComponent(new AudioSource { Clip = "indicator", Loop = true, PlayOnEnable = true, Volume = 0.6f });
        tick.Enabled = false;
        ind.indicatorSound = tick;

        // The sliding panel: a holder that the arrows and the panel sit in, shown in every scheme.
        var holder = scene.CreateObject("ExtraControls", root);
        holder.AddComponent<UiRect>().Stretch();
        var panel = Panel(holder, "ExtraPanel", new Vector2(0, 0.5f), new Vector2(-PanelWidth, 0), new Vector2(PanelWidth, 470), Palette.Ink.WithAlpha(0.78f), 28);
        panel.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var top = new Vector2(0.5f, 0);
        var hazard = Button(panel, "CenterIndicatorButton", PictureNames.Hazard, top, new Vector2(0, 85), new Vector2(110, 110),
            ind.CenterIndicatorButtonclicked, null, null, Key.X).Owner;
        var light = Button(panel, "headlightbtn", PictureNames.LightOn, top, new Vector2(0, 235), new Vector2(110, 110),
            ind.LightButtonClicked, null, null, Key.L).Owner;
        var cam = Button(panel, "camera", PictureNames.Camera, top, new Vector2(0, 385), new Vector2(110, 110),
            () => scene.FindComponent<VehicleManager>()?.cameraClicked(), null, null, Key.C).Owner;
        ind.LeftBtn = leftInd;
        ind.RighttBtn = rightInd;
        ind.CenterBtn = hazard;
        _ = light;
        _ = cam;

        var slider = holder.AddComponent(new ExtaControlScript());
        extra = slider;
        var open = Button(holder, "SlideControls", PictureNames.ArrowRight, new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(80, 120),
            slider.SlideControls, null, null).Owner;
        var close = Button(holder, "ResetControl", PictureNames.ArrowLeft, new Vector2(0, 0.5f), new Vector2(PanelOpenX + PanelWidth + 48, 0), new Vector2(80, 120),
            slider.ResetControl, null, null).Owner;
        close.SetActive(false);
        slider.leftArrow = open;
        slider.rightArrow = close;
        var anim = panel.AddComponent(new Animator { DefaultClip = new SlideClip(-PanelWidth).Clip("close") });
        anim.AddState("MOVE", new SlideClip(PanelOpenX).Clip("open"));
        slider.anim = anim;
        return holder;
    }

    /// <summary>Slides the panel from wherever it stands to one side, eased, so a clip cut short carries on smoothly.</summary>
    private sealed class SlideClip
    {
        private readonly float _to;
        private float _from;
        private float _last = float.MaxValue;

        public SlideClip(float to) => _to = to;

        public AnimationClip Clip(string name) => new(name, SlideTime, Sample);

        private void Sample(SceneObject panel, float t)
        {
            var r = panel.GetComponent<UiRect>()!;
            if (t < _last) _from = r.Offset.X; // a fresh play of the clip
            _last = t;
            float k = MathUtil.Clamp01(t / SlideTime);
            float x = MathUtil.Lerp(_from, _to, k * k * (3f - 2f * k));
            if (r.Offset.X != x) r.Offset = new Vector2(x, r.Offset.Y);
        }
    }

    /// <summary>
    /// The dial at the bottom centre. The dial picture sweeps 240 degrees with a major tick every 40; at
    /// 0.8 degrees per unit of the readout those ticks fall on every 50, which the numbers mark.
    /// </summary>
    private static SceneObject BuildSpeedometer(SceneObject root, out SpeedMeter meter)
    {
        const float size = 290f;
        const float zeroAngle = 120f; // the needle's rest, anticlockwise from straight up: the dial's first tick
        var dial = Image(root, "Speedometer", PictureNames.SpeedoDial, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(size, size));
        dial.GetComponent<UiImage>()!.RaycastTarget = false;
        var center = new Vector2(0.5f, 0.5f);
        var pivot = dial.Scene.CreateObject("NeedlePivot", dial);
        var pr = pivot.AddComponent<UiRect>();
        pr.Anchor(0.5f, 0.5f);
        pr.Size = new Vector2(2, 2);
        pivot.Transform.LocalEuler = new Vector3(0, 0, zeroAngle);
        // The needle picture is as large as the dial and turns about its centre.
        var needle = Image(pivot, "needle", PictureNames.Needle, center, Vector2.Zero, new Vector2(size, size));
        needle.GetComponent<UiImage>()!.RaycastTarget = false;
        // The numbers are drawn over the needle, so the one it points at (0 at rest) stays readable.
        for (int v = 0; v <= 300; v += 50)
        {
            float rad = (zeroAngle - 0.8f * v) * MathUtil.Deg2Rad;
            var dir = new Vector2(-MathF.Sin(rad), -MathF.Cos(rad));
            Label(dial, "Mark" + v, v.ToString(System.Globalization.CultureInfo.InvariantCulture), center, dir * (size * 0.27f),
                new Vector2(70, 30), 21, v >= 250 ? Rgba.Hex("#ff8a7a") : Palette.TextLight, true);
        }
        var text = Label(dial, "busSpeedText", "0", center, new Vector2(0, 78), new Vector2(160, 64), 54, Palette.TextLight, true);
        meter = dial.AddComponent(new SpeedMeter { busSpeedText = text, needle = needle });
        return dial;
    }
}
