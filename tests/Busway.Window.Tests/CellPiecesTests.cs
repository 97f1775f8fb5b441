/*
 * Checks CellPieces against a brute-force answer: triangles are put into one index list, handed to
 * Sort or Keep, and the index runs returned by Runs for an eye and frustum are marked as drawn. A
 * triangle that a plain geometric test finds visible must then be marked. Sort may reorder the
 * index list in place, while Keep must leave it as it was, so the tests copy the list before the
 * call and read triangles from it afterwards. Starts and runs count indices, not triangles, hence
 * the divisions by three.
 */
using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;

namespace Busway.Window.Tests;

/// <summary>Merged cells drawn without the pieces outside the view or facing away: nothing the eye could see may go.</summary>
public sealed class CellPiecesTests
{
    /// <summary>A street of boxes square to the axes, a turned one, a slanted face and a ground quad, over four squares of ground.</summary>
    private static (List<Vector3> P, List<int> Idx) Fixture()
    {
        var p = new List<Vector3>();
        var idx = new List<int>();
        void Add(Mesh m, Matrix4x4 world)
        {
            // A mesh numbers its vertices from zero, so its indices are shifted by the number of
            // vertices already in the list.
            int first = p.Count;
            p.AddRange(m.Positions.Select(v => Vector3.Transform(v, world)));
            idx.AddRange(m.Indices.Select(i => first + i));
        }
        Add(new MeshBuilder().Quad(new(-40, 0, -40), new(-40, 0, 40), new(40, 0, 40), new(40, 0, -40), Rgba.White).Build(), Matrix4x4.Identity);
        // Box centres run from x = -35 to 35 in steps of 14, which leaves gaps of 4 between boxes
        // 10 wide. The first box spans x -40 to -30 and z -16 to -8, and the second row starts at
        // z = 9; eyes in the test below stand exactly on these planes.
        for (int i = 0; i < 6; i++)
        {
            Add(new MeshBuilder().Box(new Vector3(-35 + i * 14, 5, -12), new Vector3(10, 10, 8), Rgba.White).Build(), Matrix4x4.Identity);
            Add(new MeshBuilder().Box(new Vector3(-35 + i * 14, 8, 14), new Vector3(10, 16, 10), Rgba.White).Build(), Matrix4x4.Identity);
        }
        // Vectors are multiplied from the left, so the box turns about its own centre first and is
        // then moved. The other order would swing it around the origin.
        Add(new MeshBuilder().Box(Vector3.Zero, new Vector3(4, 4, 4), Rgba.White).Build(),
            Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(5, 2, -30));
        Add(new MeshBuilder().Quad(new(-5, 10, 30), new(5, 10, 30), new(5, 14, 34), new(-5, 14, 34), Rgba.White).Build(), Matrix4x4.Identity);
        return (p, idx);
    }

