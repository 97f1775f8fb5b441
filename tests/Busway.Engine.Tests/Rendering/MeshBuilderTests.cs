/*
 * Checks the geometry MeshBuilder produces. Make turns a shape name from Shapes into a finished
 * mesh, and two theories walk the triangles of each one for area and winding; a separate fact
 * checks the bounds and vertex count of a placed box.
 */
using System.Numerics;
using Busway.Engine;

namespace Busway.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a case in Make. One without a case leaves the builder empty, which the area
    /// test would pass over; the TriangleCount check in the winding test is there to catch it.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "pointed cone", "sphere", "coarse sphere", "plane", "appended" };

    private static Mesh Make(string shape)
    {
        var b = new MeshBuilder();
        // Turns first, then moves, as System.Numerics applies the left matrix first. A placement
        // off the origin also tests that positions and normals are turned together.
        var m = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 1, -2);
        switch (shape)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(2, 1, 4), Rgba.White, m); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 1, 2, Rgba.White, m); break;
            case "cone": b.Cone(Vector3.Zero, 1, 0.2f, 2, Rgba.White, m); break;
            case "pointed cone": b.Cone(Vector3.Zero, 1, 0f, 2, Rgba.White, m, 4); break;
            case "sphere": b.Sphere(Vector3.Zero, 1, Rgba.White, m); break;
            case "coarse sphere": b.Sphere(Vector3.Zero, 1, Rgba.White, m, 2, 4); break;
            case "plane": b.Plane(Vector3.Zero, 2, 2, Rgba.White, m); break;
            case "appended": b.Append(new MeshBuilder().Box(Vector3.Zero, Vector3.One, Rgba.White).Build(), m, new Rgba(1, 0, 0)); break;
        }
        return b.Build();
    }

    /// <summary>A triangle with no area is never seen but still costs the renderer a triangle (pole rows, cone tips).</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_triangle_has_zero_area(string shape)
    {
        var mesh = Make(shape);
        var p = mesh.Positions;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // The cross product's length is twice the area, so the limit of 1e-10 on its square
            // means an area of about 5e-6.
            var face = Vector3.Cross(p[mesh.Indices[t + 1]] - p[mesh.Indices[t]], p[mesh.Indices[t + 2]] - p[mesh.Indices[t]]);
            Assert.True(face.LengthSquared() > 1e-10f, $"{shape}: triangle {t / 3} has no area");
        }
    }

    /// <summary>Every triangle winds counter-clockwise seen from the side its normals face, so culling keeps the outside.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_the_way_their_normals_point(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var p = mesh.Positions;
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // Summed because on round shapes a single corner's normal need not match the flat
            // face.
            var n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {t / 3} is wound against its normals");
        }
    }

    [Fact]
    public void Box_bounds_follow_the_placement()
    {
        var mesh = new MeshBuilder().Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), Rgba.White, Matrix4x4.CreateTranslation(10, 0, 0)).Build();
        Assert.Equal(new Vector3(9, 0, -1), mesh.BoundsMin);
        Assert.Equal(new Vector3(11, 2, 1), mesh.BoundsMax);
        // Six faces with four corners each: corners are not shared, as each face needs its own
        // normal.
        Assert.Equal(24, mesh.VertexCount);
    }
}
