using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;

namespace Busway.Window.Tests;

/// <summary>Merged cells drawn without the groups of triangles that face away: nothing that faces the eye may go.</summary>
public sealed class FacingGroupsTests
{
    /// <summary>Boxes square to the axes and one turned, a slanted face, and two ground layers painted in turn.</summary>
    private static (List<Vector3> P, List<int> Idx) Fixture()
    {
        var p = new List<Vector3>();
        var idx = new List<int>();
        void Add(Mesh m, Matrix4x4 world)
        {
            int first = p.Count;
            p.AddRange(m.Positions.Select(v => Vector3.Transform(v, world)));
            idx.AddRange(m.Indices.Select(i => first + i));
        }
        Add(new MeshBuilder().Quad(new(-40, 0, -40), new(-40, 0, 40), new(40, 0, 40), new(40, 0, -40), Rgba.White).Build(), Matrix4x4.Identity);
        Add(new MeshBuilder().Box(new Vector3(-20, 5, -10), new Vector3(12, 10, 8), Rgba.White).Build(), Matrix4x4.Identity);
        Add(new MeshBuilder().Box(new Vector3(25, 3, 15), new Vector3(6, 6, 20), Rgba.White).Build(), Matrix4x4.Identity);
        Add(new MeshBuilder().Box(Vector3.Zero, new Vector3(4, 4, 4), Rgba.White).Build(),
            Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(5, 2, -25));
        Add(new MeshBuilder().Quad(new(-5, 10, 20), new(5, 10, 20), new(5, 14, 24), new(-5, 14, 24), Rgba.White).Build(), Matrix4x4.Identity);
        Add(new MeshBuilder().Quad(new(-2, 0.01f, -2), new(-2, 0.01f, 2), new(2, 0.01f, 2), new(2, 0.01f, -2), Rgba.White).Build(), Matrix4x4.Identity);
        return (p, idx);
    }

    private static bool FacesEye(List<Vector3> p, int a, int b, int c, Vector3 eye) =>
        Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), eye - p[a]) > 0;

    [Fact]
    public void Every_triangle_facing_the_eye_is_drawn_and_the_rest_keeps_its_order()
    {
        var (p, idx) = Fixture();
        var before = Enumerable.Range(0, idx.Count / 3).Select(t => (idx[t * 3], idx[t * 3 + 1], idx[t * 3 + 2])).ToList();
        var groups = new FacingGroups();
        groups.Sort(p, idx, new List<int>());
        var after = Enumerable.Range(0, idx.Count / 3).Select(t => (idx[t * 3], idx[t * 3 + 1], idx[t * 3 + 2])).ToList();

        Assert.Equal(before.OrderBy(t => t), after.OrderBy(t => t));
        var rest = after.Skip(groups.Start(FacingGroups.Axes) / 3).ToList();
        Assert.Equal(before.Where(rest.Contains).ToList(), rest);
        // The side faces of the two square boxes; the turned box, the slanted face, tops and ground are the rest.
        Assert.Equal(8 + 8, groups.Start(FacingGroups.Axes) / 3);

        int leftOut = 0, checkedTris = 0;
        Span<int> from = stackalloc int[FacingGroups.MaxRuns], to = stackalloc int[FacingGroups.MaxRuns];
        // Eyes all round, above, inside a box's span on one axis, and on the planes of its faces.
        foreach (float x in new[] { -300f, -26.05f, -26f, -20f, -14f, -13.95f, 0f, 21.95f, 22f, 28f, 28.05f, 300f })
            foreach (float z in new[] { -300f, -14.05f, -14f, -10f, -6f, -5.95f, 4.95f, 5f, 25f, 25.05f, 300f })
                foreach (float y in new[] { 1.5f, 30f })
                {
                    var eye = new Vector3(x, y, z);
                    int runs = groups.Runs(eye, from, to, 0);
                    var drawn = new bool[after.Count];
                    for (int r = 0; r < runs; r++)
                    {
                        Assert.True(r == 0 || from[r] > to[r - 1], "runs in order, apart");
                        for (int i = from[r]; i < to[r]; i += 3) drawn[i / 3] = true;
                    }
                    for (int t = 0; t < after.Count; t++)
                    {
                        var (a, b, c) = after[t];
                        if (FacesEye(p, a, b, c, eye)) Assert.True(drawn[t], $"triangle {t} faces {eye} but is left out");
                        if (!drawn[t]) leftOut++;
                        checkedTris++;
                    }
                }
        Assert.True(leftOut > 0);
        // The point of it: seen from beyond both boxes on a diagonal, their far sides (two faces each) are never sent.
        // Where leaving them out needs more draws than it saves, the cell goes whole in one.
        foreach (var (perDraw, expected) in new[] { (0, after.Count - 2 * 2 * 2), (8, after.Count - 2 * 2 * 2), (9, after.Count) })
        {
            int far = groups.Runs(new Vector3(300, 30, 300), from, to, perDraw);
            int sent = 0;
            for (int r = 0; r < far; r++) sent += to[r] - from[r];
            Assert.Equal(expected, sent / 3);
        }
    }
}
