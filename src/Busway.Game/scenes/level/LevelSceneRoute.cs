using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level.Data;
using Busway.Game.Route;

namespace Busway.Game.Scenes.LevelScreen;

public static partial class LevelScene
{
    /// <summary>
    /// A gate over the road at each checkpoint of every route (one where routes share it), and markers under
    /// "LightParent": enough for the route with the most checkpoints and its terminal. Choosing a route lays
    /// the markers on its checkpoints and terminal (<see cref="LevelDefinition.Choose"/>).
    /// </summary>
    private static (SceneObject Markers, SceneObject[][] Gates) Checkpoints(Scene scene, SceneObject root, LevelPlan plan)
    {
        var markers = scene.CreateObject("LightParent", root);
        var built = new List<(Vector3 At, SceneObject Gate)>();
        var gates = new SceneObject[plan.Routes.Count][];
        int most = 0;
        for (int r = 0; r < plan.Routes.Count; r++)
        {
            var cps = plan.Routes[r].Checkpoints;
            most = Math.Max(most, cps.Count);
            gates[r] = new SceneObject[cps.Count];
            for (int i = 0; i < cps.Count; i++)
            {
                var at = cps[i].Pose.Position;
                var found = built.Find(g => Vector3.Distance(g.At, at) < 1f).Gate;
                if (found == null)
                {
                    found = scene.CreateObject("Checkpoint" + built.Count, root);
                    Place(found, RoadCentre(cps[i].Pose));
                    found.AddComponent(new BoxCollider { Size = new Vector3(14f, 6f, 2f), Center = new Vector3(0, 3f, 0), IsTrigger = true });
                    found.AddComponent<PointHandler>();
                    Prop(scene, found, "Frame", LevelMeshes.GateFrame);
                    Prop(scene, found, "Lights", LevelMeshes.GateLight, Palette.Paper, unlit: true);
                    built.Add((at, found));
                }
                gates[r][i] = found;
            }
        }
        for (int i = 0; i < most; i++) scene.CreateObject("Marker" + i, markers);
        scene.CreateObject("MarkerTerminal", markers);
        return (markers, gates);
    }

    /// <summary>The pose on the road's middle beside a lane pose (gates span the whole road).</summary>
    private static PlanPose RoadCentre(PlanPose lane) => ShiftedLeft(lane, Town.TownLayout.LaneOffset);

    /// <summary>A pose moved sideways to its own left by <paramref name="distance"/>, facing the same way.</summary>
    private static PlanPose ShiftedLeft(PlanPose pose, float distance)
    {
        var left = Vector3.Transform(-Vector3.UnitX, pose.Rotation);
        return pose with { Position = pose.Position + left * distance };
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
