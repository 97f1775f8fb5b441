using System.Numerics;
using Busway.Engine;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>Puts the town's life into a level scene: the traffic lights and their heads.</summary>
public static class TrafficScene
{
    public static TrafficLights Build(Scene scene)
    {
        var plan = SignalPlan.Shared;
        var root = scene.CreateObject("TrafficLights");
        var heads = new TrafficLights.HeadLamps[plan.Approaches.Count];
        for (int i = 0; i < plan.Approaches.Count; i++) heads[i] = Head(scene, root, plan.Approaches[i]);
        var lights = root.AddComponent<TrafficLights>();
        lights.Setup(plan, heads);
        return lights;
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
