/*
 * Answers ray queries against the physics world. Raycast first brings changed body shapes up to
 * date, then asks a grid for the solid hit and turns to the solver's tree when the grid did not
 * handle the ray. Triggers are optional and tested one by one against the best distance so far, so
 * a nearer trigger replaces a solid hit.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Busway.Engine;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private Rigidbody? _rayIgnore;

    /// <summary>
    /// Statics always pass: CreateStatic tags their body with a Collider, which can never equal the
    /// ignored Rigidbody.
    /// </summary>
    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && (_rayIgnore == null || s.RigidBody?.Tag != _rayIgnore);

    /// <summary>The nearest hit along a ray; skips <paramref name="ignore"/>'s colliders and, unless asked, triggers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        Rigidbody? ignore = null, bool includeTriggers = false)
    {
        hit = default;
        // Written as a negated comparison so that a NaN distance is refused too; directions
        // shorter than 1e-6 cannot be normalised reliably.
        if (_disposed || !(maxDistance > 0) || direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        bool found = false, handled = false;
        float best = maxDistance;
        if (_world != null)
        {
            // Shapes changed since the last step are rebuilt now, so the ray does not meet
            // outdated ones.
            RebuildDirty();
            if (GridRaycast(origin, dir, maxDistance, ignore, out hit, out handled))
            {
                found = true;
                best = hit.Distance;
            }
        }
        if (_world != null && !handled && TreeRaycast(origin, dir, maxDistance, ignore, out hit))
        {
            found = true;
            best = hit.Distance;
        }
        if (includeTriggers)
        {
            for (int i = 0; i < _staticTriggers.Count; i++) RayTrigger(_staticTriggers[i], origin, dir, ref best, ref hit, ref found);
            for (int i = 0; i < _bodies.Count; i++)
            {
                if (_bodies[i] == ignore) continue;
                var list = _bodies[i].Colliders;
                for (int k = 0; k < list.Count; k++)
                    if (list[k].IsTrigger) RayTrigger(list[k], origin, dir, ref best, ref hit, ref found);
            }
        }
        return found;
    }

    /// <summary>The nearest solid hit through the solver's tree (any ray; <paramref name="dir"/> of length 1).</summary>
    internal bool TreeRaycast(Vector3 origin, Vector3 dir, float maxDistance, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (_world == null) return false;
        // The shared filter reads its exclusion from this field, so it is set just before the cast
        // and cleared after it; it serves one ray at a time.
        _rayIgnore = ignore;
        bool any = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayFilter, null,
            out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!any || proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var col)) return false;
        // With dir of length 1, lambda is the distance itself.
        hit = new RaycastHit(col, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    private static void RayTrigger(Collider c, Vector3 origin, Vector3 dir, ref float best, ref RaycastHit hit, ref bool found)
    {
        ref var shape = ref c.CurrentShape();
        if (!shape.Raycast(origin, dir, best, out var d, out var n)) return;
        // On a tie the earlier hit stays: a trigger at 5 does not displace a solid at 5.
        if (found && d >= best) return;
        found = true;
        best = d;
        hit = new RaycastHit(c, origin + dir * d, n, d);
    }
}