    /// <summary>
    /// The corner order gives the normal: the ground's first triangle has edges (0, 0, 80) and (80,
    /// 0, 80), whose cross product (0, 6400, 0) points up. An eye exactly in the triangle's plane
    /// gives zero and does not count as faced.
    /// </summary>
    private static bool FacesEye(List<Vector3> p, int a, int b, int c, Vector3 eye) =>
        Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), eye - p[a]) > 0;

    /// <summary>
    /// Compares in clip space without dividing by W. Depth runs from 0 to W in the matrices
    /// System.Numerics builds, and W &gt; 0 rejects points behind the eye.
    /// </summary>
    private static bool Inside(in Matrix4x4 viewProj, Vector3 v)
    {
        var c = Vector4.Transform(new Vector4(v, 1), viewProj);
        return c.W > 0 && MathF.Abs(c.X) <= c.W && MathF.Abs(c.Y) <= c.W && c.Z >= 0 && c.Z <= c.W;
    }

    [Fact]
    public void Every_triangle_the_eye_could_see_is_drawn_and_a_piece_keeps_its_order()
    {
        var (p, idx) = Fixture();
        var before = Enumerable.Range(0, idx.Count / 3).Select(t => (idx[t * 3], idx[t * 3 + 1], idx[t * 3 + 2])).ToList();
        var pieces = new CellPieces();
        pieces.Sort(p, idx, new List<int>());
        var after = Enumerable.Range(0, idx.Count / 3).Select(t => (idx[t * 3], idx[t * 3 + 1], idx[t * 3 + 2])).ToList();

        // Sorting both sides compares the triangles regardless of their place in the list. The
        // corners inside a triple are not sorted, so a changed winding would fail.
        Assert.Equal(before.OrderBy(t => t), after.OrderBy(t => t));
        Assert.Equal(idx.Count, pieces.End);
        for (int i = 0; i < pieces.Count; i++)
        {
            // Piece i ends where piece i + 1 starts, so Start must also answer for Count, one past
            // the last piece.
            var own = after.Skip(pieces.Start(i) / 3).Take((pieces.Start(i + 1) - pieces.Start(i)) / 3).ToList();
            // Filtering the old list by the piece's triangles gives them in their first order,
            // which the piece must have kept.
            Assert.Equal(before.Where(own.Contains).ToList(), own);
            Assert.All(own, t => Assert.Equal(pieces.FacingOf(i), CellPieces.GroupOf(p[t.Item1], p[t.Item2], p[t.Item3])));
        }

        int leftOut = 0, sentAll = 0;
        Span<int> from = stackalloc int[CellPieces.MaxRuns], to = stackalloc int[CellPieces.MaxRuns];
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(1.0f, 16f / 9f, 0.3f, 400f);
        // Eyes all round, above, between the boxes and on the planes of their faces; looking every way.
        foreach (float x in new[] { -300f, -40f, -30f, -19f, -8f, 0f, 8f, 30f, 300f })
            foreach (float z in new[] { -300f, -16f, -8f, 0f, 9f, 40f })
                foreach (float y in new[] { 1.5f, 30f })
                    foreach (float yaw in new[] { 0f, 1.1f, 2.4f, 3.3f, 4.7f, 5.6f })
                    {
                        var eye = new Vector3(x, y, z);
                        var forward = new Vector3(MathF.Sin(yaw), -0.25f, MathF.Cos(yaw));
                        var viewProj = Matrix4x4.CreateLookAt(eye, eye + forward, Vector3.UnitY) * proj;
                        var frustum = Frustum.From(viewProj);
                        // The last argument is the cost of one more draw, in triangles. At zero,
                        // no unneeded triangles are sent to save a draw, so this call shows the
                        // finest selection.
                        int runs = pieces.Runs(eye, frustum, from, to, 0);
                        var drawn = new bool[after.Count];
                        for (int r = 0; r < runs; r++)
                        {
                            // The comparison is strict: runs that touch must have been joined into
                            // one.
                            Assert.True(r == 0 || from[r] > to[r - 1], "runs in order, apart");
                            for (int i = from[r]; i < to[r]; i += 3) drawn[i / 3] = true;
                        }
                        for (int t = 0; t < after.Count; t++)
                        {
                            var (a, b, c) = after[t];
                            // Three corners and the centre are sampled, so a large triangle that
                            // crosses the view between them is not demanded here. Drawing a
                            // triangle that does not count as seen is no failure either.
                            bool seen = FacesEye(p, a, b, c, eye)
                                && (Inside(viewProj, p[a]) || Inside(viewProj, p[b]) || Inside(viewProj, p[c]) || Inside(viewProj, (p[a] + p[b] + p[c]) / 3));
                            if (seen) Assert.True(drawn[t], $"triangle {t} shows to {eye} looking {yaw} but is left out");
                            if (!drawn[t]) leftOut++;
                        }
                        // However many runs it takes, a draw's worth of triangles bridges every gap but the largest.
                        int whole = pieces.Runs(eye, frustum, from, to, after.Count);
                        // Zero runs are allowed, for a view in which no piece shows.
                        Assert.True(whole <= 1);
                        if (whole == 1) sentAll++;
                    }
        // The loops make 9 * 6 * 2 * 6 = 648 views, so on average more than half of the triangles
        // must be left out per view.
        Assert.True(leftOut > after.Count * 6 * 9 * 6 * 2 / 2, $"only {leftOut} triangle draws saved");
        Assert.True(sentAll > 0);
    }

    [Fact]
    public void Ground_kept_in_its_order_leaves_out_only_what_lies_outside_the_view()
    {
        // A field of ground tiles laid row by row, each painted over by a marking, as the ground layers are.
        var p = new List<Vector3>();
        var idx = new List<int>();
        // Lays 20 by 20 tiles of side 10 from -100 to 100: tile 0 starts at (-100, -100), tile 21
        // at (-90, -90). With two layers of two triangles a tile, that makes 1600 triangles.
        for (int i = 0; i < 400; i++)
        {
            float x = i % 20 * 10 - 100, z = i / 20 * 10 - 100;
            foreach (float y in new[] { 0.02f, 0.045f })
            {
                int first = p.Count;
                p.AddRange(new[] { new Vector3(x, y, z), new Vector3(x, y, z + 10), new Vector3(x + 10, y, z + 10), new Vector3(x + 10, y, z) });
                idx.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
            }
        }
        var order = idx.ToList();
        var pieces = new CellPieces();
        pieces.Keep(p, idx);
        Assert.Equal(order, idx);
        Assert.Equal(idx.Count, pieces.End);

        // The eye looks towards +Z from near the middle of the field, so nearly half of the tiles
        // lie behind it.
        var eye = new Vector3(0, 2, 5);
        var viewProj = Matrix4x4.CreateLookAt(eye, new Vector3(0, 0, 50), Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1.0f, 16f / 9f, 0.3f, 400f);
        var frustum = Frustum.From(viewProj);
        int[] from = new int[CellPieces.MaxRuns], to = new int[CellPieces.MaxRuns];
        int runs = pieces.Runs(eye, frustum, from, to, 0);
        var drawn = new bool[idx.Count / 3];
        for (int r = 0; r < runs; r++)
            for (int i = from[r]; i < to[r]; i += 3) drawn[i / 3] = true;
        // No facing test is needed, as the triangles all face up and the eye is above them.
        for (int t = 0; t < drawn.Length; t++)
            if (Enumerable.Range(0, 3).Any(k => Inside(viewProj, p[idx[t * 3 + k]]))) Assert.True(drawn[t], $"triangle {t} is in view but left out");
        Assert.True(drawn.Count(d => !d) > drawn.Length / 3, "the field behind the eye is left out");
    }

    [Fact]
    public void Runs_never_exceed_the_most_a_cell_may_take_yet_keep_every_piece_that_shows()
    {
        // A row of posts, each its own piece, every other one high above the view: more runs than a cell may take.
        var p = new List<Vector3>();
        var idx = new List<int>();
        // Posts with an even number stand at y 0 to 4, the odd ones around y = 300. About 410 away
        // from the eye the view reaches only some 224 up or down but 670 to either side, so the
        // low posts are in view and the high ones between them are not.
        for (int i = 0; i < 40; i++)
        {
            var m = new MeshBuilder().Box(new Vector3(i * 30 + 10, i % 2 == 0 ? 2 : 300, 10), new Vector3(1, 4, 1), Rgba.White).Build();
            int first = p.Count;
            p.AddRange(m.Positions);
            idx.AddRange(m.Indices.Select(k => first + k));
        }
        var pieces = new CellPieces();
        pieces.Sort(p, idx, new List<int>());
        var eye = new Vector3(600, 5, -400);
        var viewProj = Matrix4x4.CreateLookAt(eye, new Vector3(600, 2, 0), Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1.0f, 3f, 0.3f, 2000f);
        var frustum = Frustum.From(viewProj);
        // Arrays rather than stack spans, because the lambda in the last check captures them and a
        // span cannot be captured.
        int[] from = new int[CellPieces.MaxRuns], to = new int[CellPieces.MaxRuns];
        int runs = pieces.Runs(eye, frustum, from, to, 0);
        Assert.Equal(CellPieces.MaxRuns, runs);
        for (int i = 0; i < pieces.Count; i++)
        {
            if (!pieces.Shows(i, eye, frustum)) continue;
            int s = pieces.Start(i);
            // A piece must lie whole within a single run. Joining runs to keep to the limit may
            // add hidden pieces but may not cut or drop one that shows.
            Assert.True(Enumerable.Range(0, runs).Any(r => from[r] <= s && pieces.Start(i + 1) <= to[r]), $"piece {i} shows but is not drawn");
        }
    }
}
