/*
 * Turns a density into the counts TrafficScene fills a level with, and into text and back; Name
 * and TryParse must share the same words for a density to survive the round trip.
 */
namespace Busway.Game.Traffic;

/// <summary>What each density puts in the town, and the names the level files and settings use.</summary>
public static class TrafficDensities
{
    /// <summary>
    /// An upper bound: TrafficScene makes this many but destroys those it cannot place. Off falls
    /// through to 0.
    /// </summary>
    public static int Vehicles(TrafficDensity d) => d switch
    {
        TrafficDensity.Light => 18,
        TrafficDensity.Normal => 32,
        TrafficDensity.Busy => 50,
        _ => 0,
    };

    public static int Pedestrians(TrafficDensity d) => d switch
    {
        TrafficDensity.Light => 36,
        TrafficDensity.Normal => 60,
        TrafficDensity.Busy => 90,
        _ => 0,
    };

    public static string Name(TrafficDensity d) => d switch
    {
        TrafficDensity.Off => "off",
        TrafficDensity.Light => "light",
        TrafficDensity.Busy => "busy",
        _ => "normal",
    };

    public static bool TryParse(string? s, out TrafficDensity d)
    {
        // Null skips the trimming and lands in default like unknown text, leaving Normal with
        // false; " Busy " gives Busy.
        switch (s?.Trim().ToLowerInvariant())
        {
            case "off": d = TrafficDensity.Off; return true;
            case "light": d = TrafficDensity.Light; return true;
            case "normal": d = TrafficDensity.Normal; return true;
            case "busy": d = TrafficDensity.Busy; return true;
            default: d = TrafficDensity.Normal; return false;
        }
    }
}
