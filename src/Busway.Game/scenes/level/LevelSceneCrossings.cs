using System.Numerics;
using Busway.Engine;
using Busway.Game.Level.Data;
using Busway.Game.Route;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Scenes.LevelScreen;

public static partial class LevelScene
{
    public const float BarrierSeconds = 2.5f;
    public const float BarrierDistance = 7.5f;
    public const float TrainTriggerDistance = 45f;

    /// <summary>Locomotive and coaches, each car 16 m.</summary>
    public const int TrainCars = 6;
    public const float CarLength = 16f;
    public const float TrainLength = TrainCars * CarLength;

    /// <summary>Metres a second (126 km/h).</summary>
    public const float TrainSpeed = 35f;

    /// <summary>The barriers lift once the last coach is this far past the crossing.</summary>
    public const float TrainClear = 8f;

    /// <summary>
    /// Where the train comes from and goes: in from the nearer end of the rails, out of the town and on to
    /// the far end, where it is switched off far out in the haze (the middle crossing's train runs east).
    /// </summary>
    public static (float Approach, float RunOn, float WorldDirection) TrainRun(float crossingX)
    {
        float dir = crossingX > 0 ? -1f : 1f;
        float approach = TownLayout.RailwayHalfLength - MathF.Abs(crossingX);
        float runOn = TownLayout.RailwayHalfLength + MathF.Abs(crossingX) + TrainLength + 10f;
        return (approach, runOn, dir);
    }

    /// <summary>Seconds from the start of a crossing's train until its barriers begin to lift.</summary>
    public static float TrainPassSeconds(float crossingX) => (TrainRun(crossingX).Approach + TrainLength + TrainClear) / TrainSpeed;

    /// <summary>The barrier posts stand at the back of the pavement: the arms close the road and both pavements.</summary>
    public const float BarrierPostX = TownLayout.RoadHalfWidth + TownLayout.PavementWidth + 0.4f;

    /// <summary>Each arm reaches from its post to the road's middle.</summary>
    public const float ArmLength = BarrierPostX - 0.35f;

    /// <summary>
    /// Each crossing of the level: a train waiting out of sight that the bus starts from a trigger across the
    /// whole street on its way in; on each side of the rails a pair of barriers, closed from the buildings to
    /// the road's middle, that lift once the train has gone by; and the train's sound. The train is a trigger
    /// that ends the level if it meets the bus; it runs on out of the town along the rails and is gone.
    /// </summary>
    private static CrossingParts[][] Crossings(Scene scene, SceneObject root, LevelPlan plan)
    {
        var built = new Dictionary<string, CrossingParts>(StringComparer.Ordinal);
        var triggers = new List<Vector3>();
        var byRoute = new CrossingParts[plan.Routes.Count][];
        for (int r = 0; r < plan.Routes.Count; r++)
        {
            var route = plan.Routes[r];
            byRoute[r] = new CrossingParts[route.Crossings.Count];
            for (int i = 0; i < route.Crossings.Count; i++)
            {
                var c = route.Crossings[i];
                if (!built.TryGetValue(c.Name, out var parts))
                {
                    parts = Crossing(scene, root, c, built.Count);
                    built[c.Name] = parts;
                }
                byRoute[r][i] = new CrossingParts
                {
                    Plan = c, Barriers = parts.Barriers, Barrier1 = parts.Barrier1, Barrier2 = parts.Barrier2, Train = parts.Train,
                };
                TrainTrigger(scene, parts, route.Line, c, triggers);
            }
        }
        return byRoute;
    }

    private static CrossingParts Crossing(Scene scene, SceneObject root, PlannedCrossing c, int index)
    {
        var o = scene.CreateObject("LevelCrossing" + index, root);
        o.Transform.Position = c.Centre;
        o.Transform.Rotation = MathUtil.YawRotation(c.RoadHeadingDegrees);
        var sound = o.AddComponent(new AudioSource { Clip = "train", Loop = true, PlayOnEnable = true });
        sound.Enabled = false;
        var barriers = o.AddComponent(new OpenBarrier { trainSound = sound });
        var b1 = BarrierPair(scene, o, "Barrier1", BarrierDistance);
        var b2 = BarrierPair(scene, o, "Barrier2", -BarrierDistance);
        barriers.phatak1 = b1;
        barriers.phatak2 = b2;
        var train = Train(scene, o, barriers, c);
        return new CrossingParts { Plan = c, Barriers = barriers, Barrier1 = b1, Barrier2 = b2, Train = train.Owner };
    }

