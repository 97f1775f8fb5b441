/*
 * Compares the text on the tiles of the route dialog with the level files themselves. The cases
 * are found by loading levels 1 to 15 and keeping those that offer a choice, so a changed level
 * file changes the cases too. For each one the same plan is loaded again, the real level scene is
 * started, and every tile is read by its index in the plan's routes.
 */
using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Tests.Level;

public class RouteTileTests
{
    public static TheoryData<int> LevelsWithAChoice()
    {
        var d = new TheoryData<int>();
        for (int i = 1; i <= 15; i++)
            if (Busway.Game.Level.Data.LevelFolder.BesideTheGame.Load(i).HasChoice) d.Add(i);
        return d;
    }

    /// <summary>Each route's tile tells its length (to a tenth of a kilometre) and the stops, crossings and hazards on the way.</summary>
    [Theory]
    [MemberData(nameof(LevelsWithAChoice))]
    public void Each_route_tile_shows_the_length_of_its_way_and_what_lies_on_it(int level)
    {
        var plan = Busway.Game.Level.Data.LevelFolder.BesideTheGame.Load(level);
        using var t = new Busway.Engine.Testing.TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        t.Start("Level" + level);
        t.Frames(2);
        for (int i = 0; i < plan.Routes.Count; i++)
        {
            var route = plan.Routes[i];
            var tile = t.Scene.FindAny("SelectRoute" + i)!;
            var length = tile.FindChild("RouteLength")!.GetComponent<UiText>()!.Text;
            var onTheWay = tile.FindChild("RouteOnTheWay")!.GetComponent<UiText>()!.Text;
            // The number before the km unit is parsed with the invariant culture, so a decimal
            // point is read the same on every machine.
            float km = float.Parse(length[..length.IndexOf(" km", StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
            // Rounding to a tenth is off by at most 0.05 km, and the extra 0.001 allows for float
            // error. A route of 1234 m shown as 1.2 km is off by 0.034.
            Assert.InRange(km, route.Terminal.Distance / 1000f - 0.051f, route.Terminal.Distance / 1000f + 0.051f);
            Assert.Contains(route.Stops.Count + (route.Stops.Count == 1 ? " stop" : " stops"), length);
            Assert.Contains(route.Hazards == 0 ? "no hazards" : route.Hazards + (route.Hazards == 1 ? " hazard" : " hazards"), onTheWay);
            // The singular is enough here, as it is also the beginning of the plural.
            if (route.Crossings.Count > 0) Assert.Contains(route.Crossings.Count + " crossing", onTheWay);
            else Assert.DoesNotContain("crossing", onTheWay);
        }
    }
}
