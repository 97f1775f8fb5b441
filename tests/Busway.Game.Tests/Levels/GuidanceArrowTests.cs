/*
 * Starts Level1 with three different saved bus choices and checks that the object tagged Arrow
 * hangs 0.5 to 1.5 above the driven bus's roof.
 */
using Busway.Engine.Testing;
using Busway.Game.Platform;
using Busway.Game.State;

namespace Busway.Game.Tests.Levels;

public sealed class GuidanceArrowTests
{
    /// <summary>Buses differ in height: the arrow floats just clear of the roof of whichever one is driven.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_arrow_floats_just_above_the_roof_of_the_active_bus(int selected)
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(ProgressKeys.SelectedBus, selected);
        t.Start("Level1");
        t.Frames(3);
        var bus = t.Scene.FindComponent<VehicleController>()!;
        Assert.Equal("Bus" + selected, bus.Owner.Name);
        // The roof is worked out from the bus's own figures, origin height plus body clearance
        // plus body height, so the accepted band moves with each bus.
        float roof = bus.Transform.Position.Y + bus.Figures.BodyClearance + bus.Figures.BodySize.Y;
        float gap = t.Scene.FindWithTag("Arrow")!.Transform.Position.Y - roof;
        Assert.InRange(gap, 0.5f, 1.5f);
    }
}
