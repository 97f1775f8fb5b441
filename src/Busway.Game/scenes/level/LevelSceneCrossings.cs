using System.Numerics;
using Busway.Engine;
using Busway.Game.Level.Data;
using Busway.Game.Route;

namespace Busway.Game.Scenes.LevelScreen;

public static partial class LevelScene
{
    public const float TrainRun = 150f;
    public const float TrainSeconds = 7.5f;
    public const float BarrierSeconds = 2.5f;
    public const float BarrierDistance = 7.5f;
    public const float TrainTriggerDistance = 45f;
    /// <summary>The arm's reach from its post (the arm's mesh is eight 0.9 m stripes).</summary>
    public const float ArmLength = 7.2f;

    /// <summary>
    /// Each crossing of the level: a train waiting out of sight that the bus starts from a trigger on its
    /// way in; two half-barriers, closed, that open when the train's run ends; and the train's sound.
    /// The train is a trigger that ends the level if it meets the bus.
    /// </summary>
    private static CrossingParts[] Crossings(Scene scene, SceneObject root, LevelPlan plan)
    {
        var list = new CrossingParts[plan.Crossings.Count];
        for (int i = 0; i < plan.Crossings.Count; i++)
        {
            var c = plan.Crossings[i];
            var o = scene.CreateObject("LevelCrossing" + i, root);
            o.Transform.Position = c.Centre;
            o.Transform.Rotation = MathUtil.YawRotation(c.RoadHeadingDegrees);
            var sound = o.AddComponent(new AudioSource { Clip = "train", Loop = true, PlayOnEnable = true });
            sound.Enabled = false;
            var barriers = o.AddComponent(new OpenBarrier { trainSound = sound });
            var b1 = Barrier(scene, o, "Barrier1", new Vector3(BarrierPostX, 0, BarrierDistance), 180f);
            var b2 = Barrier(scene, o, "Barrier2", new Vector3(-BarrierPostX, 0, -BarrierDistance), 0f);
            barriers.phatak1 = b1;
            barriers.phatak2 = b2;
            var train = Train(scene, o, barriers);

            // The trigger stands on the driving line, before the crossing.
            var trig = scene.CreateObject("TrainTrigger", o);
            Place(trig, plan.Line.PoseAt(MathF.Max(0, c.Distance - TrainTriggerDistance)));
            trig.AddComponent(new BoxCollider { Size = new Vector3(13f, 4f, 3f), Center = new Vector3(-Town.TownLayout.LaneOffset, 2f, 0), IsTrigger = true });
            trig.AddComponent(new MoveTrain { train = train, trainSound = sound });
            list[i] = new CrossingParts { Plan = c, Barriers = barriers, Barrier1 = b1, Barrier2 = b2 };
        }
        return list;
    }

    /// <summary>The barrier posts stand just beyond the kerbs.</summary>
    private const float BarrierPostX = Town.TownLayout.RoadHalfWidth + 0.8f;

    /// <summary>A post at the kerb and an arm across the lane; its clip swings the arm up.</summary>
    private static Animator Barrier(Scene scene, SceneObject crossing, string name, Vector3 at, float yaw)
    {
        var pivot = Prop(scene, crossing, name, LevelMeshes.Post);
        pivot.Transform.LocalPosition = at;
        pivot.Transform.LocalRotation = MathUtil.YawRotation(yaw);
        var arm = Prop(scene, pivot, "Arm", LevelMeshes.Arm);
        arm.Transform.LocalPosition = new Vector3(0.2f, 1.05f, 0);
        // A closed arm stops the bus: a kinematic body that rides up with the arm as it opens.
        arm.AddComponent(new BoxCollider { Size = new Vector3(ArmLength, 0.5f, 0.5f), Center = new Vector3(ArmLength / 2, 0, 0) });
        arm.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 50 });
        var open = new AnimationClip("open", BarrierSeconds, static (o, t) =>
        {
            float k = MathUtil.Clamp01(t / BarrierSeconds);
            k = k * k * (3 - 2 * k);
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 82f * MathUtil.Deg2Rad * k);
        });
        var anim = pivot.AddComponent(new Animator { DefaultClip = open, Target = arm });
        anim.Enabled = false;
        return anim;
    }

    private static Animator Train(Scene scene, SceneObject crossing, OpenBarrier barriers)
    {
        var train = scene.CreateObject("Train", crossing);
        // Out of sight below the rails until it runs.
        train.Transform.LocalPosition = new Vector3(-TrainRun, -40f, 0);
        train.Transform.LocalRotation = MathUtil.YawRotation(0);
        Prop(scene, train, "Locomotive", LevelMeshes.Locomotive);
        for (int k = 1; k <= 2; k++)
        {
            var car = Prop(scene, train, "Coach" + k, LevelMeshes.Coach);
            car.Transform.LocalPosition = new Vector3(-16f * k, 0, 0);
        }
        train.AddComponent(new BoxCollider { Size = new Vector3(47f, 4f, 3.2f), Center = new Vector3(-16f, 2.3f, 0), IsTrigger = true });
        train.AddComponent<ColliderHandler>();
        var run = new AnimationClip("run", TrainSeconds, static (o, t) =>
        {
            float x = MathUtil.Lerp(-TrainRun, TrainRun + 32f, MathUtil.Clamp01(t / TrainSeconds));
            o.Transform.LocalPosition = new Vector3(x, 0, 0);
        }) { EndAction = barriers.openGates };
        var anim = train.AddComponent(new Animator { DefaultClip = run });
        anim.Enabled = false;
        return anim;
    }
}
