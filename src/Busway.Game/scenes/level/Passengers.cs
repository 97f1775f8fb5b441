using System.Numerics;
using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>The three passenger figures of a stop or the terminal: small people who walk along a path.</summary>
internal static class Passengers
{
    private static readonly Rgba[] Shirts = { Rgba.Hex("#d9483b"), Rgba.Hex("#2f7fd1"), Rgba.Hex("#2fa36b"), Rgba.Hex("#8e5bb5") };
    private static readonly Rgba Skin = Rgba.Hex("#e6b38f");
    private static readonly Rgba Trousers = Rgba.Hex("#34495e");

    /// <summary>
    /// A "Characters" group under <paramref name="parent"/>; figure i waits at starts[i] and walks to ends[i]
    /// (points in the parent's frame, on the ground).
    /// </summary>
    public static SceneObject Group(SceneObject parent, Vector3[] starts, Vector3[] ends, int seed)
    {
        var scene = parent.Scene;
        var group = scene.CreateObject("Characters", parent);
        for (int i = 0; i < 3; i++)
        {
            var figure = scene.CreateObject("Passenger" + i, group);
            figure.Tag = "passengers";
            figure.Transform.LocalPosition = starts[i];
            figure.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.7f, 0.5f), Center = new Vector3(0, 0.85f, 0) });
            figure.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 70 });
            var path = new List<Vector3> { starts[i] };
            // Step off the kerb square to the bus, then along to the door.
            path.Add(new Vector3(ends[i].X, starts[i].Y, starts[i].Z));
            path.Add(ends[i]);
            figure.AddComponent(new PathFollower { Path = path, Speed = 1.6f + 0.15f * i }).Enabled = false;

            var model = scene.CreateObject("Model", figure);
            model.AddComponent(new MeshRenderer { Mesh = Body(Shirts[(seed + i) % Shirts.Length]), BlobShadow = true });
            var animator = figure.AddComponent(new Animator { Target = model });
            animator.AddState("walk", WalkClip);
        }
        return group;
    }

    private static Mesh Body(Rgba shirt)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.11f, 0.42f, 0), new Vector3(0.16f, 0.84f, 0.2f), Trousers);
        b.Box(new Vector3(0.11f, 0.42f, 0), new Vector3(0.16f, 0.84f, 0.2f), Trousers);
        b.Box(new Vector3(0, 1.12f, 0), new Vector3(0.46f, 0.6f, 0.26f), shirt);
        b.Box(new Vector3(-0.29f, 1.1f, 0), new Vector3(0.11f, 0.55f, 0.13f), shirt);
        b.Box(new Vector3(0.29f, 1.1f, 0), new Vector3(0.11f, 0.55f, 0.13f), shirt);
        b.Sphere(new Vector3(0, 1.57f, 0), 0.15f, Skin);
        return b.Build();
    }

    // A light bob and sway while walking; the figure's own transform is the path's.
    private static readonly AnimationClip WalkClip = new("walk", 0.6f, static (model, t) =>
    {
        float phase = t / 0.6f * MathF.Tau;
        model.Transform.LocalPosition = new Vector3(0, 0.05f * MathF.Abs(MathF.Sin(phase)), 0);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f * MathF.Sin(phase));
    }, loop: true);
}
