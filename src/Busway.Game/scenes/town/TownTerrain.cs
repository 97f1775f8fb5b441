using Busway.Engine;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// The "GameTerrain" template: the town's few merged static meshes, the ground the wheels roll on, a box
/// collider per building and the off-road areas tagged "Ground". Mesh data is shared by every copy.
/// </summary>
public static class TownTerrain
{
    public const string TemplateName = "GameTerrain";

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(TemplateName, Build);

    public static SceneObject Build(Scene scene, SceneObject? parent)
    {
        var model = TownModel.Shared;
        var root = scene.CreateObject(TemplateName, parent);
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
        ground.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(2000, 2, 2000), Friction = 0.9f });

        var buildings = scene.CreateObject("Buildings", root);
        for (int i = 0; i < model.Buildings.Count; i++) Box(scene, buildings, "Building" + i, model.Buildings[i], false, "Untagged");
        var off = scene.CreateObject("OffRoad", root);
        for (int i = 0; i < model.GroundAreas.Count; i++) Box(scene, off, "OffRoad" + i, model.GroundAreas[i], true, "Ground");
        return root;
    }

    private static void Box(Scene scene, SceneObject parent, string name, PlanBox box, bool trigger, string tag)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = tag;
        o.Transform.Position = TownLayout.World(box.Centre, box.Y0 + box.Height / 2);
        o.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(box.Size.X, box.Height, box.Size.Y), IsTrigger = trigger });
    }
}
