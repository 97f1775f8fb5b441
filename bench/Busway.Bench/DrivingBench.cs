/*
 * Times one host frame of the fixed physics step in the world DrivingWorld builds. The setup
 * brings the fleet up to speed, and the measured frames carry on from there, each starting where
 * the last ended.
 */
using BenchmarkDotNet.Attributes;
using Busway.Engine;
using Busway.Game.Driving;

namespace Busway.Bench;

/// <summary>One frame holding exactly one physics step, with the fleet driving in a level-sized world.</summary>
[MemoryDiagnoser]
public class DrivingBench
{
    private GameHost _host = null!;
    private BusFleetParts _fleet = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.LoadBuilt("DrivingBench", s => _fleet = DrivingWorld.Build(s));
        _host.Frame(HostTime.FixedStep);
        DrivingWorld.Drive(_fleet);
        for (int i = 0; i < 500; i++) _host.Frame(HostTime.FixedStep);
        var bus = _fleet.VehicleManager.CurrentVehicle!;
        // A bus under 5 m/s or with a wheel off the ground stops the run.
        if (bus.ForwardSpeed < 5f || bus.GroundedWheels != 4)
            throw new InvalidOperationException($"bench bus is not driving: {bus.ForwardSpeed} m/s, {bus.GroundedWheels} wheels down");
    }

    [Benchmark]
    public void FrameWithOnePhysicsStep() => _host.Frame(HostTime.FixedStep);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
