using System.Numerics;
using Jitter2.LinearMath;

namespace Busway.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Side of a cell of the ray grid (metres on the ground plane).</summary>
    private const float RayCell = 16f;

    /// <summary>A solid static over more cells than this (the ground's plates) is tried by every ray.</summary>
    private const int RayMaxCells = 16;

    /// <summary>A ray whose plan box spans more cells than this goes through the solver's tree instead.</summary>
    private const int RayGridMaxSpan = 4;

    /// <summary>Slack on every bounding-box test, so that the boxes only ever let more shapes through.</summary>
    private const float RayBoxSlack = 1e-3f;

    private readonly Dictionary<long, List<Collider>> _rayGrid = new();
    private readonly List<Collider> _rayWide = new();
    private readonly List<Collider> _rayMoved = new(MovedRoom);
    private bool _rayGridDirty = true;
    private int _rayStamp;

    private static int RayCellOf(float v) => (int)MathF.Floor(v / RayCell);

    /// <summary>
    /// The solid statics filed by their bounds in plan cells. The solver's tree holds the ground's wide plates
    /// beside every small piece, so each of its boxes near the top is huge and a wheel's short ray walks most of
    /// it; here a short ray looks at one or two cells, the plates and the few bodies, and asks each shape the
    /// same question the tree would.
    /// </summary>
    private void RebuildRayGrid()
    {
        _rayGridDirty = false;
        for (int i = 0; i < _rayMoved.Count; i++) _rayMoved[i].InRayMoved = false;
        _rayMoved.Clear();
        // Cells keep their lists, emptied, as in the trigger grid: a refill allocates nothing.
        foreach (var kv in _rayGrid) kv.Value.Clear();
        _rayWide.Clear();
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var shape = c.Shape;
            if (c.StaticBody == null || shape == null) continue;
            c.RayVersion = c.StaticVersion;
            var box = shape.WorldBoundingBox;
            int x0 = RayCellOf(box.Min.X - RayBoxSlack), x1 = RayCellOf(box.Max.X + RayBoxSlack);
            int z0 = RayCellOf(box.Min.Z - RayBoxSlack), z1 = RayCellOf(box.Max.Z + RayBoxSlack);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > RayMaxCells) { _rayWide.Add(c); continue; }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = CellKey(x, z);
                    if (!_rayGrid.TryGetValue(key, out var list))
                    {
                        list = new List<Collider>();
                        _rayGrid.Add(key, list);
                    }
                    list.Add(c);
                }
        }
    }

    /// <summary>A static that took a new pose after it was filed is tried by every ray until the next refill.</summary>
    private void RayStaticMoved(Collider c)
    {
        if (_rayGridDirty || c.InRayMoved || c.RayVersion == c.StaticVersion) return;
        c.InRayMoved = true;
        _rayMoved.Add(c);
    }

    /// <summary>
    /// The nearest solid hit of a short ray, found through the grid; false in <paramref name="handled"/> when the
    /// ray is too long for it (the caller then asks the tree).
    /// </summary>
    private bool GridRaycast(Vector3 origin, Vector3 dir, float maxDistance, Rigidbody? ignore, out RaycastHit hit, out bool handled)
    {
        hit = default;
        var end = origin + dir * maxDistance;
        var lo = Vector3.Min(origin, end) - new Vector3(RayBoxSlack);
        var hi = Vector3.Max(origin, end) + new Vector3(RayBoxSlack);
        int x0 = RayCellOf(lo.X), x1 = RayCellOf(hi.X), z0 = RayCellOf(lo.Z), z1 = RayCellOf(hi.Z);
        handled = (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= RayGridMaxSpan;
        if (!handled) return false;
        if (_rayGridDirty) RebuildRayGrid();
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        float best = maxDistance;
        Collider? found = null;
        Jitter2.Collision.Shapes.RigidBodyShape? bodyShape = null;
        JVector normal = default;
        int stamp = ++_rayStamp;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_rayGrid.TryGetValue(CellKey(x, z), out var list)) continue;
                for (int j = 0; j < list.Count; j++)
                {
                    var c = list[j];
                    if (c.RayStamp == stamp || c.InRayMoved) continue;
                    c.RayStamp = stamp;
                    RayShape(c, c.Shape!, lo, hi, jo, jd, ref best, ref found, ref normal);
                }
            }
        for (int j = 0; j < _rayWide.Count; j++)
            if (!_rayWide[j].InRayMoved) RayShape(_rayWide[j], _rayWide[j].Shape!, lo, hi, jo, jd, ref best, ref found, ref normal);
        for (int j = 0; j < _rayMoved.Count; j++)
        {
            var c = _rayMoved[j];
            if (c.StaticBody != null && c.Shape != null) RayShape(c, c.Shape, lo, hi, jo, jd, ref best, ref found, ref normal);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb == ignore || rb.Body == null) continue;
            var shapes = rb.Body.Shapes;
            for (int k = 0; k < shapes.Count; k++)
                if (RayShape(null, shapes[k], lo, hi, jo, jd, ref best, ref found, ref normal)) bodyShape = shapes[k];
        }
        // A body's shape won: its collider is looked up once, for the nearest only.
        if (bodyShape != null && !_byShape.TryGetValue(bodyShape.ShapeId, out found)) return false;
        if (found == null) return false;
        hit = new RaycastHit(found, origin + dir * best, normal.ToV(), best);
        return true;
    }

    /// <summary>Whether the shape is hit nearer than the best so far (then it is the best: <paramref name="found"/> is <paramref name="c"/>).</summary>
    private static bool RayShape(Collider? c, Jitter2.Collision.Shapes.RigidBodyShape shape, Vector3 lo, Vector3 hi,
        in JVector origin, in JVector dir, ref float best, ref Collider? found, ref JVector normal)
    {
        var box = shape.WorldBoundingBox;
        if (box.Min.X > hi.X || box.Max.X < lo.X || box.Min.Y > hi.Y || box.Max.Y < lo.Y || box.Min.Z > hi.Z || box.Max.Z < lo.Z)
            return false;
        if (!shape.RayCast(origin, dir, out var n, out float lambda) || !(lambda < best)) return false;
        best = lambda;
        found = c;
        normal = n;
        return true;
    }
}
