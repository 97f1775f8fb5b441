using Busway.Engine;

namespace Busway.Game.Traffic;

/// <summary>Each kind's size and manner on the road: how fast it likes to go, how briskly it pulls away.</summary>
public static class VehicleKinds
{
    public static float Length(VehicleKind k) => k switch { VehicleKind.Van => 5.2f, VehicleKind.Truck => 7.6f, VehicleKind.Bus => 11f, _ => 4.3f };
    public static float Width(VehicleKind k) => k switch { VehicleKind.Van => 2.0f, VehicleKind.Truck => 2.4f, VehicleKind.Bus => 2.5f, _ => 1.8f };
    public static float MaxAccel(VehicleKind k) => k switch { VehicleKind.Van => 1.3f, VehicleKind.Truck => 0.9f, VehicleKind.Bus => 1.0f, _ => 1.6f };
    public static float DesiredSpeed(VehicleKind k) => k switch { VehicleKind.Van => 13.2f, VehicleKind.Truck => 12.6f, VehicleKind.Bus => 12.8f, _ => 13.8f };
    public static string Name(VehicleKind k) => k switch { VehicleKind.Van => "Van", VehicleKind.Truck => "Truck", VehicleKind.Bus => "CityBus", _ => "Car" };

    /// <summary>Body colours: quiet town paint, with the odd bright one.</summary>
    public static readonly Rgba[] CarPaints =
    {
        Rgba.Hex("#c7ccd3"), Rgba.Hex("#2e3a4f"), Rgba.Hex("#9b2f2a"), Rgba.Hex("#e7e3da"),
        Rgba.Hex("#3f6b4e"), Rgba.Hex("#1f2227"), Rgba.Hex("#3f76b8"), Rgba.Hex("#d8b23a"),
    };

    public static readonly Rgba[] VanPaints = { Rgba.Hex("#f2f0ea"), Rgba.Hex("#d6dde4"), Rgba.Hex("#2f5f8f") };
    public static readonly Rgba[] TruckPaints = { Rgba.Hex("#e35a2b"), Rgba.Hex("#2f7a52"), Rgba.Hex("#f2f0ea") };

    /// <summary>The liveries of the town's other bus lines.</summary>
    public static readonly Rgba[] BusPaints = { Rgba.Hex("#2f8f6b"), Rgba.Hex("#c2433a") };

    public static Rgba[] Paints(VehicleKind k) => k switch
    {
        VehicleKind.Van => VanPaints,
        VehicleKind.Truck => TruckPaints,
        VehicleKind.Bus => BusPaints,
        _ => CarPaints,
    };
}
