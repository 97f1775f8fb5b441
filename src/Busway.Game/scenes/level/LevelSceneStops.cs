using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level.Data;
using Busway.Game.Platform;
using Busway.Game.Route;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Scenes.LevelScreen;

public static partial class LevelScene
{
    private static readonly Rgba[] Shirts =
    {
        Rgba.Hex("#d9483b"), Rgba.Hex("#2f7fd1"), Rgba.Hex("#2fa36b"), Rgba.Hex("#f2a900"), Rgba.Hex("#8e5bb5"), Rgba.Hex("#e8742a"),
    };

    // In a bay's frame (-Z forward, +X to the kerb): where the door of a parked bus is.
    internal static readonly Vector3 Door = new(1.95f, 0, -3.6f);

    /// <summary>
    /// Each stop of every route (one where routes share it): the bay trigger with its marking (first child),
    /// three passengers under "Characters" who walk to the door, the door trigger, a parking camera; beside
    /// it the lay-by cut into the pavement and a shelter. The bay lies at the kerb, clear of the traffic lane:
    /// a bus driving past in its lane does not touch the bay's trigger. Only the chosen route's stops are in
    /// play, one at a time: each next one opens when the one before has resumed driving.
    /// </summary>
    private static (ParkingPositionScript[] All, ParkingPositionScript[][] ByRoute, StopSequence? Sequence) Stops(
        Scene scene, SceneObject root, LevelPlan plan, BusFleetParts fleet, LevelUiParts ui)
    {
        var all = new List<ParkingPositionScript>();
        var byRoute = new ParkingPositionScript[plan.Routes.Count][];
        var stopsRoot = scene.CreateObject("Stops", root);
        for (int r = 0; r < plan.Routes.Count; r++)
        {
            var stops = plan.Routes[r].Stops;
            byRoute[r] = new ParkingPositionScript[stops.Count];
            for (int i = 0; i < stops.Count; i++)
            {
                var pose = stops[i].Pose;
                var found = all.Find(st => Vector3.Distance(st.Transform.Position, pose.Position) < 1f);
                byRoute[r][i] = found ?? Stop(scene, root, stopsRoot, all.Count, pose, fleet, ui);
                if (found == null) all.Add(byRoute[r][i]);
            }
        }
        var sequence = all.Count > 0 ? stopsRoot.AddComponent(new StopSequence { All = all.ToArray(), Stops = byRoute[0] }) : null;
        return (all.ToArray(), byRoute, sequence);
    }

