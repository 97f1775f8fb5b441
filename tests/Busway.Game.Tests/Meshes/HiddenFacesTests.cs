using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;

namespace Busway.Game.Tests.Meshes;

public class HiddenFacesTests
{
    private static readonly Rgba Red = new(1, 0, 0, 1), Blue = new(0, 0, 1, 1), Grey = new(0.5f, 0.5f, 0.5f, 1);

    private static (Vector3, Vector3) Solid(Vector3 centre, Vector3 size) => (centre - size / 2, centre + size / 2);

    public static TheoryData<string, int> Cases => new()
    {
        // A box wholly inside the solid: all its 12 triangles go, the solid's 12 stay.
        { "inside", 12 },
        // A box against the solid's face: only its face pressed against the solid goes.
        { "touching", 22 },
        // A sticker lying on the solid's face, facing out: it shows, so it stays.
        { "sticker", 14 },
        // A rod through the solid: its sides cross the surface and its ends stand outside, so all stay.
        { "rod", 24 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_triangles_inside_a_solid_or_facing_into_it_from_its_surface_are_dropped(string fixture, int triangles)
    {
        var b = new MeshBuilder();
        var size = new Vector3(2, 2, 2);
        b.Box(Vector3.Zero, size, Grey);
        switch (fixture)
        {
            case "inside": b.Box(new Vector3(0.2f, 0, 0), new Vector3(1, 1, 1), Red); break;
            case "touching": b.Box(new Vector3(0, 0, 1.25f), new Vector3(0.5f, 0.5f, 0.5f), Red); break;
            case "sticker": b.Quad(new Vector3(-0.5f, -0.5f, 1), new Vector3(0.5f, -0.5f, 1), new Vector3(0.5f, 0.5f, 1), new Vector3(-0.5f, 0.5f, 1), Red); break;
            default: b.Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 3), Red); break;
        }
        var mesh = HiddenFaces.Without(b.Build(), new[] { Solid(Vector3.Zero, size) });
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    /// <summary>
    /// A small car (body, cabin, lamps, wheels half inside the body) seen from all round and above the ground:
    /// every ray meets the same colour with and without the dropped faces, and far fewer triangles are sent.
    /// </summary>
    [Fact]
    public void A_car_looks_the_same_from_every_side_with_a_third_fewer_triangles()
    {
        var b = new MeshBuilder();
        var solids = new List<(Vector3, Vector3)>();
        void Box(Vector3 c, Vector3 s, Rgba col) { b.Box(c, s, col); solids.Add(Solid(c, s)); }
        Box(new Vector3(0, 0.58f, 0), new Vector3(1.8f, 0.62f, 4.2f), Red);
        Box(new Vector3(0, 1.13f, 0.2f), new Vector3(1.64f, 0.5f, 2.1f), Blue);
        Box(new Vector3(0.6f, 0.7f, -2.13f), new Vector3(0.34f, 0.14f, 0.06f), new Rgba(1, 1, 0.8f, 1));
        var spin = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        foreach (float z in new[] { -1.25f, 1.25f })
            foreach (float x in new[] { -0.76f, 0.76f })
                b.Cylinder(Vector3.Zero, 0.33f, 0.26f, Grey, spin * Matrix4x4.CreateTranslation(x, 0.33f, z), 8);
        var full = b.Build();
        var culled = HiddenFaces.Without(full, solids);

        Assert.True(culled.TriangleCount < full.TriangleCount * 2 / 3, $"{culled.TriangleCount} of {full.TriangleCount}");
        Assert.True(culled.VertexCount < full.VertexCount * 2 / 3, $"{culled.VertexCount} of {full.VertexCount} vertices");
        Assert.Equal(full.BoundsMin, culled.BoundsMin);
        Assert.Equal(full.BoundsMax, culled.BoundsMax);
        int hits = 0;
        for (int e = 0; e < 48; e++)
        {
            float yaw = e * MathF.Tau / 48, height = 0.15f + e % 4 * 0.9f;
            var eye = new Vector3(MathF.Cos(yaw) * 7, height, MathF.Sin(yaw) * 7);
            for (int gx = -12; gx <= 12; gx++)
                for (int gy = 0; gy <= 10; gy++)
                {
                    var target = new Vector3(gx * 0.2f * MathF.Sin(yaw), gy * 0.15f, -gx * 0.2f * MathF.Cos(yaw));
                    var dir = Vector3.Normalize(target - eye);
                    var a = FirstHit(full, eye, dir);
                    Assert.Equal(a, FirstHit(culled, eye, dir));
                    if (a != null) hits++;
                }
        }
        Assert.True(hits > 3000, $"only {hits} rays met the car");
    }

    /// <summary>The colour of the nearest front-facing triangle a ray meets above the ground (null: none).</summary>
    private static Rgba? FirstHit(Mesh m, Vector3 from, Vector3 dir)
    {
        float best = float.MaxValue;
        Rgba? colour = null;
        for (int t = 0; t + 2 < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            var e1 = b - a;
            var e2 = c - a;
            if (Vector3.Dot(Vector3.Cross(e1, e2), dir) >= 0) continue;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            var s = from - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) / det;
            if (v < 0 || u + v > 1) continue;
            float d = Vector3.Dot(e2, q) / det;
            if (d <= 0 || d >= best || from.Y + dir.Y * d < 0) continue;
            best = d;
            colour = m.Colors[m.Indices[t]];
        }
        return colour;
    }
}
