using System.Numerics;
using Busway.Engine;
using Busway.Game.Route;

namespace Busway.Game.Scenes.LevelScreen;

public static partial class RouteObjects
{
    private const float TrainRun = 150f;      // metres from either end of the run to the crossing
    private const float TrainSeconds = 9f;
    private const float BarrierSeconds = 1.6f;
    private const float CarLength = 14f;

    /// <summary>
    /// A level crossing whose rails run along <paramref name="railHeadingDegrees"/> (0 = along -Z): a start
    /// trigger over the road on both sides, a train that runs through once started (touching it is fatal),
    /// and two barriers across the road that open when the train's run ends, its sound stopping 3 s later.
    /// </summary>
    public static CrossingParts Crossing(Scene scene, string name, Vector3 center, float railHeadingDegrees,
        float roadWidth = 11f, float approach = 40f, SceneObject? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        root.Transform.Position = center;
        // Local frame: -Z along the rails, X along the road.
        root.Transform.Rotation = MathUtil.YawRotation(railHeadingDegrees);

        var barrier = root.AddComponent<OpenBarrier>();
        var train = Train(root);
        var sound = train.AddComponent(new AudioSource { Clip = "train", Loop = true, PlayOnEnable = true, Group = "effects" });
        sound.Enabled = false;
        var run = train.AddComponent(new Animator
        {
            DefaultClip = new AnimationClip("run", TrainSeconds, static (o, t) =>
                o.Transform.LocalPosition = new Vector3(0, 0, TrainRun - 2 * TrainRun * t / TrainSeconds))
            {
                EndAction = barrier.openGates,
            },
        });
        run.Enabled = false;

        barrier.phatak1 = Boom(root, "Barrier1", -1, roadWidth);
        barrier.phatak2 = Boom(root, "Barrier2", 1, roadWidth);
        barrier.trainSound = sound;

        var startZone = scene.CreateObject("TrainStart", root);
        startZone.AddComponent(new BoxCollider { Size = new Vector3(2 * approach, 4f, roadWidth), IsTrigger = true, Center = new Vector3(0, 2f, 0) });
        var start = startZone.AddComponent<MoveTrain>();
        start.train = run;
        start.trainSound = sound;
        return new CrossingParts { Root = root, Start = start, Barriers = barrier, Train = train, WaitSeconds = TrainSeconds + BarrierSeconds };
    }

    private static SceneObject Train(SceneObject root)
    {
        var train = root.Scene.CreateObject("Train", root);
        train.Transform.LocalPosition = new Vector3(0, 0, TrainRun);
        var b = new MeshBuilder();
        for (int car = 0; car < 3; car++)
        {
            float z = car * (CarLength + 1f) + CarLength / 2;
            var body = car == 0 ? Palette.Stop : Palette.Info;
            b.Box(new Vector3(0, 2.3f, z), new Vector3(3f, 3.2f, CarLength), body);
            b.Box(new Vector3(0, 4.0f, z), new Vector3(2.6f, 0.3f, CarLength - 0.6f), Palette.Muted);
            b.Box(new Vector3(0, 0.5f, z), new Vector3(2.4f, 0.6f, CarLength - 2f), Palette.Ink);
            foreach (float side in new[] { -1.51f, 1.51f })
                for (float wz = z - CarLength / 2 + 1.5f; wz < z + CarLength / 2 - 1f; wz += 2.2f)
                    b.Box(new Vector3(side, 2.8f, wz), new Vector3(0.04f, 1f, 1.4f), Palette.Glass);
        }
        b.Box(new Vector3(0, 2.8f, -0.02f), new Vector3(2.4f, 1.1f, 0.06f), Palette.Glass);
        b.Box(new Vector3(0, 1.4f, -0.05f), new Vector3(3f, 0.4f, 0.1f), Palette.Accent);
        train.AddComponent(new MeshRenderer { Mesh = b.Build(), BlobShadow = false });
        float length = 3 * CarLength + 2f;
        train.AddComponent(new BoxCollider { Size = new Vector3(3f, 3.6f, length), Center = new Vector3(0, 2.3f, length / 2), IsTrigger = true });
        train.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 40000 });
        train.AddComponent<ColliderHandler>();
        return train;
    }

    /// <summary>A barrier on one side of the rails (x = side * 5): a red and white boom across the road that swings up.</summary>
    private static Animator Boom(SceneObject root, string name, int side, float roadWidth)
    {
        var pivot = root.Scene.CreateObject(name, root);
        float reach = roadWidth + 0.6f;
        // The post stands at the kerb; the boom reaches across the whole road.
        pivot.Transform.LocalPosition = new Vector3(side * 5f, 1.1f, -side * reach / 2);
        var post = new MeshBuilder();
        post.Box(new Vector3(0, -0.55f, 0), new Vector3(0.4f, 1.1f, 0.4f), Palette.InkSoft);
        var postObject = root.Scene.CreateObject(name + "Post", root);
        postObject.Transform.LocalPosition = pivot.Transform.LocalPosition;
        postObject.AddComponent(new MeshRenderer { Mesh = post.Build(), Static = true });

        var boom = root.Scene.CreateObject("Boom", pivot);
        var b = new MeshBuilder();
        int stripes = 8;
        for (int i = 0; i < stripes; i++)
            b.Box(new Vector3(0, 0, side * (reach * (i + 0.5f) / stripes)), new Vector3(0.16f, 0.22f, reach / stripes),
                i % 2 == 0 ? Palette.Stop : Palette.HurdleStripe);
        boom.AddComponent(new MeshRenderer { Mesh = b.Build() });
        boom.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.6f, reach), Center = new Vector3(0, 0, side * reach / 2) });
        pivot.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 50 });

        // Turning about the road's direction lifts the far end of the boom.
        var open = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -side * 80f * MathUtil.Deg2Rad);
        var animator = pivot.AddComponent(new Animator
        {
            DefaultClip = new AnimationClip("open", BarrierSeconds, (o, t) =>
            {
                float k = MathUtil.Clamp01(t / BarrierSeconds);
                k = k * k * (3 - 2 * k);
                o.Transform.LocalRotation = Quaternion.Slerp(Quaternion.Identity, open, k);
            }),
        });
        animator.Enabled = false;
        return animator;
    }
}
