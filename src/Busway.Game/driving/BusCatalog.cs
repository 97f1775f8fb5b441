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
        // 1: the city bus: heavy, steady, modest top speed, tight lock.
        new()
        {
            Mass = 12000f, BodySize = new Vector3(2.5f, 3.0f, 11f), BodyClearance = 0.45f, CenterOfMassHeight = 1.1f,
            WheelBase = 6.2f, FrontOverhang = 2.4f, Track = 2.1f, WheelRadius = 0.5f,
            DriveForce = 36_000f, Power = 250_000f, TopSpeed = 16f, BrakeForce = 90_000f,
            MaxSteerAngle = 36f, HighSpeedSteerAngle = 12f, SteerRate = 90f,
        },
        // 2: the coach: long, fast on the open road, wider turning circle.
        new()
        {
            Mass = 14000f, BodySize = new Vector3(2.55f, 3.3f, 12.4f), BodyClearance = 0.5f, CenterOfMassHeight = 1.2f,
            WheelBase = 7.0f, FrontOverhang = 2.6f, Track = 2.15f, WheelRadius = 0.52f,
            SpringRate = 300_000f, DamperRate = 34_000f, AntiRollRate = 170_000f,
            DriveForce = 42_000f, Power = 360_000f, TopSpeed = 22f, BrakeForce = 105_000f,
            MaxSteerAngle = 32f, HighSpeedSteerAngle = 9f, SteerRate = 80f,
        },
        // 3: the minibus: light and nimble, quick to speed, steers sharply.
        new()
        {
            Mass = 5000f, BodySize = new Vector3(2.2f, 2.7f, 7.2f), BodyClearance = 0.4f, CenterOfMassHeight = 0.95f,
            WheelBase = 4.2f, FrontOverhang = 1.3f, Track = 1.85f, WheelRadius = 0.42f,
            SpringRate = 120_000f, DamperRate = 14_000f, AntiRollRate = 70_000f,
            DriveForce = 20_000f, Power = 150_000f, TopSpeed = 19f, BrakeForce = 42_000f, HandbrakeForce = 26_000f,
            MaxSteerAngle = 40f, HighSpeedSteerAngle = 14f, SteerRate = 110f,
        },
        // 4: the double-decker: tall and heavy, slow, needs care in corners.
        new()
        {
            Mass = 15000f, BodySize = new Vector3(2.5f, 4.3f, 11f), BodyClearance = 0.42f, CenterOfMassHeight = 1.3f,
            WheelBase = 6.0f, FrontOverhang = 2.3f, Track = 2.1f, WheelRadius = 0.5f,
            SpringRate = 330_000f, DamperRate = 38_000f, AntiRollRate = 220_000f,
            DriveForce = 40_000f, Power = 230_000f, TopSpeed = 14f, BrakeForce = 110_000f, HandbrakeForce = 70_000f,
            MaxSteerAngle = 34f, HighSpeedSteerAngle = 11f, SteerRate = 80f,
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
