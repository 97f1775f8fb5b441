using Busway.Trials;
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Driving;
using Busway.Game.Level;
using Busway.Game.Scenes;
using Busway.Game.Scenes.Town;
using Busway.Game.State;
using Xunit.Abstractions;

namespace Busway.Game.Tests.Driving;

public sealed class TownKerbTests
{
    private readonly ITestOutputHelper _out;

    public TownKerbTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// A bus on Market Street, nose to the kerb of the block north of it, drives straight over the kerb:
    /// the front wheels rise onto the pavement over a distance, the body pitches nose up, and the tyres
    /// then stand on the pavement's surface.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(1, 15f)]
    [InlineData(3, 10f)]
    public void A_bus_driven_onto_a_town_pavement_climbs_its_kerb(int bus, float kmh)
    {
        var block = TownLayout.Shared.Blocks[0];
        float kerbZ = block.Max.Y;
        using var t = OpenInTown(bus, new Vector3(-220f, 0f, kerbZ + 8f));
        var front = t.Bus.Wheels[0];
        Assert.True(front.Grounded);
        Assert.Equal(Surfaces.Asphalt, front.Friction);
        Assert.InRange(front.ContactPoint.Y, -0.01f, 0.01f);

        float speed = kmh / 3.6f, r = t.Bus.Figures.WheelRadius;
        float Centre() => t.Bus.Transform.TransformPoint(front.Mount).Y - (t.Bus.Figures.SuspensionTravel - front.Compression);
        float rest = Centre(), highest = 0f, pitch = 0f, risingFrom = float.NaN, risenAt = float.NaN;
        float Axle() => t.Bus.Transform.TransformPoint(front.Mount).Z;
        for (float time = 0f; Axle() > kerbZ - 1.5f; time += BusProvingGround.Step)
        {
            Assert.True(time < 20f, "the bus never got over the kerb");
            t.Hold(speed, BusProvingGround.Step);
            float rise = Centre() - rest;
            highest = MathF.Max(highest, rise);
            // Where the wheel began to rise and where it was all the way up, measured from the kerb.
            if (float.IsNaN(risingFrom) && rise > 0.1f * TownMeshes.PavementY) risingFrom = Axle() - kerbZ;
            if (float.IsNaN(risenAt) && rise > 0.9f * TownMeshes.PavementY) risenAt = Axle() - kerbZ;
            pitch = MathF.Max(pitch, MathF.Asin(t.Bus.Transform.Forward.Y) * MathUtil.Rad2Deg);
        }
        _out.WriteLine($"bus {bus} at {kmh} km/h: wheel up {highest:0.000} m, rising from {risingFrom:0.00} m to {risenAt:0.00} m before the kerb, pitch {pitch:0.00}°");
        Assert.InRange(TownMeshes.PavementY, 0.12f, 0.15f);
        Assert.InRange(highest, 0.9f * TownMeshes.PavementY, TownMeshes.PavementY + 0.06f);
        // Rolling up the edge along the tyre's circle (from about √(2·r·h) out), not lifted in one step.
        float span = risingFrom - risenAt;
        Assert.InRange(risingFrom, 0.5f * MathF.Sqrt(2f * r * TownMeshes.PavementY), 2f * r);
        Assert.InRange(span, MathF.Max(speed * BusProvingGround.Step, 0.25f * MathF.Sqrt(2f * r * TownMeshes.PavementY)), 2f * r);
        Assert.True(pitch > 0.4f, $"the body pitched {pitch:0.00}°");
        Assert.True(front.Grounded);
        Assert.Equal(Surfaces.Pavement, front.Friction);
        Assert.Equal(TownMeshes.PavementY, front.ContactPoint.Y, 2);
    }

    private static BusProvingGround.Trial OpenInTown(int bus, Vector3 start)
    {
        GameplayScript.IsDriving = true;
        var test = new TestHost { FrameTime = BusProvingGround.Step };
        test.Prefs.SetInt(ProgressKeys.SelectedBus, bus);
        BusFleetParts fleet = null!;
        test.Build(scene =>
        {
            TownTerrain.Build(scene, null);
            fleet = BusFleet.Build(scene, start, 0f);
        }, "TownKerb");
        var trial = new BusProvingGround.Trial(test, fleet);
        trial.Test.Frame();
        trial.Run(2f);
        return trial;
    }
}
