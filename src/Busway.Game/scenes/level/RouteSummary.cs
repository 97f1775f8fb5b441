/*
 * Builds a route's one-line summary by reducing a plan to four figures and joining their texts in
 * fixed order.
 */
using System.Globalization;
using Busway.Game.Level.Data;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>What a route tile says of its route: "1.2 km · 2 stops · 1 crossing · 3 hazards".</summary>
public static class RouteSummary
{
    /// <summary>
    /// The terminal's distance serves as the route's length, in metres.
    /// </summary>
    public static string Of(RoutePlan route) =>
        Of(route.Terminal.Distance, route.Stops.Count, route.Crossings.Count, route.Hazards);

    public static string Of(float metres, int stops, int crossings, int hazards)
    {
        // Keeps the decimal point in every locale: 1240 m reads "1.2 km".
        var inv = CultureInfo.InvariantCulture;
        var parts = new List<string> { (metres / 1000f).ToString("0.0", inv) + " km" };
        parts.Add(Count(stops, "stop"));
        // Zero crossings are left out, whereas zero stops still reads "0 stops".
        if (crossings > 0) parts.Add(Count(crossings, "crossing"));
        parts.Add(hazards > 0 ? Count(hazards, "hazard") : "no hazards");
        return string.Join(" · ", parts);
    }

    private static string Count(int n, string thing) => n.ToString(CultureInfo.InvariantCulture) + " " + thing + (n == 1 ? "" : "s");
}
