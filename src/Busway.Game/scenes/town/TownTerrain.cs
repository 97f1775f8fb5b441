using Busway.Engine;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// The "GameTerrain" template: the town's few merged static meshes, the ground the wheels roll on, a box
/// collider per building and the off-road areas tagged "Ground". Mesh data is shared by every copy.
/// </summary>
public static class TownTerrain
{
    public const string TemplateName = "GameTerrain";

    /// <summary>The object holding the slabs of ground that is not plain road (fields, crossing decks).</summary>
    public const string KerbsName = "Kerbs";

    /// <summary>Slabs reach this far below the road, so a tyre never finds a gap under one.</summary>
    private const float SlabFoot = 0.3f;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(TemplateName, Build);

    public static SceneObject Build(Scene scene, SceneObject? parent)
    {
        var model = TownModel.Shared;
        var root = scene.CreateObject(TemplateName, parent);
        root.AddComponent<TownRelief>();
        var meshes = scene.CreateObject("TownMeshes", root);
        for (int i = 0; i < model.Meshes.Count; i++)
        {
            var m = scene.CreateObject("TownMesh" + i, meshes);
            m.AddComponent(new MeshRenderer { Mesh = model.Meshes[i], Static = true });
        }
        for (int i = 0; i < model.DetailMeshes.Count; i++)
        {
            var m = scene.CreateObject("TownDetail" + i, meshes);
            m.AddComponent(new MeshRenderer { Mesh = model.DetailMeshes[i], Static = true, Detail = true });
        }
        for (int i = 0; i < model.DistantMeshes.Count; i++)
        {
            var m = scene.CreateObject("TownDistant" + i, meshes);
            m.AddComponent(new MeshRenderer { Mesh = model.DistantMeshes[i], Static = true, Distant = true });
        }
        var ground = scene.CreateObject("TerrainGround", root);
        ground.Transform.Position = new System.Numerics.Vector3(0, -1, 0);
        ground.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(2000, 2, 2000), Friction = Surfaces.Asphalt });
        var kerbs = scene.CreateObject(KerbsName, root);
        for (int i = 0; i < model.Ground.Count; i++) Slab(scene, kerbs, i, model.Ground[i]);

        var buildings = scene.CreateObject("Buildings", root);
        for (int i = 0; i < model.Buildings.Count; i++)
        {
            var b = model.Buildings[i];
            var o = Box(scene, buildings, "Building" + i, b, false, "Untagged");
            // The walls stand on the lawn: what the building hides is what lies behind its walls, a little inside them.
            float wall = b.Height - TownMeshes.LawnY;
            o.AddComponent(new Occluder
            {
                Center = new System.Numerics.Vector3(0, TownMeshes.LawnY + wall / 2 - b.Height / 2, 0),
                Size = new System.Numerics.Vector3(b.Size.X - OccluderInset * 2, wall, b.Size.Y - OccluderInset * 2),
            });
        }
        var off = scene.CreateObject("OffRoad", root);
        for (int i = 0; i < model.GroundAreas.Count; i++) Box(scene, off, "OffRoad" + i, model.GroundAreas[i], true, "Ground");
        return root;
    }

    /// <summary>How far inside a building's walls the box that hides what is behind it stands.</summary>
    private const float OccluderInset = 0.2f;

    private static SceneObject Box(Scene scene, SceneObject parent, string name, PlanBox box, bool trigger, string tag)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = tag;
        o.Transform.Position = TownLayout.World(box.Centre, box.Y0 + box.Height / 2);
        o.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(box.Size.X, box.Height, box.Size.Y), IsTrigger = trigger });
        return o;
    }

    internal static SceneObject Slab(Scene scene, SceneObject parent, int i, GroundBox g)
    {
        var o = scene.CreateObject("Slab" + i, parent);
        float h = g.Top + SlabFoot;
        o.Transform.Position = TownLayout.World(g.Centre, g.Top - h / 2);
        o.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, g.Yaw);
        o.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(g.Size.X, h, g.Size.Y), Friction = g.Friction });
        return o;
    }
}