    private static ParkingPositionScript Stop(Scene scene, SceneObject root, SceneObject stopsRoot, int i, PlanPose pose, BusFleetParts fleet, LevelUiParts ui)
    {
        var lane = BesideBay(pose);
        Place(Prop(scene, root, "Shelter" + i, LevelMeshes.StopShelter), lane);
        Place(Prop(scene, root, "LayBy" + i, LevelMeshes.LayBy), pose).AddComponent<DroppedKerb>();

        var stop = scene.CreateObject("BusStop" + i, stopsRoot);
        Place(stop, pose);
        Prop(scene, stop, "BayMarking", LevelMeshes.Bay, null, unlit: true);
        stop.AddComponent(new BoxCollider { Size = BayTrigger, Center = new Vector3(0, 2f, 0), IsTrigger = true });
        var script = stop.AddComponent(new ParkingPositionScript { MainCamera = fleet.MainCamera, Buses = fleet.Buses });
        script.parkingImage = ui.AddBayGauge();
        script.OpenGateButton = ui.AddDoorButton(script.DoorOpenButtonClicked);
        script.ParkingCamera = ParkingCamera(scene, stop, new Vector3(2.4f, 4.0f, -16f));

        var chars = scene.CreateObject("Characters", stop);
        for (int k = 0; k < 3; k++)
        {
            var standAt = new Vector3(2.4f + 0.3f * (k % 2), 0, -5.5f + k * 2.6f);
            var path = new List<Vector3> { standAt, new(2.2f, 0, standAt.Z * 0.5f + Door.Z * 0.5f), Door };
            Figure(scene, chars, "Passenger" + k, standAt, path, Shirts[(i * 3 + k) % Shirts.Length]);
        }
        var end = scene.CreateObject("Door", stop);
        end.Transform.LocalPosition = Door + new Vector3(0, 1f, 0);
        end.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 2f, 1.4f), IsTrigger = true });
        end.AddComponent<PassengerEndPosition>();
        // Once the bus is in, the camera eases round onto the door the passengers walk to.
        script.ParkingCamera.AddComponent(new SmootthhLook { target = end, damping = 2f });
        return script;
    }

    /// <summary>
    /// A bay's trigger: narrower than a bus and in the middle of the bay, so a bus counts as in the bay only
    /// once it has pulled out of the lane towards the kerb.
    /// </summary>
    public static readonly Vector3 BayTrigger = new(2f, 4f, 14f);

    /// <summary>The pose in the lane beside a bay (the shelters and canopy are built from the lane).</summary>
    private static PlanPose BesideBay(PlanPose bay) => ShiftedLeft(bay, LevelPlan.BayShift);

    /// <summary>The terminal of each route, before the screen is built (the route dialog points at them).</summary>
    private static FinalPositionScript[] Terminals(Scene scene, SceneObject root, LevelPlan plan)
    {
        int n = plan.Routes.Count;
        var list = new FinalPositionScript[n];
        for (int i = 0; i < n; i++)
        {
            var pose = plan.Routes[i].Terminal.Pose;
            Place(Prop(scene, root, "TerminalBuilding" + i, LevelMeshes.Terminal), BesideBay(pose));
            Place(Prop(scene, root, "TerminalLayBy" + i, LevelMeshes.LayBy), pose).AddComponent<DroppedKerb>();
            var t = scene.CreateObject(n > 1 ? "Terminal" + i : "Terminal", root);
            Place(t, pose);
            Prop(scene, t, "BayMarking", LevelMeshes.Bay, Palette.Terminal, unlit: true);
            t.AddComponent(new BoxCollider { Size = BayTrigger, Center = new Vector3(0, 2f, 0), IsTrigger = true });
            var script = t.AddComponent(new FinalPositionScript());
            script.ParkingCamera = ParkingCamera(scene, t, new Vector3(2.6f, 5.2f, -21f));
            var chars = scene.CreateObject("Characters", t);
            for (int k = 0; k < 3; k++)
            {
                var from = Door + new Vector3(0.1f, 0, 0.2f * k);
                var to = new Vector3(4.3f, 0, -4f + k * 3f);
                var path = new List<Vector3> { from, new(2.7f, 0, from.Z + k * 1.2f), to };
                Figure(scene, chars, "Passenger" + k, from, path, Shirts[(k + 2) % Shirts.Length]);
            }
            chars.SetActive(false);
            script.Characters = chars;
            var end = scene.CreateObject("Exit", t);
            end.Transform.LocalPosition = new Vector3(4.3f, 1f, -1f);
            end.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 2f, 8f), IsTrigger = true });
            end.AddComponent<PassengerEndPositionFinalPosition>();
            // The terminal's camera follows the passengers' way off, towards the exit.
            script.ParkingCamera.AddComponent(new SmootthhLook { target = end, damping = 1f });
            // With a route choice the terminals wait for the choice; the one chosen lays out its route.
            if (n > 1)
            {
                t.AddComponent(new RouteTerminal { Route = i });
                t.SetActive(false);
            }
            list[i] = script;
        }
        return list;
    }

    private static void WireTerminal(FinalPositionScript t, BusFleetParts fleet, LevelUiParts ui)
    {
        t.Buses = fleet.Buses;
        t.parkingImage = ui.AddBayGauge();
    }

    /// <summary>A camera ahead of the bay on the kerb side, looking back at the bus's door.</summary>
    private static SceneObject ParkingCamera(Scene scene, SceneObject bay, Vector3 at)
    {
        var cam = scene.CreateObject("ParkingCamera", bay);
        cam.AddComponent(new Camera { Depth = 5, FieldOfView = 55f, Near = 0.2f, Far = 600f });
        cam.Transform.LocalPosition = at;
        var look = bay.Transform.TransformPoint(new Vector3(2f, 1.2f, -1f)) - bay.Transform.TransformPoint(cam.Transform.LocalPosition);
        cam.Transform.Rotation = MathUtil.LookRotation(look, Vector3.UnitY);
        cam.SetActive(false);
        return cam;
    }

    /// <summary>A passenger: tagged "passengers", a trigger body the walk moves, a path follower (off) and a walking animation.</summary>
    private static void Figure(Scene scene, SceneObject parent, string name, Vector3 local, List<Vector3> path, Rgba shirt)
    {
        var f = scene.CreateObject(name, parent);
        f.Tag = "passengers";
        f.Transform.LocalPosition = local;
        f.Transform.LocalRotation = MathUtil.YawRotation(90f);
        f.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 70f });
        f.AddComponent(new SphereCollider { Radius = 0.35f, Center = new Vector3(0, 0.9f, 0), IsTrigger = true });
        var follower = f.AddComponent(new PathFollower { Path = path, Speed = 1.7f });
        follower.Enabled = false;
        var model = scene.CreateObject("Model", f);
        var torso = Prop(scene, model, "Torso", LevelMeshes.Torso, shirt);
        torso.GetComponent<MeshRenderer>()!.BlobShadow = true;
        Prop(scene, model, "Head", LevelMeshes.Head);
        foreach (var (leg, x) in new[] { ("LegL", -0.12f), ("LegR", 0.12f) })
        {
            var l = Prop(scene, model, leg, LevelMeshes.Leg);
            l.Transform.LocalPosition = new Vector3(x, 0.82f, 0);
        }
        var anim = f.AddComponent(new Animator { DefaultClip = FigureWalk.Idle, Target = model });
        anim.AddState("walk", FigureWalk.Walk);
    }
}
