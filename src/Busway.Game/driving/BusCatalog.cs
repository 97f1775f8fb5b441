using System.Numerics;
using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.Scenes;

namespace Busway.Game.Driving;

public enum BusStyle { City, Coach, Mini, DoubleDeck }

/// <summary>The look of a bus: its shape and livery.</summary>
public sealed record BusLook(string Title, BusStyle Style, Rgba Body, Rgba Stripe, Rgba Roof, Rgba Trim);

/// <summary>The four buses a player can own, in bus-number order: how each looks and how each drives.</summary>
public static class BusCatalog
{
    public const int Count = 4;

    private static readonly BusFigures[] AllFigures =
    {
        // 1: the 12 m city bus: pulls away at about 1.4 m/s², five gears, governed at 70 km/h, tight lock.
        new()
        {
            Mass = 12000f, BodySize = new Vector3(2.5f, 3.0f, 11f), BodyClearance = 0.45f, CenterOfMassHeight = 1.1f,
            WheelBase = 6.2f, FrontOverhang = 2.4f, Track = 2.1f, WheelRadius = 0.5f,
            DriveForce = 18_800f, EngineTorque = 1100f, TopSpeed = 19.4f,
            GearSteps = new[] { 3.5f, 2.2f, 1.55f, 1.2f, 1f }, EngineBrakeForce = 7_000f,
            BrakeForce = 80_000f, HandbrakeForce = 60_000f,
            MaxSteerAngle = 42f, HighSpeedSteerAngle = 10f, SteerRate = 90f,
        },
        // 2: the coach: long, six gears and the power for 100 km/h on the open road, a wider circle.
        new()
        {
            Mass = 14000f, BodySize = new Vector3(2.55f, 3.3f, 12.4f), BodyClearance = 0.5f, CenterOfMassHeight = 1.15f,
            WheelBase = 7.0f, FrontOverhang = 2.6f, Track = 2.15f, WheelRadius = 0.52f,
            SpringRate = 300_000f, DamperRate = 34_000f, AntiRollRate = 140_000f,
            DriveForce = 19_900f, EngineTorque = 1800f, TopSpeed = 27.8f, AirDrag = 4.5f,
            GearSteps = new[] { 4.4f, 2.8f, 1.9f, 1.4f, 1.15f, 1f }, EngineBrakeForce = 8_500f,
            BrakeForce = 91_000f, HandbrakeForce = 70_000f,
            MaxSteerAngle = 38f, HighSpeedSteerAngle = 7f, SteerRate = 80f,
        },
        // 3: the minibus: light and quick off the mark, a van's engine, the tightest circle.
        new()
        {
            Mass = 5000f, BodySize = new Vector3(2.2f, 2.7f, 7.2f), BodyClearance = 0.4f, CenterOfMassHeight = 0.95f,
            WheelBase = 4.2f, FrontOverhang = 1.3f, Track = 1.85f, WheelRadius = 0.42f,
            SpringRate = 120_000f, DamperRate = 14_000f, AntiRollRate = 60_000f,
            DriveForce = 11_500f, EngineTorque = 520f, IdleRpm = 750f, GovernedRpm = 3000f, TopSpeed = 27.8f, AirDrag = 3f,
            GearSteps = new[] { 4.7f, 2.8f, 1.9f, 1.4f, 1.15f, 1f }, ShiftUpRpm = 2600f, ShiftDownRpm = 1300f,
            EngineBrakeForce = 2_500f, BrakeForce = 35_000f, HandbrakeForce = 26_000f,
            MaxSteerAngle = 43f, HighSpeedSteerAngle = 8f, SteerRate = 110f,
        },
        // 4: the double-decker: tall and heavy, four gears, governed at 64 km/h; its high centre of mass
        // makes it lean and, thrown into a corner, tip.
        new()
        {
            Mass = 15000f, BodySize = new Vector3(2.5f, 4.3f, 11f), BodyClearance = 0.42f, CenterOfMassHeight = 1.75f,
            WheelBase = 6.0f, FrontOverhang = 2.3f, Track = 2.1f, WheelRadius = 0.5f,
            SpringRate = 330_000f, DamperRate = 38_000f, AntiRollRate = 200_000f,
            DriveForce = 18_500f, EngineTorque = 1250f, TopSpeed = 17.8f, AirDrag = 5f,
            GearSteps = new[] { 2.9f, 1.8f, 1.3f, 1f }, EngineBrakeForce = 8_500f,
            BrakeForce = 95_000f, HandbrakeForce = 70_000f,
            MaxSteerAngle = 40f, HighSpeedSteerAngle = 9f, SteerRate = 80f,
        },
    };

    private static readonly BusLook[] Looks =
    {
        new("City Runner", BusStyle.City, Palette.Accent, Palette.Info, Rgba.Hex("#f7f3ea"), Palette.Ink),
        new("Highway Coach", BusStyle.Coach, Rgba.Hex("#2f7fd1"), Rgba.Hex("#f7f3ea"), Rgba.Hex("#dfe8f2"), Palette.Ink),
        new("Shuttle Mini", BusStyle.Mini, Palette.Go, Rgba.Hex("#f7f3ea"), Rgba.Hex("#eef4ea"), Palette.Ink),
        new("Double Decker", BusStyle.DoubleDeck, Palette.Stop, Palette.Accent, Rgba.Hex("#f7f3ea"), Palette.Ink),
    };

    /// <summary>Bus numbers outside 1..4 get bus 1.</summary>
    public static BusFigures Figures(int busNumber) => AllFigures[Index(busNumber)];

    public static BusLook Look(int busNumber) => Looks[Index(busNumber)];

    private static int Index(int busNumber) => busNumber >= 1 && busNumber <= Count ? busNumber - 1 : 0;
}
