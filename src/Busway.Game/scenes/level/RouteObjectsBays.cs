using System.Numerics;
using Busway.Engine;
using Busway.Game.Route;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>Builders of a route's scene content: stops and the terminal, checkpoints, the arrow, hazards, crossings.</summary>
public static partial class RouteObjects
{
    // The bus's front door, in the bay's frame (the bus faces -Z; x on the pavement's side).
    private const float DoorZ = -3.6f;
    private static readonly Vector3 BaySize = new(3f, 3f, 3f);

    /// <summary>
    /// A passenger stop: the bay trigger with its gauge and door button, a painted bay and a shelter, three
    /// waiting passengers who board through the front door, and a parking camera.
    /// </summary>
    public static ParkingPositionScript Stop(Scene scene, string name, StopPlacement at, LevelUiParts ui,
        SceneObject?[] buses, SceneObject? mainCamera, SceneObject? parent = null)
    {
        var bay = Bay(scene, name, at, parent, Palette.Bay, "BUS STOP");
        float s = at.Side;
        var starts = new Vector3[3];
        var ends = new Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            starts[i] = new Vector3(s * 5.2f, -BaySize.Y / 2, DoorZ + 1.4f + 1.5f * i);
            ends[i] = new Vector3(s * 2.0f, -BaySize.Y / 2, DoorZ);
        }
        Passengers.Group(bay, starts, ends, seed: name.Length);
        EndTrigger(bay, "PassengerEnd", new Vector3(s * 1.9f, 0, DoorZ), new Vector3(0.9f, 2.4f, 1.2f)).AddComponent<PassengerEndPosition>();
        Shelter(bay, s);
        var camera = ParkingCamera(bay, s);

