using System.Numerics;
using Busway.Engine;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// Puts the town's life into a level scene: the traffic lights, the vehicles and the pedestrians, as many as
/// the level asks for, seeded by the level so that every run of it starts alike.
/// </summary>
public static class TrafficScene
{
    /// <summary>No vehicle starts nearer the bus than this.</summary>
    public const float StartClearance = 70f;

    public static TrafficLights Build(Scene scene, LevelPlan plan, CrossingParts[][] crossings, TrafficDensity density)
    {
        var lights = Lights(scene);
        var net = TrafficNetwork.Shared;
        var zebraUse = new int[net.Zebras.Count];
        int seed = plan.Level * 7919 + 17;

        var root = scene.CreateObject("Traffic");
        var traffic = root.AddComponent<TownTraffic>();
        var closed = ClosedLanes(net, plan);
        var barriers = new CrossingParts?[net.Pieces.Count];
        var barrierS = new float[net.Pieces.Count];
        for (int r = 0; r < crossings.Length && r < plan.Routes.Count; r++)
            foreach (var c in crossings[r]) Barrier(net, plan.Routes[r].Line, c, closed, barriers, barrierS);
        CloseDeadEnds(net, closed);
        traffic.Setup(net, lights, zebraUse, closed, barriers, barrierS, seed);
        traffic.BumpSound = root.AddComponent(new AudioSource { Clip = "bump" });
        var rng = new TrafficRandom(seed + 1);
        var start = TownLayout.Plan(plan.Start.Position);
        var list = new List<TrafficVehicle>();
        int count = TrafficDensities.Vehicles(density);
        for (int i = 0; i < count; i++)
        {
            float r = rng.Unit();
            var kind = r < 0.68f ? VehicleKind.Car : r < 0.84f ? VehicleKind.Van : r < 0.92f ? VehicleKind.Truck : VehicleKind.Bus;
            var v = traffic.Make(scene, root, list.Count + 1, kind, rng.Below(16));
            if (traffic.Place(v, start, StartClearance)) list.Add(v);
            else v.Object.Destroy();
        }
        traffic.SetVehicles(list.ToArray());
        ParkedCars.Build(scene, plan, net, density, seed + 3);

        var people = scene.CreateObject("Pedestrians");
        var walkers = people.AddComponent<TownPedestrians>();
        lights.People = walkers;
        walkers.Setup(net, lights, traffic, zebraUse, PedestrianCrowd.Make(scene, people, plan, TrafficDensities.Pedestrians(density), ref rng), seed + 2);
        return lights;
    }

    /// <summary>The lights and their heads alone.</summary>
    public static TrafficLights Lights(Scene scene)
    {
        var plan = SignalPlan.Shared;
        var root = scene.CreateObject("TrafficLights");
        var heads = new TrafficLights.HeadLamps[plan.Approaches.Count];
        for (int i = 0; i < plan.Approaches.Count; i++) heads[i] = Head(scene, root, plan.Approaches[i]);
        var lights = root.AddComponent<TrafficLights>();
        lights.Setup(plan, heads);
        root.AddComponent<MinimapSignals>();
        return lights;
    }

    /// <summary>Lanes that the level's hazards and closed areas stand in: no traffic goes there.</summary>
    private static bool[] ClosedLanes(TrafficNetwork net, LevelPlan plan)
    {
        var closed = new bool[net.Pieces.Count];
        foreach (var lane in net.Lanes)
        {
            foreach (var h in plan.Hurdles) if (InLane(lane, TownLayout.Plan(h.Position), 1.5f, 1f)) closed[lane.Index] = true;
            foreach (var a in plan.Ground) if (InLane(lane, TownLayout.Plan(a.Centre), a.Size.Y / 2 + 4f, a.Size.X / 2)) closed[lane.Index] = true;
            foreach (var a in plan.Fatal) if (InLane(lane, TownLayout.Plan(a.Centre), a.Size.Y / 2 + 4f, a.Size.X / 2)) closed[lane.Index] = true;
        }
        return closed;
    }

