using System.Numerics;

namespace Busway.Engine;

/// <summary>The physics of one scene: bodies, contacts, triggers and ray casts, stepped at 50 Hz single-threaded.</summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Step(float dt) { }

    internal void DispatchContacts() { }

    /// <summary>The nearest hit along a ray; skips <paramref name="ignore"/>'s colliders and, unless asked, triggers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        Rigidbody? ignore = null, bool includeTriggers = false)
    {
        hit = default;
        return false;
    }

    public void Dispose() { }
}
