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
    public VehicleStandardInput Input { get; init; } = null!;
    public VehicleManager VehicleManager { get; init; } = null!;
    public VehicleCamera Camera { get; init; } = null!;
}

/// <summary>Builds the buses a player can own into a driving scene, with the bus manager, input bridge and camera.</summary>
public static class BusFleet
{
    /// <summary>
    /// All four buses at the start pose (heading in degrees about +Y; 0 faces -Z), held inactive: the bus
    /// manager activates the selected one. The input bridge sits on the manager's object and is shared.
    /// </summary>
    public static BusFleetParts Build(Scene scene, Vector3 start, float headingDegrees)
    {
        var buses = new SceneObject[BusCatalog.Count];
        var vehicles = new VehicleController[BusCatalog.Count];
        var overlay = TelemetryOverlay(scene);
        for (int i = 0; i < buses.Length; i++)
        {
            var bus = BusBuilder.Build(scene, i + 1, start, headingDegrees, overlay);
            bus.SetActive(false);
            buses[i] = bus;
            vehicles[i] = bus.GetComponent<VehicleController>()!;
        }

        var camObj = scene.CreateObject("MainCamera");
        camObj.Tag = "MainCamera";
        camObj.AddComponent(new Camera { FieldOfView = 60f, Near = 0.2f, Far = 900f });
        var cam = camObj.AddComponent(new VehicleCamera());
        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.YawRotation(headingDegrees));
        camObj.Transform.Position = start + back * 16f + Vector3.UnitY * 6f;
        camObj.Transform.LookAt(start + Vector3.UnitY * 1.5f);

        var managerObj = scene.CreateObject("VehicleManager");
        var input = managerObj.AddComponent(new VehicleStandardInput
        {
            resetVehicleKey = Key.Backspace,
            bindings = scene.Host != null ? Busway.Game.Settings.SettingsStore.For(scene.Host).Settings.Bindings : null,
            bus1 = vehicles[0], bus2 = vehicles[1], bus3 = vehicles[2], bus4 = vehicles[3],
            // A stored number that names no bus (there is no fifth) drives bus 1, the bus the manager then activates.
            bus5 = vehicles[0], target = vehicles[0],
        });
        managerObj.AddComponent(new GamepadDriving { input = input });
        // One bus is driven: no keys hand control to the parked ones.
        var manager = managerObj.AddComponent(new VehicleManager
        {
            vehicles = vehicles, cameraController = cam,
            previousVehicleKey = Key.None, nextVehicleKey = Key.None, alternateNextVehicleKey = Key.None,
        });

        return new BusFleetParts
        {
            Buses = buses, Vehicles = vehicles, MainCamera = camObj, Manager = managerObj,
            Input = input, VehicleManager = manager, Camera = cam,
        };
    }

    private static UiText TelemetryOverlay(Scene scene)
    {
        var canvas = scene.CreateObject("TelemetryCanvas");
        canvas.AddComponent(new Canvas { SortOrder = 50 });
        canvas.AddComponent<UiRect>().Stretch();
        var o = scene.CreateObject("TelemetryText", canvas);
        var r = o.AddComponent<UiRect>();
        r.Anchor(0, 0);
        r.Pivot = Vector2.Zero;
        r.Offset = new Vector2(30, 170);
        r.Size = new Vector2(900, 130);
        var text = o.AddComponent(new UiText { FontSize = 26, Align = TextAlign.Left, Color = Rgba.Hex("#c8f7c5") });
        o.SetActive(false);
        return text;
    }
}