    /// <summary>A lane from whose end every way on is closed is closed too: nobody is sent where they cannot leave.</summary>
    private static void CloseDeadEnds(TrafficNetwork net, bool[] closed)
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            foreach (var lane in net.Lanes)
            {
                if (closed[lane.Index]) continue;
                bool open = false;
                foreach (var link in lane.Next) open |= !closed[link.Next[0].Index];
                if (open) continue;
                closed[lane.Index] = true;
                changed = true;
            }
        }
    }

    private static bool InLane(TrafficLane lane, Vector2 p, float alongMargin, float acrossMargin)
    {
        var (at, off) = lane.Street!.Locate(p);
        float s = (at - lane.FromAt) * lane.Sign;
        float into = off * lane.Sign;
        return s > -alongMargin - 30f && s < lane.Length + alongMargin && into > -acrossMargin && into < TownLayout.RoadHalfWidth + acrossMargin;
    }

    /// <summary>
    /// Both lanes over a crossing of the level stop at its barriers; the lane the bus comes along is kept
    /// free, so that no queue ever stands between the bus and the train's trigger.
    /// </summary>
    private static void Barrier(TrafficNetwork net, DrivingLine line, CrossingParts c, bool[] closed, CrossingParts?[] barriers, float[] barrierS)
    {
        var p = TownLayout.Plan(c.Plan.Centre);
        var lineDir = line.DirectionAt(c.Plan.Distance);
        foreach (var lane in net.Lanes)
        {
            var (at, off) = lane.Street!.Locate(p);
            if (MathF.Abs(off) > 1f) continue;
            float s = (at - lane.FromAt) * lane.Sign;
            if (s < 0 || s > lane.Length) continue;
            barriers[lane.Index] = c;
            barrierS[lane.Index] = s - LevelScene.BarrierDistance - 1.5f;
            if (Vector2.Dot(lane.Street.Direction * lane.Sign, lineDir) > 0.5f) closed[lane.Index] = true;
        }
    }

    /// <summary>A post at the kerb on the right of the approach, at its stop line, facing the oncoming traffic.</summary>
    private static TrafficLights.HeadLamps Head(Scene scene, SceneObject root, SignalApproach a)
    {
        var o = scene.CreateObject("TrafficLight" + a.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), root);
        var p = a.Street.PointAt(a.StopAt, a.Sign * (TownLayout.RoadHalfWidth + 0.7f));
        o.Transform.Position = TownLayout.World(p);
        o.Transform.Rotation = MathUtil.YawRotation(DrivingLine.HeadingDegrees(-a.Direction));
        o.AddComponent(new MeshRenderer { Mesh = SignalHeadMeshes.Housing, Static = true });
        return new TrafficLights.HeadLamps
        {
            Red = Lamp(scene, o, "Red", SignalHeadMeshes.Lamp, new Vector3(0, SignalHeadMeshes.RedY, -0.11f)),
            Amber = Lamp(scene, o, "Amber", SignalHeadMeshes.Lamp, new Vector3(0, SignalHeadMeshes.AmberY, -0.11f)),
            Green = Lamp(scene, o, "Green", SignalHeadMeshes.Lamp, new Vector3(0, SignalHeadMeshes.GreenY, -0.11f)),
            Walk = Lamp(scene, o, "Walk", SignalHeadMeshes.WalkLamp, new Vector3(0.19f, SignalHeadMeshes.WalkY, 0)),
        };
    }

    private static MeshRenderer Lamp(Scene scene, SceneObject head, string name, Mesh mesh, Vector3 at)
    {
        var o = scene.CreateObject(name, head);
        o.Transform.LocalPosition = at;
        return o.AddComponent(new MeshRenderer { Mesh = mesh, Unlit = true });
    }
}
