/*
 * Starts Level1 with stored bus numbers that match no bus and checks that the level falls back to
 * bus 1, logs an error and can still be driven.
 */
using Busway.Engine.Testing;
using Busway.Game.Driving;
using Busway.Game.Platform;
using Busway.Game.State;

namespace Busway.Game.Tests.Driving;

public sealed class StoredBusOutOfRangeTests
{
    /// <summary>A stored bus number that names no bus still gives a level a bus to drive: bus 1, said in the log.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(-3)]
    public void A_level_drives_bus_1_when_the_stored_bus_names_none(int stored)
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(ProgressKeys.SelectedBus, stored);
        t.Start("Level1");
        t.Frames(2);
        t.Click("OkButton");
        var manager = t.Scene.FindComponent<VehicleManager>()!;
        // The index counts from 0, so bus 1 is index 0.
        Assert.Equal(0, manager.CurrentVehicleIndex);
        Assert.True(t.Scene.FindAny("Bus1")!.ActiveInHierarchy);
        Assert.Contains(t.LogLines, l => l.StartsWith("[error]") && l.Contains(ProgressKeys.SelectedBus) && l.Contains("driving bus 1"));

        var bus = t.Scene.FindComponent<VehicleController>()!;
        // Position is a Vector3 value, so this keeps the starting point while the bus moves on.
        var from = bus.Transform.Position;
        t.Down("Accelerator");
        t.Run(4f);
        Assert.True(System.Numerics.Vector3.Distance(from, bus.Transform.Position) > 5f, "the accelerator did not move bus 1");
    }
}
