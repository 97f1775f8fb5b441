using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level.Data;
using Busway.Game.Route;

namespace Busway.Game.Scenes.LevelScreen;

public static partial class LevelScene
{
    /// <summary>A gate over the road at each checkpoint; markers under "LightParent" in the same order, and one at the terminal.</summary>
    private static void Checkpoints(Scene scene, SceneObject root, LevelPlan plan)
    {
        var markers = scene.CreateObject("LightParent", root);
        for (int i = 0; i < plan.Checkpoints.Count; i++)
        {
            var cp = plan.Checkpoints[i];
            var gate = scene.CreateObject("Checkpoint" + i, root);
            Place(gate, RoadCentre(cp.Pose));
            gate.AddComponent(new BoxCollider { Size = new Vector3(14f, 6f, 2f), Center = new Vector3(0, 3f, 0), IsTrigger = true });
            gate.AddComponent<PointHandler>();
            Prop(scene, gate, "Frame", LevelMeshes.GateFrame);
            Prop(scene, gate, "Lights", LevelMeshes.GateLight, Palette.Paper, unlit: true);
            var m = scene.CreateObject("Marker" + i, markers);
            m.Transform.Position = cp.Pose.Position + new Vector3(0, 2f, 0);
        }
        var end = scene.CreateObject("MarkerTerminal", markers);
        end.Transform.Position = plan.Terminal.Pose.Position + new Vector3(0, 2f, 0);
    }

    /// <summary>The pose on the road's middle beside a lane pose (gates span the whole road).</summary>
    private static PlanPose RoadCentre(PlanPose lane)
    {
        var left = Vector3.Transform(-Vector3.UnitX, lane.Rotation);
        return lane with { Position = lane.Position + left * Town.TownLayout.LaneOffset };
    }

    private static void Arrow(Scene scene, BusFleetParts fleet)
    {
        var arrow = scene.CreateObject("Arrow");
        arrow.Tag = "Arrow";
        var roofs = new float[fleet.Vehicles.Length];
        for (int i = 0; i < roofs.Length; i++)
            roofs[i] = fleet.Vehicles[i].Figures.BodyClearance + fleet.Vehicles[i].Figures.BodySize.Y;
        var follow = arrow.AddComponent(new ArrowFollow { Buses = fleet.Buses, RoofHeights = roofs });
        arrow.Transform.Position = fleet.Buses[0].Transform.Position + new Vector3(0, follow.HeightOver(0), 0);
        arrow.AddComponent<SmoothLookAt>();
        var model = Prop(scene, arrow, "ArrowModel", LevelMeshes.GuideArrow, null, unlit: true);
        model.Transform.LocalScale = new Vector3(0.85f, 0.85f, 0.85f);
        model.AddComponent(new ArrowFacing { Camera = fleet.MainCamera });
    }
}