        var stop = bay.AddComponent<ParkingPositionScript>();
        stop.parkingImage = ui.AddBayGauge();
        stop.MainCamera = mainCamera;
        stop.ParkingCamera = camera;
        stop.Buses = buses;
        stop.OpenGateButton = ui.AddDoorButton(stop.DoorOpenButtonClicked);
        return stop;
    }

    /// <summary>
    /// The terminal: its bay with gauge, a station canopy, three passengers who appear at the door when it
    /// opens and walk into the station, and a parking camera. Inactive objects stay so (a route's terminal).
    /// </summary>
    public static FinalPositionScript Terminal(Scene scene, string name, StopPlacement at, LevelUiParts ui,
        SceneObject?[] buses, SceneObject? parent = null)
    {
        var bay = Bay(scene, name, at, parent, Palette.Terminal, "TERMINAL");
        float s = at.Side;
        var starts = new Vector3[3];
        var ends = new Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            starts[i] = new Vector3(s * 1.7f, -BaySize.Y / 2, DoorZ + 0.7f * i);
            ends[i] = new Vector3(s * 8.0f, -BaySize.Y / 2, DoorZ - 1.0f + 1.2f * i);
        }
        var group = Passengers.Group(bay, starts, ends, seed: name.Length + 1);
        group.SetActive(false);
        EndTrigger(bay, "PassengerEnd", new Vector3(s * 8.0f, 0, DoorZ + 0.2f), new Vector3(1.2f, 2.4f, 5f))
            .AddComponent<PassengerEndPositionFinalPosition>();
        Station(bay, s);
        var camera = ParkingCamera(bay, s);

        var terminal = bay.AddComponent<FinalPositionScript>();
        terminal.parkingImage = ui.AddBayGauge();
        terminal.ParkingCamera = camera;
        terminal.Buses = buses;
        terminal.Characters = group;
        return terminal;
    }

    /// <summary>The bay object (trigger volume) with its painted marking as first child, hidden once parked.</summary>
    private static SceneObject Bay(Scene scene, string name, StopPlacement at, SceneObject? parent, Rgba color, string sign)
    {
        var bay = scene.CreateObject(name, parent);
        bay.Transform.Position = at.Position + new Vector3(0, BaySize.Y / 2, 0);
        bay.Transform.Rotation = MathUtil.YawRotation(at.HeadingDegrees);
        bay.AddComponent(new BoxCollider { Size = BaySize, IsTrigger = true });

        var marking = scene.CreateObject("BayMarking", bay);
        var m = new MeshBuilder();
        float y = -BaySize.Y / 2 + 0.03f;
        const float w = 3.4f, l = 13f, t = 0.18f;
        m.Plane(new Vector3(-w / 2, y, 0), t, l, color);
        m.Plane(new Vector3(w / 2, y, 0), t, l, color);
        m.Plane(new Vector3(0, y, -l / 2), w, t, color);
        m.Plane(new Vector3(0, y, l / 2), w, t, color);
        for (float z = -l / 2 + 1.2f; z < l / 2 - 0.6f; z += 1.6f)
            m.Box(new Vector3(0, y, z), new Vector3(w - 0.6f, 0.01f, 0.14f), color.WithAlpha(0.8f));
        // A floating chevron over the bay, seen from afar.
        m.Cone(Vector3.Zero, 0.9f, 0f, 1.2f, color, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 4.4f, 0), 4);
        marking.AddComponent(new MeshRenderer { Mesh = m.Build(), Unlit = true });
        return bay;
    }

    private static SceneObject EndTrigger(SceneObject bay, string name, Vector3 local, Vector3 size)
    {
        var o = bay.Scene.CreateObject(name, bay);
        o.Transform.LocalPosition = local;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return o;
    }

    private static SceneObject ParkingCamera(SceneObject bay, float side)
    {
        var cam = bay.Scene.CreateObject("ParkingCamera", bay);
        cam.Transform.LocalPosition = new Vector3(side * 13f, 5.5f, DoorZ - 9f);
        // Above the driving camera, which the terminal leaves on.
        cam.AddComponent(new Camera { FieldOfView = 50, Depth = 10 });
        cam.Transform.LookAt(bay.Transform.TransformPoint(new Vector3(side * 2.5f, -0.3f, DoorZ + 1.5f)));
        cam.SetActive(false);
        return cam;
    }

    private static void Shelter(SceneObject bay, float side)
    {
        var o = bay.Scene.CreateObject("Shelter", bay);
        var m = new MeshBuilder();
        float x = side * 7.2f, y0 = -BaySize.Y / 2;
        var frame = Palette.InkSoft;
        foreach (float z in new[] { DoorZ - 0.5f, DoorZ + 5.5f })
            m.Box(new Vector3(x, y0 + 1.3f, z), new Vector3(0.12f, 2.6f, 0.12f), frame);
        m.Box(new Vector3(x, y0 + 2.65f, DoorZ + 2.5f), new Vector3(1.9f, 0.14f, 6.6f), Palette.Accent);
        m.Box(new Vector3(x + side * 0.85f, y0 + 1.45f, DoorZ + 2.5f), new Vector3(0.06f, 2.2f, 6f), Palette.Glass.WithAlpha(0.55f));
        m.Box(new Vector3(x + side * 0.4f, y0 + 0.5f, DoorZ + 2.5f), new Vector3(0.5f, 0.08f, 4f), Palette.TreeTrunk);
        // The stop's sign on its pole.
        m.Cylinder(new Vector3(x - side * 1.4f, y0 + 1.5f, DoorZ - 1.5f), 0.06f, 3f, frame, 8);
        m.Cylinder(Vector3.Zero, 0.45f, 0.08f, Palette.Accent,
            Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x - side * 1.4f, y0 + 3.1f, DoorZ - 1.5f), 16);
        o.AddComponent(new MeshRenderer { Mesh = m.Build(), Static = true });
    }

    private static void Station(SceneObject bay, float side)
    {
        var o = bay.Scene.CreateObject("Station", bay);
        var m = new MeshBuilder();
        float x = side * 11f, y0 = -BaySize.Y / 2;
        m.Box(new Vector3(x, y0 + 2.5f, DoorZ + 1f), new Vector3(5f, 5f, 16f), Palette.Buildings[2]);
        m.Box(new Vector3(x, y0 + 5.2f, DoorZ + 1f), new Vector3(5.6f, 0.4f, 16.6f), Palette.Roof);
        m.Box(new Vector3(x - side * 2.52f, y0 + 1.3f, DoorZ + 0.2f), new Vector3(0.05f, 2.6f, 3f), Palette.Glass);
        m.Box(new Vector3(x - side * 4.2f, y0 + 3.4f, DoorZ + 1f), new Vector3(3.6f, 0.16f, 14f), Palette.Terminal);
        foreach (float z in new[] { DoorZ - 5.5f, DoorZ + 7.5f })
            m.Box(new Vector3(x - side * 5.8f, y0 + 1.7f, z), new Vector3(0.14f, 3.4f, 0.14f), Palette.InkSoft);
        o.AddComponent(new MeshRenderer { Mesh = m.Build(), Static = true });
    }
}
