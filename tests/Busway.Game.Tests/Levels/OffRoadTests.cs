/*
 * Holds the steering hard over to either side in Level1 and expects the bus to leave the road and
 * fail the level through ordinary driving, without being placed on the grass.
 */
using Busway.Engine.Testing;
using Busway.Game.Driving;
using Busway.Game.Level;

namespace Busway.Game.Tests.Levels;

public sealed class OffRoadTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_bus_steered_off_the_road_onto_the_grass_fails_the_level(float steer)
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Start("Level1");
        t.Frames(2);
        t.Click("OkButton");
        var input = t.Scene.FindComponent<VehicleStandardInput>()!;
        input.SetSteerInput(steer);
        input.SetRaceInput(0.6f);
        var bus = t.Scene.FindAny("Bus1")!;
        var track = new System.Text.StringBuilder();
        // Allows up to 40 runs of one second and notes the position after each, so a failing test
        // can show where the bus went.
        for (int i = 0; i < 40 && !GameplayScript.isGameComplete; i++) { t.Run(1f); track.Append(bus.Transform.Position.ToString("0", null)).Append(' '); }
        Assert.True(GameplayScript.isGameComplete, "the bus never left the road: " + track);
        Assert.True(t.Logged("GameOver"));
        Assert.True(t.Scene.FindAny("GameFailDialog")!.ActiveSelf);
    }
}
