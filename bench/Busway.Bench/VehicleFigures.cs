/*
 * Measures the buses one after another, numbered from 1 to BusCatalog.Count, and prints each one's
 * row of a Markdown table as soon as its figures are in.
 */
using Busway.Trials;
using System.Globalization;
using Busway.Game.Driving;

namespace Busway.Bench;

/// <summary>"vehicle": each bus on the proving ground, printed as a table.</summary>
internal static class VehicleFigures
{
    public static void Run()
    {
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine("| bus | 0-30 km/h | 0-50 km/h | top speed | stop from 50 km/h, key held | tap 0.2 s at 50 km/h | turning circle kerb / wall | roll | full lock from top speed |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        for (int bus = 1; bus <= BusCatalog.Count; bus++)
        {
            var f = BusProvingGround.Measure(bus);
            // Fourteen values fill the header's nine columns, so a change to one needs the other
            // changed. Speeds are multiplied by 3.6 to turn m/s into km/h: 25 m/s prints as 90.
            Console.WriteLine(string.Format(ci,
                "| {0} {1} | {2:0.0} s | {3:0.0} s | {4:0} km/h | {5:0.0} m ({6:0.0} m/s² mean) | peak {7:0.0} m/s², {8:0.0} km/h off | {9:0.0} m / {10:0.0} m | {11:0.0}°/g | {12} (worst tilt {13:0}°) |",
                bus, BusCatalog.Look(bus).Title, f.To30, f.To50, f.TopSpeed * 3.6f, f.HeldStop, f.HeldStopDecel, f.TapPeakDecel,
                f.TapSpeedLost * 3.6f, f.KerbToKerb, f.WallToWall, f.RollPerG, f.TipsAtFullLock ? "tips" : "stays up", f.FullLockTilt));
        }
    }
}
