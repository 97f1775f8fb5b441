/*
 * Turns a level plan's hazard lists into scene objects under one root. Hurdles become loose rigid
 * bodies with solid boxes, so a bus can push them about. Road works and pits go through one shared
 * builder that gives each a trigger box and a model stretched to the planned area; the tag and the
 * component chosen by the fatal flag set the two apart.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Level.Data;
using Busway.Game.Route;

namespace Busway.Game.Scenes.LevelScreen;

public static partial class LevelScene
{
    /// <summary>Hurdles that wear the damage bar, closed road works tagged "Ground", and pits that end the level.</summary>
    private static void Hazards(Scene scene, SceneObject root, LevelPlan plan)
    {
        for (int i = 0; i < plan.Hurdles.Count; i++)
        {
            var h = plan.Hurdles[i];
            var o = scene.CreateObject("Hurdle" + i, root);
            o.Tag = "hurdle";
            o.Transform.Position = h.Position + new Vector3(0, 0.02f, 0);
            o.Transform.Rotation = MathUtil.YawRotation(h.HeadingDegrees);
            // Any kind other than barrel or crate gets the last case, a light body of mass 8.
            var (size, mass) = h.Kind switch
            {
                "barrel" => (new Vector3(0.7f, 1f, 0.7f), 60f),
                "crate" => (new Vector3(0.9f, 0.9f, 0.9f), 40f),
                _ => (new Vector3(0.6f, 0.9f, 0.6f), 8f),
            };
            o.AddComponent(new Rigidbody { Mass = mass, AngularDamping = 0.5f, KeepAwake = false });
            // Centring the box at half its height puts its underside at the object's origin: a
            // crate 0.9 high spans 0 to 0.9.
            o.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0), Friction = 0.8f });
            var m = Prop(scene, o, "Model", LevelMeshes.Hurdle(h.Kind));
            m.GetComponent<MeshRenderer>()!.BlobShadow = true;
            // The sign hangs from the root, not the hurdle, so it stays put when the hurdle is
            // knocked away.
            if (h.Warning is { } w) Warning(scene, root, "HurdleWarning" + i, w);
        }
        Areas(scene, root, plan.Ground, "Roadworks", "Ground", LevelMeshes.Roadworks, fatal: false);
        Areas(scene, root, plan.Fatal, "Sinkhole", "Untagged", LevelMeshes.Pit, fatal: true);
    }

    /// <summary>A red-bordered triangle on a post at the kerb, facing the bus that comes towards the hazard.</summary>
    private static void Warning(Scene scene, SceneObject root, string name, PlanPose pose)
    {
        var sign = Prop(scene, root, name, LevelMeshes.WarningSign);
        Place(sign, pose);
    }

    private static void Areas(Scene scene, SceneObject root, List<PlannedArea> areas, string name, string tag, Mesh mesh, bool fatal)
    {
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            var o = scene.CreateObject(name + i, root);
            o.Tag = tag;
            o.Transform.Position = a.Centre;
            o.Transform.Rotation = MathUtil.YawRotation(a.HeadingDegrees);
            // The area's Y is its length along local Z; the box reaches from the ground to 4 m up.
            o.AddComponent(new BoxCollider { Size = new Vector3(a.Size.X, 4f, a.Size.Y), Center = new Vector3(0, 2f, 0), IsTrigger = true });
            if (fatal) o.AddComponent(new ColliderHandler { Cause = Level.LevelFailCause.Sinkhole });
            else o.AddComponent(new FailCauseMark { Cause = Level.LevelFailCause.Roadworks });
            if (a.Warning is { } w) Warning(scene, root, name + "Warning" + i, w);
            var m = Prop(scene, o, "Model", mesh);
            m.Transform.LocalScale = new Vector3(a.Size.X, 1.5f, a.Size.Y);
        }
    }
}
