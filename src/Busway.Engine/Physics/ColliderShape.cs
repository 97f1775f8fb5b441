/*
 * Places a collider in world space as a sphere or an oriented box, then answers overlap and ray
 * questions from that snapshot. Of builds it from the transform's world matrix, rotation and lossy
 * scale, so it must be built again once the collider or its transform changes. Overlaps rejects by
 * bounding box first, then picks the test for the pair: sphere with sphere, closest point for
 * sphere with box, or separating axes for two boxes. Raycast works on the same fields without
 * using the bounds.
 */
using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// A collider's shape placed in the world (an oriented box or a sphere) with its bounding box, for the
/// trigger overlap tests and trigger ray casts that the host does itself.
/// </summary>
internal struct ColliderShape
{
    public bool IsSphere;
    public Vector3 Center;
    /// <summary>
    /// Unit length and at right angles for a box; left at zero, like Half, for a sphere.
    /// </summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public float Radius;
    public Vector3 Min, Max;

    public static ColliderShape Of(Collider c)
    {
        var t = c.Transform;
        var world = t.WorldMatrix;
        var center = Vector3.Transform(c.Center, world);
        var scale = t.LossyScale;
        var s = new ColliderShape { Center = center };
        if (c is SphereCollider sc)
        {
            s.IsSphere = true;
            // A sphere stays a sphere under uneven scale by taking the largest factor: radius 0.5
            // with scale (1,-3,2) gives 1.5.
            s.Radius = sc.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var r = new Vector3(s.Radius);
            s.Min = center - r;
            s.Max = center + r;
            return s;
        }
        var size = c is BoxCollider bc ? bc.Size : Vector3.One;
        var rot = t.Rotation;
        s.AxisX = Vector3.Transform(Vector3.UnitX, rot);
        s.AxisY = Vector3.Transform(Vector3.UnitY, rot);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, rot);
        s.Half = Vector3.Abs(size * scale) * 0.5f;
        // Sums how far each half axis reaches along the world axes. Half (1,1,2) turned 90 degrees
        // about Y gives an extent of (2,1,1).
        var ext = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
        s.Min = center - ext;
        s.Max = center + ext;
        return s;
    }

    /// <summary>
    /// Bounds that just touch count as overlapping.
    /// </summary>
    public readonly bool BoundsOverlap(in ColliderShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public readonly bool Overlaps(in ColliderShape o)
    {
        if (!BoundsOverlap(o)) return false;
        if (IsSphere && o.IsSphere)
        {
            float r = Radius + o.Radius;
            return Vector3.DistanceSquared(Center, o.Center) <= r * r;
        }
        if (IsSphere) return o.SphereOverlapsBox(Center, Radius);
        if (o.IsSphere) return SphereOverlapsBox(o.Center, o.Radius);
        return BoxOverlapsBox(o);
    }

    private readonly Vector3 ClosestPointInBox(Vector3 p)
    {
        var d = p - Center;
        float x = MathUtil.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
        float y = MathUtil.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
        float z = MathUtil.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    /// <summary>
    /// A centre inside the box is its own closest point, so the distance is 0 and the test holds.
    /// </summary>
    private readonly bool SphereOverlapsBox(Vector3 c, float r) => Vector3.DistanceSquared(ClosestPointInBox(c), c) <= r * r;

    // Separating axes: the three faces of each box and the nine edge crossings.
    private readonly bool BoxOverlapsBox(in ColliderShape o)
    {
        var d = o.Center - Center;
        if (Separated(AxisX, d, o) || Separated(AxisY, d, o) || Separated(AxisZ, d, o)) return false;
        if (Separated(o.AxisX, d, o) || Separated(o.AxisY, d, o) || Separated(o.AxisZ, d, o)) return false;
        if (SeparatedCross(AxisX, d, o) || SeparatedCross(AxisY, d, o) || SeparatedCross(AxisZ, d, o)) return false;
        return true;
    }

    private readonly bool SeparatedCross(Vector3 a, Vector3 d, in ColliderShape o) =>
        Separated(Vector3.Cross(a, o.AxisX), d, o) || Separated(Vector3.Cross(a, o.AxisY), d, o) || Separated(Vector3.Cross(a, o.AxisZ), d, o);

    private readonly bool Separated(Vector3 axis, Vector3 d, in ColliderShape o)
    {
        if (axis.LengthSquared() < 1e-10f) return false; // parallel edges: the face axes decide
        float ra = Extent(axis), rb = o.Extent(axis);
        // The axis need not be unit length, as both sides grow with it. The small margin keeps
        // touching boxes overlapping: two unit cubes 1 apart compare 1 with 1.00001 and are not
        // separated.
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + 1e-5f;
    }

    private readonly float Extent(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>Distance along a unit ray to the shape, with the surface normal there; a ray starting inside hits at 0.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // The out values have meaning when the result is true. A start inside the shape leaves
        // distance 0 and a zero normal.
        distance = 0;
        normal = Vector3.Zero;
        if (IsSphere)
        {
            var m = origin - Center;
            float b = Vector3.Dot(m, dir);
            float c = m.LengthSquared() - Radius * Radius;
            if (c <= 0) return true;
            if (b > 0) return false;
            // Solves the quadratic for a unit dir. With radius 1 and the centre 5 ahead, b is -5,
            // c is 24 and disc is 1, so the hit is at 4.
            float disc = b * b - c;
            if (disc < 0) return false;
            distance = -b - MathF.Sqrt(disc);
            if (distance > maxDistance) return false;
            normal = Vector3.Normalize(origin + dir * distance - Center);
            return true;
        }
        var local = origin - Center;
        Span<float> o = stackalloc float[3] { Vector3.Dot(local, AxisX), Vector3.Dot(local, AxisY), Vector3.Dot(local, AxisZ) };
        Span<float> v = stackalloc float[3] { Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ) };
        Span<float> h = stackalloc float[3] { Half.X, Half.Y, Half.Z };
        // Clips the ray against the three pairs of faces in the box's own frame. Half 1, seen from
        // 5 away along X, gives entry 4 and exit 6; with maxDistance 3 the entry passes tMax and
        // the ray misses.
        float tMin = 0, tMax = maxDistance;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(v[i]) < 1e-9f)
            {
                // A ray parallel to these faces cannot cross them, so it must already lie between
                // them; this also avoids dividing by almost zero.
                if (o[i] < -h[i] || o[i] > h[i]) return false;
                continue;
            }
            float t1 = (-h[i] - o[i]) / v[i], t2 = (h[i] - o[i]) / v[i];
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) { tMin = t1; axis = i; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        distance = tMin;
        if (axis >= 0)
        {
            var a = axis == 0 ? AxisX : axis == 1 ? AxisY : AxisZ;
            // Picks the side of the entry axis that faces against the ray.
            normal = Vector3.Dot(a, dir) > 0 ? -a : a;
        }
        return true;
    }
}
