using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>The look of each bus: the same model in the shop and on the road.</summary>
public static class BusModels
{
    /// <summary>Builds the model of bus 1..4 (meshes only, no physics) under <paramref name="parent"/>; the bus faces -Z.</summary>
    public static SceneObject CreateModel(Scene scene, SceneObject? parent, int busNumber, string name)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().Box(new System.Numerics.Vector3(0, 1.6f, 0), new System.Numerics.Vector3(2.5f, 3f, 11f), Rgba.Hex("#f2a900")).Build() });
        return o;
    }
}
