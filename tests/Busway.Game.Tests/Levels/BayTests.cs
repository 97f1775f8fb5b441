using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Level.Data;
using Busway.Game.Platform;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Tests.Levels;

public sealed class BayTests
{
    /// <summary>
    /// Every stop and terminal of every route of the level is a lay-by at the kerb: the bus in its lane
    /// beside it is not in the bay's trigger; the same bus pulled into the bay is.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelFileTests.AllLevels), MemberType = typeof(LevelFileTests))]
    public void A_bus_in_its_lane_passes_the_bay_and_a_bus_pulled_in_is_in_it(int level)
    {
        using var t = RealLevel.Loaded(level);
        var definition = t.Scene.FindComponent<LevelDefinition>()!;
        var body = t.Scene.FindAny("Bus1")!.GetComponent<Rigidbody>()!;
        int bays = 0;
        for (int r = 0; r < definition.Routes.Length; r++)
        {
            definition.Choose(r);
            var route = definition.Routes[r];
            for (int i = 0; i <= route.Stops.Length; i++)
            {
                bool terminal = i == route.Stops.Length;
                var bay = terminal ? definition.Terminals[r].Owner : route.Stops[i].Owner;
                bay.SetActive(true);
                bool In() => terminal ? definition.Terminals[r].isInParkingPosition : route.Stops[i].isInParkingPosition;
                string what = $"Level{level} route {r} {(terminal ? "terminal" : "stop " + i)}";

                var left = Vector3.Transform(-Vector3.UnitX, bay.Transform.Rotation);
                Put(t, body, bay.Transform.Position + left * LevelPlan.BayShift, bay.Transform.Rotation);
                Assert.False(In(), what + ": a bus in its lane is in the bay");
                Put(t, body, bay.Transform.Position, bay.Transform.Rotation);
                Assert.True(In(), what + ": a bus pulled into the bay is not in it");
                StandsLevel(t, body, what);
                Put(t, body, bay.Transform.Position + left * LevelPlan.BayShift, bay.Transform.Rotation);
                Assert.False(In(), what + ": the bus did not leave the bay");
                bays++;
            }
        }
        Assert.True(bays >= 2);
        Assert.False(Busway.Game.Level.GameplayScript.isGameComplete);
    }

    /// <summary>The lay-by is at the pavement's height with a dropped kerb: a bus in it stands on all its wheels, level, not half on the kerb.</summary>
    private static void StandsLevel(TestHost t, Rigidbody body, string what)
    {
        t.Frames(40);
        var bus = body.Owner.GetComponent<VehicleController>()!;
        foreach (var w in bus.Wheels)
        {
            Assert.True(w.Grounded, what + ": a wheel in the bay hangs in the air");
            Assert.InRange(w.ContactPoint.Y, TownMeshes.PavementY - 0.02f, TownMeshes.PavementY + 0.01f);
        }
        float tilt = MathF.Acos(Math.Clamp(bus.Transform.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.True(tilt < 1f, $"{what}: the bus in the bay leans {tilt:0.0}°");
    }

    private static void Put(TestHost t, Rigidbody body, Vector3 at, Quaternion rotation)
    {
        body.Position = at + new Vector3(0, 0.6f, 0);
        body.Rotation = rotation;
        body.Stop();
        t.Frames(8);
    }
}
