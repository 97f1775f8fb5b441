using System.Numerics;
using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Level;
using Busway.Game.Scenes;
using static Busway.Game.Driving.HudWidgets;

namespace Busway.Game.Driving;

/// <summary>The on-screen driving controls, as the level controller and the scenes refer to them.</summary>
public sealed class DrivingHudParts
{
    /// <summary>Element 0 and 1: the steer buttons; 2: the steering wheel; from 3 on: shown in every scheme.</summary>
    public SceneObject[] GameButtons { get; init; } = Array.Empty<SceneObject>();
    public SceneObject Forward { get; init; } = null!;
    public SceneObject Reverse { get; init; } = null!;
    public SceneObject Root { get; init; } = null!;
    public SteeringWheel Wheel { get; init; } = null!;
    public SpeedMeter Speedometer { get; init; } = null!;
    public IndicatorScript Indicators { get; init; } = null!;
    public ExtaControlScript ExtraControls { get; init; } = null!;
}

/// <summary>
/// Builds the driving screen's controls: pedals bottom right, steering bottom left, gears and reset on the
/// right, indicators along the top, the speedometer at the bottom centre and a sliding panel of extras on
/// the left. The controls reach the input bridge, the level controller and the bus manager of the scene
/// when they are used, so the HUD can be built before or after the buses.
/// </summary>
public static partial class DrivingHud
{
    private static readonly Vector2 BottomLeft = new(0, 1), BottomRight = new(1, 1), TopCenter = new(0.5f, 0), Right = new(1, 0.5f);

    public static DrivingHudParts Build(SceneObject canvas)
    {
        var scene = canvas.Scene;
        var root = scene.CreateObject("Controls", canvas);
        root.AddComponent<UiRect>().Stretch();

        VehicleStandardInput? Bridge() => scene.FindComponent<VehicleStandardInput>();
        GameplayScript? Level() => scene.FindComponent<GameplayScript>();

        // Steering: two buttons, or the wheel in their place. Letting go of one of a pair while the other is
        // still held hands the value to the other, as two fingers would.
        var steerPair = new HeldPair(v => Bridge()?.SetSteerInput(v));
        var left = Button(root, "SteerLeft", PictureNames.ArrowLeft, BottomLeft, new Vector2(150, -150), new Vector2(210, 210),
            null, () => steerPair.Press(0, -1f), () => steerPair.Release(0), Key.Left, Key.A).Owner;
        var right = Button(root, "SteerRight", PictureNames.ArrowRight, BottomLeft, new Vector2(400, -150), new Vector2(210, 210),
            null, () => steerPair.Press(1, 1f), () => steerPair.Release(1), Key.Right, Key.D).Owner;
        var steering = Image(root, "Steering", PictureNames.SteeringWheel, BottomLeft, new Vector2(275, -245), new Vector2(400, 400));
        var wheel = steering.AddComponent(new SteeringWheel());
        wheel.UI_Element = steering.GetComponent<UiImage>();
        steering.AddComponent(new SteeringWheelKeys { wheel = wheel });

        // Pedals and handbrake.
        // A finger presses a pedal fully at once; a key presses it down over the pedal ramp.
        var pedals = new HeldPair(v => Bridge()?.SetRaceInput(v));
        var keyPedals = root.AddComponent(new KeyboardPedals { Send = v => Bridge()?.SetRaceInput(v) });
        UiButton? accelButton = null, brakeButton = null;
        bool ByKey(UiButton? b) => b != null && scene.Host != null && scene.Host.Ui.IsPressedByKey(b);
        void PedalDown(int which, UiButton? b, float value)
        {
            if (ByKey(b)) keyPedals.Hold(which, MathF.Sign(value));
            else pedals.Press(which, value);
        }
        void PedalUp(int which, UiButton? b)
        {
            if (ByKey(b)) keyPedals.Let(which);
            else pedals.Release(which);
        }
        accelButton = Button(root, "Accelerator", PictureNames.PedalAccelerator, BottomRight, new Vector2(-130, -190), new Vector2(170, 300),
            null, () => PedalDown(0, accelButton, 1f), () => PedalUp(0, accelButton), Key.Up, Key.W);
        brakeButton = Button(root, "BrakePedal", PictureNames.PedalBrake, BottomRight, new Vector2(-340, -150), new Vector2(210, 220),
            null, () => PedalDown(1, brakeButton, -1f), () => PedalUp(1, brakeButton), Key.Down, Key.S);
        var accel = accelButton.Owner;
        var brake = brakeButton.Owner;
        var handbrake = Button(root, "Hanbrake", PictureNames.Handbrake, BottomRight, new Vector2(-545, -140), new Vector2(150, 190),
            null, () => Bridge()?.HanbrakeDown(), () => Bridge()?.HanbrakeUp(), Key.Space).Owner;

        // Gears and reset on the right edge.
        SceneObject? fwd = null, rev = null;
        fwd = Button(root, "ForwardDrive", PictureNames.GearForward, Right, new Vector2(-95, -40), new Vector2(130, 110),
            () => { var l = Level(); if (l != null) l.ForwardDrive(); else GearButtons.Forward(fwd, rev); }, null, null, Key.F).Owner;
        rev = Button(root, "ReverseDrive", PictureNames.GearReverse, Right, new Vector2(-95, 85), new Vector2(130, 110),
            () => { var l = Level(); if (l != null) l.ReverseDrive(); else GearButtons.Reverse(fwd, rev); }, null, null, Key.R).Owner;
        // The gear engaged at the start of the run shows half transparent, as after pressing its button.
        fwd.GetComponent<UiImage>()!.Color = GameplayScript.IsDriving ? new Rgba(1, 1, 1, 0.5f) : Rgba.White;
        rev.GetComponent<UiImage>()!.Color = GameplayScript.IsDriving ? Rgba.White : new Rgba(1, 1, 1, 0.5f);
        // The bridge reads the reset binding (Backspace) itself; the button is for the pointer.
        var reset = Button(root, "ResetVehicle1", PictureNames.Reset, Right, new Vector2(-95, -200), new Vector2(110, 110),
            () => { var l = Level(); if (l != null) l.ResetVehicle1(); else VehicleReset.ResetFirstActive(scene); }, null, null).Owner;
        Caption(reset, "RESET");

        var cockpit = BuildCockpit(root, scene, out var indicators, out var extra, out var horn, out var leftInd, out var rightInd);
        var speedo = BuildSpeedometer(root, out var meter);

        root.AddComponent(new DrivingHudLinks { wheel = wheel });

        var buttons = new[] { left, right, steering, accel, brake, handbrake, fwd, rev, reset, horn, leftInd, rightInd, cockpit, speedo };
        return new DrivingHudParts
        {
            GameButtons = buttons, Forward = fwd, Reverse = rev, Root = root, Wheel = wheel, Speedometer = meter,
            Indicators = indicators, ExtraControls = extra,
        };
    }
}
