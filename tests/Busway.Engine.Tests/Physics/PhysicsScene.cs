/*
 * Builds the boxes, ground slab and rigid bodies that the physics tests put in their scenes; a
 * body is added to an object that already has its box.
 */
using System.Numerics;
using Busway.Engine;

namespace Busway.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
public static class PhysicsScene
{
    public static SceneObject Box(Scene s, string name, Vector3 position, Vector3 size, bool trigger = false, SceneObject? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    /// <summary>
    /// Centred at y = -0.5 and 1 high, the slab has its top face at y = 0.
    /// </summary>
    public static SceneObject Ground(Scene s) => Box(s, "Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));

    public static Rigidbody Body(SceneObject o, float mass = 1f, bool kinematic = false)
    {
        var rb = o.AddComponent(new Rigidbody { Mass = mass, IsKinematic = kinematic });
        return rb;
    }
}
