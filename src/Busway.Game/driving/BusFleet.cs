using System.Numerics;
using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Driving;

/// <summary>What <see cref="BusFleet.Build"/> made: the four buses, their vehicle physics, the camera and the manager.</summary>
public sealed class BusFleetParts
{
    /// <summary>The bus objects in bus-number order (element 0 is bus 1); each tagged "Player".</summary>
    public SceneObject[] Buses { get; init; } = Array.Empty<SceneObject>();
    public VehicleController[] Vehicles { get; init; } = Array.Empty<VehicleController>();
    public SceneObject MainCamera { get; init; } = null!;
    public SceneObject Manager { get; init; } = null!;
}

/// <summary>Builds the buses a player can own into a driving scene, with the bus manager, input bridge and camera.</summary>
public static class BusFleet
{
    /// <summary>All four buses at the start pose (heading in degrees about +Y; 0 faces -Z).</summary>
    public static BusFleetParts Build(Scene scene, Vector3 start, float headingDegrees)
    {
        var buses = new SceneObject[4];
        var vehicles = new VehicleController[4];
        for (int i = 0; i < 4; i++)
        {
            var bus = scene.CreateObject("Bus" + (i + 1));
            bus.Tag = "Player";
            bus.Transform.Position = start;
            bus.Transform.Rotation = MathUtil.YawRotation(headingDegrees);
            vehicles[i] = bus.AddComponent<VehicleController>();
            buses[i] = bus;
        }
        var cam = scene.CreateObject("MainCamera");
        cam.AddComponent<Camera>();
        return new BusFleetParts { Buses = buses, Vehicles = vehicles, MainCamera = cam, Manager = scene.CreateObject("VehicleManager") };
    }
}
