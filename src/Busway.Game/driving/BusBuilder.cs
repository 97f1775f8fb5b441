/*
 * Assembles one complete bus as a tree of scene objects under a single root and returns the root.
 * Physics and the visible model come first, because the vehicle controller takes its wheels from
 * the model and most later components are handed that controller. Lamps, sounds, camera points and
 * the cab then hang off the root at offsets worked out from the bus's figures, so they follow a
 * change of body size. Forward is -Z and left is -X throughout.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Driving;

/// <summary>One drivable bus: body and physics, wheels, lamps, horn, engine hum, camera points, telemetry and damage.</summary>
internal static class BusBuilder
{
    private static readonly Rgba Amber = Rgba.Hex("#ffa21a");
    private static readonly Rgba BrakeRed = Rgba.Hex("#ff2a1a");
    private static readonly Rgba Beam = new(1f, 0.96f, 0.78f);
    private static readonly Rgba HeadGlow = Rgba.Hex("#fffbe8");

    /// <summary>
    /// A number outside 1..4 gets bus 1's figures, while the object's name and the model call still
    /// use the number as given. BusFleet passes the same overlay text for each bus and reads the
    /// VehicleController back from the returned root, so that component must stay on the root.
    /// </summary>
    public static SceneObject Build(Scene scene, int busNumber, Vector3 start, float headingDegrees, UiText overlay)
    {
        var figures = BusCatalog.Figures(busNumber);
        var bus = scene.CreateObject("Bus" + busNumber);
        bus.Tag = "Player";
        bus.Transform.Position = start;
        bus.Transform.Rotation = MathUtil.YawRotation(headingDegrees);

        var body = bus.AddComponent(new Rigidbody
        {
            Mass = figures.Mass,
            CenterOfMass = new Vector3(0, figures.CenterOfMassHeight, 0),
            LinearDamping = 0f,
            AngularDamping = 0.3f,
            KeepAwake = true,
        });
        _ = body;
        // The centre is raised by the clearance plus half the height, so the box starts at the
        // clearance and not at the root's origin: for bus 1, 0.45 + 1.5 = 1.95, spanning 0.45 to
        // 3.45.
        bus.AddComponent(new BoxCollider
        {
            Size = figures.BodySize,
            Center = new Vector3(0, figures.BodyClearance + figures.BodySize.Y / 2f, 0),
            Friction = 0.5f,
        });
        var model = BusModels.CreateModel(scene, bus, busNumber, "Model");
        var vehicle = bus.AddComponent(new VehicleController { Figures = figures });
        // Wheels are looked up by name inside the model, so the model has to exist before this
        // call.
        vehicle.BuildWheels(i => model.FindChild(BusModels.WheelNames[i]));

        // Half width, half length and floor height, for bus 1 1.25, 5.5 and 0.45: -hl is the nose,
        // +hl the tail.
        float hw = figures.BodySize.X / 2f, hl = figures.BodySize.Z / 2f, c = figures.BodyClearance;

        // Indicator lamps: one object per side with a lamp at each corner.
        var leftIndi = scene.CreateObject("LeftIndi", bus);
        // Front, rear and flank lamps; each centre lies just outside the body box so the bodywork
        // does not cover it.
        Lamps(leftIndi, Amber,
            (new Vector3(-hw + 0.2f, c + 0.95f, -hl - 0.05f), new Vector3(0.3f, 0.16f, 0.05f)),
            (new Vector3(-hw + 0.2f, c + 1.25f, hl + 0.05f), new Vector3(0.3f, 0.16f, 0.05f)),
            (new Vector3(-hw - 0.03f, c + 0.55f, -hl + 0.8f), new Vector3(0.05f, 0.12f, 0.3f)));
        var rightIndi = scene.CreateObject("RightIndi", bus);
        Lamps(rightIndi, Amber,
            (new Vector3(hw - 0.2f, c + 0.95f, -hl - 0.05f), new Vector3(0.3f, 0.16f, 0.05f)),
            (new Vector3(hw - 0.2f, c + 1.25f, hl + 0.05f), new Vector3(0.3f, 0.16f, 0.05f)),
            (new Vector3(hw + 0.03f, c + 0.55f, -hl + 0.8f), new Vector3(0.05f, 0.12f, 0.3f)));

        // Brake lamps, lit by the pedals.
        var brakeL = scene.CreateObject("BrakeLightL", bus);
        Lamps(brakeL, BrakeRed,
            (new Vector3(-hw + 0.25f, c + 0.65f, hl + 0.06f), new Vector3(0.26f, 0.3f, 0.04f)));
        var brakeR = scene.CreateObject("BrakeLightR", bus);
        Lamps(brakeR, BrakeRed,
            (new Vector3(hw - 0.25f, c + 0.65f, hl + 0.06f), new Vector3(0.26f, 0.3f, 0.04f)));
        var lights = bus.AddComponent(new LightsHandler { leftLight = brakeL, rightLight = brakeR });
        bus.AddComponent(new BrakeLightDriver { vehicle = vehicle, lights = lights });

        // Headlight beam: glowing lamps and a pale cone on the road ahead.
        var spot = scene.CreateObject("SpotLight", bus);
        Lamps(spot, HeadGlow,
            (new Vector3(-hw + 0.35f, c + 0.58f, -hl - 0.06f), new Vector3(0.42f, 0.27f, 0.03f)),
            (new Vector3(hw - 0.35f, c + 0.58f, -hl - 0.06f), new Vector3(0.42f, 0.27f, 0.03f)));
        var beam = new MeshBuilder();
        // Rotation comes before translation: +Y turns to -Z, then the cone moves to the nose, (0,
        // 1, -5.6) for bus 1. Swapped, the offset would be rotated too and land at (0, -5.6, -1),
        // under the road.
        var toFront = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, c + 0.55f, -hl - 0.1f);
        beam.Cone(Vector3.Zero, 0.7f, 4.5f, 18f, Beam, toFront, 14);
        // A child of the spot object, so switching that object takes the cone along with the
        // lamps.
        scene.CreateObject("Beam", spot).AddComponent(new MeshRenderer { Mesh = beam.Build(), Unlit = true, Color = new Rgba(1, 1, 1, 0.22f) });

        var horn = scene.CreateObject("HORN", bus);
        horn.Transform.LocalPosition = new Vector3(0, 1, -hl);
        var hornSound = horn.AddComponent(new AudioSource { Clip = "horn", Loop = true, PlayOnEnable = true });
        // Left disabled because the source plays on enable: enabling it sounds the horn.
        hornSound.Enabled = false;
        var engine = scene.CreateObject("EngineSound", bus);
        engine.Transform.LocalPosition = new Vector3(0, 0.8f, hl - 1f);
        var hum = engine.AddComponent(new AudioSource { Clip = "engine", Loop = true, PlayOnEnable = true, Group = "engine", Pitch = EngineHum.IdlePitch, Volume = 0.45f });
        bus.AddComponent(new EngineHum { vehicle = vehicle, sound = hum });

        // Camera points: what to look at, and the driver's seat.
        var lookAt = scene.CreateObject("LookAt", bus);
        lookAt.Transform.LocalPosition = new Vector3(0, c + figures.BodySize.Y * 0.5f, 0);
        // The driver's eyes at the windscreen, so the body is behind the view; the cab is drawn round them.
        var seat = scene.CreateObject("DriverView", bus);
        float seatX = -hw + 0.75f;
        // The eyes sit 1.75 above the floor; the height limit only takes over for bodies lower
        // than 2.65, which none of the four catalogue buses is.
        seat.Transform.LocalPosition = new Vector3(seatX, c + MathF.Min(1.75f, figures.BodySize.Y - 0.9f), -hl - 0.08f);
        // A turn of -6 degrees about X tips the -Z view slightly down towards the road.
        seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -6f * MathUtil.Deg2Rad);
        var (cab, cabWheel) = CabView.Build(scene, seat, figures.BodySize.X, seatX);
        bus.AddComponent(new CabView { vehicle = vehicle, cab = cab, wheel = cabWheel, seat = seat });
        float length = figures.BodySize.Z;
        // Distances scale with the bus: bus 1, 11 long and 3 high, is viewed from 15 back and 4.2
        // up, with a minimum distance of 7.7.
        bus.AddComponent(new VehicleViewConfig
        {
            lookAtPoint = lookAt, driverViewPoint = seat,
            viewDistance = length + 4f, viewHeight = figures.BodySize.Y + 1.2f, viewDamping = 3f,
            viewMinDistance = length * 0.7f, viewMinHeight = 3f,
        });
        bus.AddComponent(new VehicleTelemetry { vehicle = vehicle, overlay = overlay });
        bus.AddComponent(new VehicleDamage());
        return bus;
    }

    /// <summary>One unlit mesh of lamp boxes on the object, so showing or hiding it switches them together.</summary>
    private static MeshBuilder Lamps(SceneObject parent, Rgba color, params (Vector3 At, Vector3 Size)[] lamps)
    {
        var b = new MeshBuilder();
        foreach (var (at, size) in lamps) b.Box(at, size, color);
        parent.AddComponent(new MeshRenderer { Mesh = b.Build(), Unlit = true });
        return b;
    }
}
