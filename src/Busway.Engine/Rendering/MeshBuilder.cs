/*
 * Collects transformed vertices and triangle indices in four lists and copies them into a Mesh on
 * Build. Each shape method works out its points in local space, passes them to V, which applies
 * the matrix and returns the new vertex's index, and then lists triangles of those indices; Box
 * and Plane do this through Quad. Shapes pile up until Clear, and the shape methods return the
 * builder so that calls can be chained. The solids are wound counter-clockwise seen from outside,
 * so a new shape should keep that order.
 */
using System.Numerics;

namespace Busway.Engine;

/// <summary>Builds meshes from primitives, each with its own colour and placement, merged into one mesh.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals and colours run in parallel: entry k of each describes vertex k. Only V
    /// adds to them, which keeps their lengths equal.
    /// </summary>
    private readonly List<Vector3> _p = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Rgba> _c = new();
    /// <summary>
    /// Three entries per triangle, each an index into the vertex lists.
    /// </summary>
    private readonly List<int> _i = new();

    public int VertexCount => _p.Count;

    /// <summary>
    /// ToArray copies the lists, so the builder can be cleared or extended afterwards without
    /// changing the mesh.
    /// </summary>
    public Mesh Build() => new(_p.ToArray(), _n.ToArray(), _c.ToArray(), _i.ToArray());

    public void Clear() { _p.Clear(); _n.Clear(); _c.Clear(); _i.Clear(); }

    /// <summary>
    /// Appends one vertex and returns its index, which callers need for their triangles.
    /// </summary>
    private int V(Vector3 p, Vector3 n, Rgba c, in Matrix4x4 m)
    {
        _p.Add(Vector3.Transform(p, m));
        var tn = Vector3.TransformNormal(n, m);
        // Scale in the matrix changes a normal's length, so it is normalised again. A zero normal
        // fails the comparison, and so does the NaN one of a quad or triangle without area; both
        // become straight up.
        _n.Add(tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : Vector3.UnitY);
        _c.Add(c);
        return _p.Count - 1;
    }

    /// <summary>A quad from four corners in counter-clockwise order seen from the front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color) => Quad(a, b, c, d, color, Matrix4x4.Identity);

    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color, in Matrix4x4 m)
    {
        // The normal comes from a, b and c alone, so d should lie in their plane. With a at the
        // origin, b = (1,0,0) and c = (1,1,0) it is (0,0,1).
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = V(a, n, color, m), i1 = V(b, n, color, m), i2 = V(c, n, color, m), i3 = V(d, n, color, m);
        _i.Add(i0); _i.Add(i1); _i.Add(i2);
        _i.Add(i0); _i.Add(i2); _i.Add(i3);
        return this;
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba color, in Matrix4x4 m)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = V(a, n, color, m), i1 = V(b, n, color, m), i2 = V(c, n, color, m);
        _i.Add(i0); _i.Add(i1); _i.Add(i2);
        return this;
    }

    /// <summary>An axis-aligned box centred at <paramref name="center"/>, then placed by <paramref name="m"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Rgba color) => Box(center, size, color, Matrix4x4.Identity);

    /// <summary>
    /// The faces share no vertices, since each corner needs a different normal on each of its three
    /// faces: 24 vertices and 36 indices a box.
    /// </summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Rgba color, in Matrix4x4 m)
    {
        var h = size / 2;
        // Turns corner signs into a point: centred at the origin with size (2,4,6), P(-1,-1,1) is
        // (-1,-2,3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color, m);      // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color, m);  // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color, m);      // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color, m);  // -X
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color, m);      // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color, m);  // -Y
        return this;
    }

    /// <summary>A cylinder along Y, centred at <paramref name="center"/>.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, Rgba color, int sides = 16) =>
        Cylinder(center, radius, height, color, Matrix4x4.Identity, sides);

    public MeshBuilder Cylinder(Vector3 center, float radius, float height, Rgba color, in Matrix4x4 m, int sides = 16)
    {
        float h = height / 2;
        int top = V(center + new Vector3(0, h, 0), Vector3.UnitY, color, m);
        int bottom = V(center - new Vector3(0, h, 0), -Vector3.UnitY, color, m);
        for (int s = 0; s < sides; s++)
        {
            // The angle runs from +X towards +Z, which is clockwise seen from above; hence the
            // second edge comes before the first in the top cap's triangles.
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int b0 = V(center + d0 * radius - new Vector3(0, h, 0), d0, color, m);
            int b1 = V(center + d1 * radius - new Vector3(0, h, 0), d1, color, m);
            int t0 = V(center + d0 * radius + new Vector3(0, h, 0), d0, color, m);
            int t1 = V(center + d1 * radius + new Vector3(0, h, 0), d1, color, m);
            _i.Add(b0); _i.Add(t1); _i.Add(b1);
            _i.Add(b0); _i.Add(t0); _i.Add(t1);
            // The caps repeat the rim points because their normals point along Y, while the wall's
            // point outwards. With the two centres, 16 sides make 130 vertices.
            int ct0 = V(center + d0 * radius + new Vector3(0, h, 0), Vector3.UnitY, color, m);
            int ct1 = V(center + d1 * radius + new Vector3(0, h, 0), Vector3.UnitY, color, m);
            _i.Add(top); _i.Add(ct1); _i.Add(ct0);
            int cb0 = V(center + d0 * radius - new Vector3(0, h, 0), -Vector3.UnitY, color, m);
            int cb1 = V(center + d1 * radius - new Vector3(0, h, 0), -Vector3.UnitY, color, m);
            _i.Add(bottom); _i.Add(cb0); _i.Add(cb1);
        }
        return this;
    }

    /// <summary>A cone along Y from a base radius to a tip (or a frustum with a top radius).</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float topRadius, float height, Rgba color, in Matrix4x4 m, int sides = 16)
    {
        // Only the sloping wall is built; neither end gets a cap.
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCenter + d0 * radius; var b1 = baseCenter + d1 * radius;
            var t0 = baseCenter + new Vector3(0, height, 0) + d0 * topRadius;
            var t1 = baseCenter + new Vector3(0, height, 0) + d1 * topRadius;
            // The normal's upward part: radius 1, top radius 0 and height 1 give slope 1, a normal
            // tilted 45 degrees. The lower bound avoids dividing by a zero height.
            var slope = (radius - topRadius) / MathF.Max(height, 1e-4f);
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            int i0 = V(b0, n0, color, m), i1 = V(b1, n1, color, m), i2 = V(t1, n1, color, m), i3 = V(t0, n0, color, m);
            _i.Add(i0); _i.Add(i2); _i.Add(i1);
            // A cone's tip is one point: the quad's upper half would have no area.
            if (topRadius > 0) { _i.Add(i0); _i.Add(i3); _i.Add(i2); }
        }
        return this;
    }

    public MeshBuilder Sphere(Vector3 center, float radius, Rgba color, int rings = 8, int sides = 12) =>
        Sphere(center, radius, color, Matrix4x4.Identity, rings, sides);

    public MeshBuilder Sphere(Vector3 center, float radius, Rgba color, in Matrix4x4 m, int rings = 8, int sides = 12)
    {
        if (rings < 2 || sides < 3) return this;
        // One vertex at each pole and none repeated on the seam: every vertex is sent and transformed, moving
        // figures' heads every frame.
        int top = V(center + Vector3.UnitY * radius, Vector3.UnitY, color, m);
        // Ring vertices must follow from here without gaps, row by row, because At computes their
        // indices.
        int first = _p.Count;
        for (int r = 1; r < rings; r++)
        {
            // Angle down from the upper pole: with 8 rings, row 4 is at half of pi, the equator.
            float v = r / (float)rings * MathF.PI;
            for (int s = 0; s < sides; s++)
            {
                float u = s / (float)sides * MathF.Tau;
                var n = new Vector3(MathF.Sin(v) * MathF.Cos(u), MathF.Cos(v), MathF.Sin(v) * MathF.Sin(u));
                V(center + n * radius, n, color, m);
            }
        }
        int bottom = V(center - Vector3.UnitY * radius, -Vector3.UnitY, color, m);
        // The remainder closes the seam: with 12 sides, At(1, 12) is the same vertex as At(1, 0).
        int At(int r, int s) => r == 0 ? top : r == rings ? bottom : first + (r - 1) * sides + s % sides;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                int a = At(r, s), a1 = At(r, s + 1), b = At(r + 1, s), b1 = At(r + 1, s + 1);
                // The rows at the poles are one point: their half of each quad would have no area.
                if (r > 0) { _i.Add(a); _i.Add(a1); _i.Add(b); }
                if (r < rings - 1) { _i.Add(b); _i.Add(a1); _i.Add(b1); }
            }
        return this;
    }

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public MeshBuilder Plane(Vector3 center, float width, float depth, Rgba color) =>
        Plane(center, width, depth, color, Matrix4x4.Identity);

    public MeshBuilder Plane(Vector3 center, float width, float depth, Rgba color, in Matrix4x4 m)
    {
        float w = width / 2, d = depth / 2;
        // The corners go counter-clockwise seen from above, which makes Quad's normal +Y.
        return Quad(center + new Vector3(-w, 0, d), center + new Vector3(w, 0, d), center + new Vector3(w, 0, -d),
            center + new Vector3(-w, 0, -d), color, m);
    }

    /// <summary>Appends another mesh, placed by <paramref name="m"/> and tinted by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh mesh, in Matrix4x4 m, Rgba tint)
    {
        // Taken before any vertex is added, to shift the mesh's own indices: with 24 vertices
        // already here, its index 2 becomes 26.
        int start = _p.Count;
        for (int k = 0; k < mesh.Positions.Length; k++)
        {
            var c = mesh.Colors[k];
            // The tint multiplies alpha too, so a translucent tint can make the built mesh
            // SeeThrough.
            V(mesh.Positions[k], mesh.Normals[k], new Rgba(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A), m);
        }
        foreach (var i in mesh.Indices) _i.Add(start + i);
        return this;
    }
}
