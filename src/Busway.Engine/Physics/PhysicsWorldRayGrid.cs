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

    private readonly PlanCells _rayCells = new(RayCell);
    private readonly List<Collider> _rayWide = new();
    private readonly List<Collider> _rayMoved = new(MovedRoom);
    private bool _rayGridDirty = true;
    private int _rayStamp;

    private int RayCellOf(float v) => _rayCells.CellOf(v);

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
        _rayWide.Clear();
        _rayCells.Clear();
        var extent = CellExtent.None;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _statics.Count; i++)
            {
                var c = _statics[i];
                var shape = c.Shape;
                if (c.StaticBody == null || shape == null) continue;
                var box = shape.WorldBoundingBox;
                int x0 = RayCellOf(box.Min.X - RayBoxSlack), x1 = RayCellOf(box.Max.X + RayBoxSlack);
                int z0 = RayCellOf(box.Min.Z - RayBoxSlack), z1 = RayCellOf(box.Max.Z + RayBoxSlack);
                bool wide = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > RayMaxCells || PlanCells.IsFar(box.Min.ToV(), box.Max.ToV());
                if (pass == 0)
                {
                    if (!wide) extent.Add(x0, z0, x1, z1);
                    continue;
                }
                c.RayVersion = c.StaticVersion;
                if (wide) { _rayWide.Add(c); continue; }
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                        _rayCells.Add(x, z, c, box.Min.ToV(), box.Max.ToV());
            }
            if (pass == 0) _rayCells.Cover(extent);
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
                var cell = _rayCells.At(x, z);
                if (cell == null) continue;
                // The boxes were copied beside the list when it was filled: a static that moved since is skipped
                // here and tried from the moved list, so a copy is never stale where it is read.
                for (int j = 0; j < cell.Count; j++)
                {
                    if (cell.Apart(j, lo, hi)) continue;
                    var c = cell.Items[j];
                    if (c.RayStamp == stamp || c.InRayMoved) continue;
                    c.RayStamp = stamp;
                    RayHit(c, c.Shape!, jo, jd, ref best, ref found, ref normal);
                }
            }
        for (int j = 0; j < _rayWide.Count; j++)
            if (!_rayWide[j].InRayMoved) RayShape(_rayWide[j], _rayWide[j].Shape!, lo, hi, jo, jd, ref best, ref found, ref normal);
        for (int j = 0; j < _rayMoved.Count; j++)
        {
            var c = _rayMoved[j];
            if (c.StaticBody != null && c.Shape != null) RayShape(c, c.Shape, lo, hi, jo, jd, ref best, ref found, ref normal);
        }
        if (_bodyBoxesAt != _bodyPoses) CopyBodyBoxes();
        var bmin = _bodyMin;
        var bmax = _bodyMax;
        for (int i = 0; i < _bodyBoxCount; i++)
        {
            if (FiledColliders.Apart(bmin[i], bmax[i], lo, hi) || _bodyOf[i] == ignore) continue;
            if (RayHit(null, _bodyShape[i], jo, jd, ref best, ref found, ref normal)) bodyShape = _bodyShape[i];
        }
        // A body's shape won: its collider is looked up once, for the nearest only.
        if (bodyShape != null && !_byShape.TryGetValue(bodyShape.ShapeId, out found)) return false;
        if (found == null) return false;
        hit = new RaycastHit(found, origin + dir * best, normal.ToV(), best);
        return true;
    }

    // The bodies' shapes with a copy of their boxes, in the bodies' order. The list is made again when a body
    // comes, goes or is rebuilt (_bodySet); the boxes are copied again at the first ray after any body moved
    // (_bodyPoses, which counts those too): between those, the boxes stand still.
    private int _bodyPoses, _bodySet, _bodyBoxesAt = -1, _bodyListAt = -1, _bodyBoxCount;
    private Vector3[] _bodyMin = new Vector3[16], _bodyMax = new Vector3[16];
    private Jitter2.Collision.Shapes.RigidBodyShape[] _bodyShape = new Jitter2.Collision.Shapes.RigidBodyShape[16];
    private Rigidbody[] _bodyOf = new Rigidbody[16];

    private void CopyBodyBoxes()
    {
        _bodyBoxesAt = _bodyPoses;
        if (_bodyListAt != _bodySet) ListBodyShapes();
        var shapes = _bodyShape;
        for (int i = 0; i < _bodyBoxCount; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            _bodyMin[i] = box.Min.ToV();
            _bodyMax[i] = box.Max.ToV();
        }
    }

    private void ListBodyShapes()
    {
        _bodyListAt = _bodySet;
        Array.Clear(_bodyShape, 0, _bodyBoxCount);
        Array.Clear(_bodyOf, 0, _bodyBoxCount);
        int n = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body == null) continue;
            var shapes = rb.Body.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                if (n == _bodyShape.Length)
                {
                    Array.Resize(ref _bodyShape, n * 2);
                    Array.Resize(ref _bodyOf, n * 2);
                    Array.Resize(ref _bodyMin, n * 2);
                    Array.Resize(ref _bodyMax, n * 2);
                }
                _bodyShape[n] = shapes[k];
                _bodyOf[n] = rb;
                n++;
            }
        }
        _bodyBoxCount = n;
    }

    /// <summary>Whether the shape is hit nearer than the best so far (then it is the best: <paramref name="found"/> is <paramref name="c"/>).</summary>
    private static bool RayShape(Collider? c, Jitter2.Collision.Shapes.RigidBodyShape shape, Vector3 lo, Vector3 hi,
        in JVector origin, in JVector dir, ref float best, ref Collider? found, ref JVector normal)
    {
        var box = shape.WorldBoundingBox;
        if (FiledColliders.Apart(box.Min.ToV(), box.Max.ToV(), lo, hi)) return false;
        return RayHit(c, shape, origin, dir, ref best, ref found, ref normal);
    }

    /// <summary>The shape's own ray test, for a shape whose box (or its copy) is already known to meet the ray's.</summary>
    private static bool RayHit(Collider? c, Jitter2.Collision.Shapes.RigidBodyShape shape,
        in JVector origin, in JVector dir, ref float best, ref Collider? found, ref JVector normal)
    {
        if (!shape.RayCast(origin, dir, out var n, out float lambda) || !(lambda < best)) return false;
        best = lambda;
        found = c;
        normal = n;
        return true;
    }
}
