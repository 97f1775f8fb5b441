/*
 * Builds a small level for the route tests: one stop bay, four buses and the cameras, with a
 * second stop or a terminal on request. `Create` hands `LevelFixture.Create` a callback that fills
 * the new fixture's fields while the scene is put together; `F` itself is set when that call
 * returns, so the callback must not use it. `Started` then gets past the opening dialog. A test
 * disposes the level through `F`, as the fixture has no dispose of its own.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Route;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Tests.Level;
using static Busway.Game.Tests.Route.RouteScene;

namespace Busway.Game.Tests.Route;

/// <summary>A level with a stop bay at (20, 0, 0) turned 90 degrees, four buses and both cameras.</summary>
internal sealed class StopFixture
{
    public LevelFixture F = null!;
    public ParkingPositionScript Stop = null!;
    public ParkingPositionScript? SecondStop;
    public FinalPositionScript? Terminal;
    public Rigidbody[] Buses = null!;
    public SceneObject MainCamera = null!, ParkingCamera = null!;

    public static readonly Vector3 BayAt = new(20, 0, 0);
    public static readonly Vector3 TerminalAt = new(60, 0, 0);

    public static StopFixture Create(Vector3 busAt, bool secondStop = false, bool terminal = false)
    {
        var x = new StopFixture();
        x.F = LevelFixture.Create(route: (s, ui) =>
        {
            x.MainCamera = s.CreateObject("MainCamera");
            x.MainCamera.AddComponent<Camera>();
            x.Buses = new Rigidbody[4];
            for (int i = 0; i < 4; i++)
            {
                // The first bus goes where the test wants it. The others wait at (-60, 2, 30),
                // (-70, 3, 30) and (-80, 4, 30), and their different heights let a test see that
                // parking keeps a bus's own Y.
                x.Buses[i] = Bus(s, "Bus" + (i + 1), i == 0 ? busAt : new Vector3(-50 - 10 * i, 1 + i, 30), kinematic: false);
                if (i > 0) x.Buses[i].Owner.SetActive(false);
            }
            var buses = x.Buses.Select(b => (SceneObject?)b.Owner).ToArray();
            x.Stop = MakeStop(s, ui, "Stop", BayAt, buses, x.MainCamera);
            x.ParkingCamera = x.Stop.ParkingCamera!;
            if (secondStop)
            {
                x.SecondStop = MakeStop(s, ui, "Stop2", new Vector3(40, 0, 0), buses, x.MainCamera);
                var seq = s.CreateObject("Stops").AddComponent<StopSequence>();
                // The array order is the order of service: the second stop stays inactive until
                // the first has let the bus go.
                seq.Stops = new[] { x.Stop, x.SecondStop };
            }
            if (terminal) x.Terminal = MakeTerminal(s, ui, buses);
        });
        return x;
    }

    private static ParkingPositionScript MakeStop(Scene s, Busway.Game.Scenes.LevelScreen.LevelUiParts ui, string name, Vector3 at,
        SceneObject?[] buses, SceneObject mainCamera)
    {
        var bay = Box(s, name, at + new Vector3(0, 1.5f, 0), new Vector3(3, 3, 6), trigger: true);
        bay.Transform.Rotation = MathUtil.YawRotation(90);
        // Created before the bay's other children because a parking test reads the marker as child
        // 0.
        s.CreateObject("BayMarker", bay);
        Characters(s, bay, new Vector3(5, -1.5f, -1), new Vector3(2.2f, -1.5f, 0));
        // `Box` sets a world position, so a point given in the turned bay's own axes goes through
        // `TransformPoint` first. The trigger stands where the figures' paths end, 2.2 along the
        // bay's X.
        Box(s, "PassengerEnd", bay.Transform.TransformPoint(new Vector3(2.2f, -0.5f, 0)), new Vector3(1, 2, 1), trigger: true, parent: bay)
            .AddComponent<PassengerEndPosition>();
        var cam = s.CreateObject("ParkingCamera", bay);
        cam.AddComponent<Camera>();
        cam.SetActive(false);
        var stop = bay.AddComponent<ParkingPositionScript>();
        stop.parkingImage = ui.AddBayGauge();
        stop.MainCamera = mainCamera;
        stop.ParkingCamera = cam;
        stop.Buses = buses;
        stop.OpenGateButton = ui.AddDoorButton(stop.DoorOpenButtonClicked);
        return stop;
    }

    private static FinalPositionScript MakeTerminal(Scene s, Busway.Game.Scenes.LevelScreen.LevelUiParts ui, SceneObject?[] buses)
    {
        var bay = Box(s, "Terminal", TerminalAt + new Vector3(0, 1.5f, 0), new Vector3(3, 3, 6), trigger: true);
        s.CreateObject("BayMarker", bay);
        var group = Characters(s, bay, new Vector3(1.6f, -1.5f, 0), new Vector3(6, -1.5f, 0));
        // Hidden from the start; the terminal shows the group itself, 1.5 seconds after the bus
        // has parked.
        group.SetActive(false);
        Box(s, "PassengerEnd", TerminalAt + new Vector3(6, 1, 1.2f), new Vector3(1, 2, 4), trigger: true, parent: bay)
            .AddComponent<PassengerEndPositionFinalPosition>();
        var cam = s.CreateObject("ParkingCamera", bay);
        cam.AddComponent<Camera>();
        cam.SetActive(false);
        var terminal = bay.AddComponent<FinalPositionScript>();
        terminal.parkingImage = ui.AddBayGauge();
        terminal.ParkingCamera = cam;
        terminal.Buses = buses;
        terminal.Characters = group;
        return terminal;
    }

    /// <summary>Confirms the objective so the level runs.</summary>
    public StopFixture Started()
    {
        F.T.Frame();
        F.T.Click("OkButton");
        return this;
    }

    public UiImage Gauge => Stop.parkingImage!;
}