    /// <summary>The trigger that starts the train, across the street and its pavements, short of the crossing on the way in.</summary>
    private static void TrainTrigger(Scene scene, CrossingParts parts, DrivingLine line, PlannedCrossing c, List<Vector3> built)
    {
        var dir = line.DirectionAt(c.Distance);
        // Along the street the crossing is on, whichever way the route comes in.
        var along = MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? new Vector2(MathF.Sign(dir.X), 0) : new Vector2(0, MathF.Sign(dir.Y));
        var at = TownLayout.World(TownLayout.Plan(c.Centre) - along * TrainTriggerDistance);
        foreach (var b in built)
            if (Vector3.Distance(b, at) < 1f) return;
        built.Add(at);
        var trig = scene.CreateObject("TrainTrigger", parts.Barriers.Owner);
        trig.Transform.Position = at;
        trig.Transform.Rotation = MathUtil.YawRotation(DrivingLine.HeadingDegrees(along));
        trig.AddComponent(new BoxCollider { Size = new Vector3(2 * BarrierPostX + 1f, 4f, 3f), Center = new Vector3(0, 2f, 0), IsTrigger = true });
        trig.AddComponent(new MoveTrain { train = parts.Train.GetComponent<Animator>(), trainSound = parts.Barriers.trainSound });
    }

    /// <summary>
    /// Two posts at the backs of the pavements on one side of the rails, each with an arm to the road's middle;
    /// the pair's clip swings both arms up. Posts and closed arms stop a bus.
    /// </summary>
    private static Animator BarrierPair(Scene scene, SceneObject crossing, string name, float z)
    {
        var pair = scene.CreateObject(name, crossing);
        pair.Transform.LocalPosition = new Vector3(0, 0, z);
        foreach (var side in new[] { 1f, -1f })
        {
            var pivot = Prop(scene, pair, side > 0 ? "PostRight" : "PostLeft", LevelMeshes.Post);
            pivot.Transform.LocalPosition = new Vector3(side * BarrierPostX, 0, 0);
            pivot.Transform.LocalRotation = MathUtil.YawRotation(side > 0 ? 180f : 0f);
            pivot.AddComponent(new BoxCollider { Size = new Vector3(0.45f, 1.1f, 0.45f), Center = new Vector3(0, 0.55f, 0) });
            var arm = Prop(scene, pivot, "Arm", LevelMeshes.Arm);
            arm.Transform.LocalPosition = new Vector3(0.2f, 1.05f, 0);
            // A closed arm stops the bus: a kinematic body that rides up with the arm as it opens.
            arm.AddComponent(new BoxCollider { Size = new Vector3(ArmLength, 0.5f, 0.5f), Center = new Vector3(ArmLength / 2, 0, 0) });
            arm.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 50 });
        }
        var open = new AnimationClip("open", BarrierSeconds, static (o, t) =>
        {
            float k = MathUtil.Clamp01(t / BarrierSeconds);
            k = k * k * (3 - 2 * k);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 82f * MathUtil.Deg2Rad * k);
            for (int i = 0; i < o.ChildCount; i++) o.GetChild(i).GetChild(0).Transform.LocalRotation = turn;
        });
        var anim = pair.AddComponent(new Animator { DefaultClip = open, Target = pair });
        anim.Enabled = false;
        return anim;
    }

    /// <summary>
    /// The train: it comes in at the nearer end of the rails, runs over the crossing and on through the town
    /// to the far end, where it is switched off with its trigger. The barriers lift once its last coach is past.
    /// </summary>
    private static Animator Train(Scene scene, SceneObject crossing, OpenBarrier barriers, PlannedCrossing c)
    {
        var train = scene.CreateObject("Train", crossing);
        var (approach, runOn, worldDir) = TrainRun(c.Centre.X);
        // Which way along the rails the crossing's +X runs.
        var alongX = Vector3.Transform(Vector3.UnitX, MathUtil.YawRotation(c.RoadHeadingDegrees)).X;
        float sign = worldDir * (alongX >= 0 ? 1f : -1f);
        float seconds = (approach + runOn) / TrainSpeed;
        float lift = TrainPassSeconds(c.Centre.X);
        // Out of sight below the rails until it runs.
        train.Transform.LocalPosition = new Vector3(-approach * sign, -40f, 0);
        train.Transform.LocalRotation = MathUtil.YawRotation(sign > 0 ? 0f : 180f);
        Prop(scene, train, "Locomotive", LevelMeshes.Locomotive);
        for (int k = 1; k < TrainCars; k++)
        {
            var car = Prop(scene, train, "Coach" + k, LevelMeshes.Coach);
            car.Transform.LocalPosition = new Vector3(-CarLength * k, 0, 0);
        }
        float front = CarLength / 2 - 0.2f, back = -CarLength * (TrainCars - 1) - CarLength / 2 + 0.2f;
        train.AddComponent(new BoxCollider
        {
            Size = new Vector3(front - back, 4f, 3.2f), Center = new Vector3((front + back) / 2, 2.3f, 0), IsTrigger = true,
        });
        train.AddComponent(new ColliderHandler { Cause = Level.LevelFailCause.Train });
        bool lifted = false;
        var run = new AnimationClip("run", seconds, (o, t) =>
        {
            float x = (-approach + TrainSpeed * MathF.Min(t, seconds)) * sign;
            o.Transform.LocalPosition = new Vector3(x, 0, 0);
            if (!lifted && t >= lift)
            {
                lifted = true;
                barriers.openGates();
            }
        }) { EndAction = () => train.SetActive(false) };
        var anim = train.AddComponent(new Animator { DefaultClip = run });
        anim.Enabled = false;
        return anim;
    }
}
