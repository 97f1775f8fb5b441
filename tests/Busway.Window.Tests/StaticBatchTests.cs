/*
 * Exercises StaticBatch without uploading anything: renderers made by Place go through Collect,
 * and the tests then inspect the resulting cells. They cover which cells are in range of an eye,
 * whether triangles sorted at load match a fresh scan, and how ground is ordered and split into
 * layers. GatherForTest gives a cell's triangles for comparison, while GroundLast is called
 * directly on plain lists.
 */
using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;

namespace Busway.Window.Tests;

/// <summary>How static geometry is sorted into cells; no window is needed until the cells are uploaded.</summary>
public sealed class StaticBatchTests
{
    [Fact]
    public void Detail_or_its_stand_in_is_drawn_never_both_nor_neither()
    {
        var scene = new Scene("Cells", 0, null);
        var renderers = new List<MeshRenderer>();
        // Tree and stump share centre and radius and differ only in how finely they are divided,
        // so one can stand in for the other.
        var tree = new MeshBuilder().Sphere(Vector3.Zero, 2, Rgba.White, 4, 7).Build();
        var stump = new MeshBuilder().Sphere(Vector3.Zero, 2, Rgba.White, 2, 4).Build();
        var wall = new MeshBuilder().Box(Vector3.Zero, new Vector3(20, 10, 20), Rgba.White).Build();
        for (int i = 0; i < 6; i++)
        {
            // In the middle of a cell each, so each thing lies in one cell.
            var at = new Vector3(i * 100 - 250, 0, 250 - i * 100);
            renderers.Add(Place(scene, at, tree, detail: true));
            renderers.Add(Place(scene, at, stump, distant: true));
            // Raised by half its height to stand on y 0, and set 25 aside so that it reaches only
            // from 15 to 35 beyond the tree.
            renderers.Add(Place(scene, at + new Vector3(0, 5, 25), wall));
        }
        using var batch = new StaticBatch();
        batch.Collect(renderers);

        var detail = batch.Cells.Where(c => c.Detail).ToList();
        var distant = batch.Cells.Where(c => c.Distant).ToList();
        // Six things give six cells only if none was split over a border or merged with another.
        Assert.Equal(6, detail.Count);
        Assert.Equal(6, distant.Count);
        // Cells with neither flag ignore the detail distance: they are in range even from 5000
        // away with a limit of 50.
        Assert.All(batch.Cells.Where(c => !c.Detail && !c.Distant), c => Assert.True(StaticBatch.InRange(c, new Vector3(5000, 0, 0), 50)));
        foreach (var eye in new[] { Vector3.Zero, new Vector3(-250, 2, 250), new Vector3(40, 80, 600), new Vector3(1e4f, 0, 0) })
            foreach (float detailFar in new[] { 0f, 60f, 200f })
                foreach (var d in detail)
                {
                    var twin = distant.Single(c => c.Key.X == d.Key.X && c.Key.Z == d.Key.Z);
                    // Unequal answers mean exactly one of the pair is drawn; both and neither fail
                    // alike. A limit of 0 is among the distances tried.
                    Assert.True(StaticBatch.InRange(d, eye, detailFar) != StaticBatch.InRange(twin, eye, detailFar),
                        $"cell {d.Key.X},{d.Key.Z} from {eye} with detail to {detailFar} m");
                }
        // Near the eye the detail shows; far away its stand-in.
        var first = detail.Single(c => c.Key.X == StaticBatch.CellOf(new Vector3(-250, 0, 250)).X);
        // Each tree has an x of its own, so X alone picked out the cell of the first one, at
        // (-250, 0, 250). This eye is right above it, and the next is more than 10,000 away.
        Assert.True(StaticBatch.InRange(first, new Vector3(-250, 2, 250), 60));
        Assert.False(StaticBatch.InRange(first, new Vector3(1e4f, 0, 0), 60));
    }

    [Fact]
    public void Each_cell_takes_the_triangles_sorted_into_it_at_load_until_its_mesh_moves()
    {
        var scene = new Scene("Cells", 0, null);
        // A street of small things in one mesh across six cells (detail keeps to single cells), and a lone wall.
        var street = new MeshBuilder();
        // Boxes 12 wide stand every 20 from -290 to 290, so none of them crosses a multiple of
        // 100.
        for (int i = 0; i < 30; i++) street.Box(new Vector3(i * 20 - 290, 2, 10), new Vector3(12, 4, 12), Rgba.White);
        var wall = new MeshBuilder().Box(Vector3.Zero, new Vector3(30, 10, 2), Rgba.White).Build();
        var renderers = new List<MeshRenderer> { Place(scene, Vector3.Zero, street.Build(), detail: true), Place(scene, new Vector3(150, 5, 150), wall) };
        using var batch = new StaticBatch();
        batch.Collect(renderers);
        Assert.True(batch.Cells.Count >= 3, $"{batch.Cells.Count} cells");

        // Compares the quick path with a full search, cell by cell. The arrays must match element
        // by element, so a change in triangle or vertex order fails as well.
        void SameAsARescan()
        {
            foreach (var cell in batch.Cells)
            {
                var sorted = batch.GatherForTest(cell, rescan: false);
                var rescanned = batch.GatherForTest(cell, rescan: true);
                Assert.Equal(rescanned.Indices, sorted.Indices);
                Assert.Equal(rescanned.Positions, sorted.Positions);
                Assert.Equal(rescanned.Colors, sorted.Colors);
            }
        }
        SameAsARescan();
        int all = batch.Cells.Sum(c => batch.GatherForTest(c, rescan: false).Indices.Length);
        // A triangle lost, or put into two cells, would upset this sum. Each of the 31 boxes
        // brings 36 indices, 1116 together.
        Assert.Equal(renderers.Sum(r => r.Mesh!.Indices.Length), all);

        // Moved across cells after load: its triangles are found again where they now lie.
        renderers[0].Transform.Position = new Vector3(130, 0, 0);
        // The street was shifted by 130, taking its first box from -290 to -160, while the wall
        // moves by only 10. A large and a small move are thus checked together.
        renderers[1].Transform.Position = new Vector3(160, 5, 150);
        // Collect is not called again, so the batch itself has to notice that the transforms
        // changed.
        SameAsARescan();
    }

    [Fact]
    public void A_cell_draws_what_stands_first_then_the_ground_in_its_own_order_and_never_the_undersides()
    {
        // Asphalt, a marking painted on it, then a box standing on the ground, as a town is built.
        var b = new MeshBuilder();
        // The order of these calls is what the test relies on: the two quads take the first 8
        // vertices and 12 indices of the mesh, and the box takes the rest.
        b.Quad(new Vector3(-50, 0.02f, 50), new Vector3(50, 0.02f, 50), new Vector3(50, 0.02f, -50), new Vector3(-50, 0.02f, -50), Rgba.Black);
        b.Quad(new Vector3(-1, 0.05f, 20), new Vector3(1, 0.05f, 20), new Vector3(1, 0.05f, -20), new Vector3(-1, 0.05f, -20), Rgba.White);
        b.Box(new Vector3(10, 5, 10), new Vector3(8, 10, 8), Rgba.White);
        var mesh = b.Build();
        var p = mesh.Positions.ToList();
        var n = mesh.Normals.ToList();
        var idx = mesh.Indices.ToList();
        // Guards the test's own setup: a quad wound the other way would face down and not count as
        // ground below.
        Assert.True(n.Take(8).All(x => x.Y > 0.9f), "the ground quads face up");

        // Works on the lists in place. They are copies, so mesh.Indices still holds the order to
        // compare with.
        StaticBatch.GroundLast(p, n, idx, new List<int>());

        var tris = Enumerable.Range(0, idx.Count / 3).Select(t => idx.Skip(t * 3).Take(3).ToArray()).ToList();
        // All three corners must be low and face up, so the box's sides do not count although they
        // reach down to y 0.
        bool Ground(int[] t) => t.All(v => p[v].Y < StaticBatch.GroundHeight && n[v].Y > 0.9f);
        // The box's five visible faces first, then the asphalt and the marking over it, in that order.
        Assert.Equal(10, tris.TakeWhile(t => !Ground(t)).Count());
        // Five faces of two triangles take 30 indices; what follows must be the quads' 12,
        // unchanged and in order.
        Assert.Equal(mesh.Indices.Take(12), idx.Skip(30));
        Assert.DoesNotContain(tris, t => t.All(v => n[v].Y < -0.9f));
        // Only the box's underside is gone: two triangles, so 48 indices become 42.
        Assert.Equal(mesh.Indices.Length - 6, idx.Count);
    }

    [Fact]
    public void The_ground_goes_to_cells_of_its_own_layer_raised_apart_from_low_each_in_the_order_it_was_made()
    {
        var scene = new Scene("Cells", 0, null);
        // Asphalt, a marking on it, a pavement and a lawn beside it, a box standing on the lawn, and a sloping ramp.
        var b = new MeshBuilder();
        b.Quad(new Vector3(-40, 0.02f, 40), new Vector3(40, 0.02f, 40), new Vector3(40, 0.02f, -40), new Vector3(-40, 0.02f, -40), Rgba.Black);
        b.Quad(new Vector3(-1, 0.045f, 20), new Vector3(1, 0.045f, 20), new Vector3(1, 0.045f, -20), new Vector3(-1, 0.045f, -20), Rgba.White);
        // Pavement and lawn are only 0.005 apart in height, so their order is checked at a very
        // small step.
        b.Quad(new Vector3(10, 0.14f, 40), new Vector3(14, 0.14f, 40), new Vector3(14, 0.14f, -40), new Vector3(10, 0.14f, -40), Rgba.White);
        b.Quad(new Vector3(14, 0.145f, 40), new Vector3(30, 0.145f, 40), new Vector3(30, 0.145f, -40), new Vector3(14, 0.145f, -40), Rgba.White);
        b.Box(new Vector3(20, 5.145f, 0), new Vector3(8, 10, 8), Rgba.White);
        // The ramp starts as low as the asphalt but climbs to 2, and is expected among the
        // standing things.
        b.Quad(new Vector3(-30, 0.02f, 10), new Vector3(-20, 2f, 10), new Vector3(-20, 2f, 0), new Vector3(-30, 0.02f, 0), Rgba.White);
        using var batch = new StaticBatch();
        // Placed at (50, 0, 50), everything lies between 10 and 90 in x and z, so position alone
        // gives no reason for a second cell in any layer.
        batch.Collect(new List<MeshRenderer> { Place(scene, new Vector3(50, 0, 50), b.Build()) });

        // Single throws if a layer was spread over more than one cell.
        var byLayer = batch.Cells.GroupBy(c => c.Layer).ToDictionary(g => g.Key, g => g.Single());
        // Order sorts the keys, so this also expects the three constants to rise from Standing
        // through RaisedGround to LowGround.
        Assert.Equal(new[] { StaticBatch.Standing, StaticBatch.RaisedGround, StaticBatch.LowGround }, byLayer.Keys.Order());
        float[] Heights(StaticBatch.Cell c)
        {
            var (pos, _, _, tris) = batch.GatherForTest(c, rescan: false);
            // The first corner speaks for the whole triangle, which is enough for flat quads: each
            // gives its height twice. Rounding removes float noise before the exact comparison.
            return Enumerable.Range(0, tris.Length / 3).Select(t => MathF.Round(pos[tris[t * 3]].Y, 3)).ToArray();
        }
        Assert.Equal(new[] { 0.02f, 0.02f, 0.045f, 0.045f }, Heights(byLayer[StaticBatch.LowGround]));
        Assert.Equal(new[] { 0.14f, 0.14f, 0.145f, 0.145f }, Heights(byLayer[StaticBatch.RaisedGround]));
        // The box (its floor too, until the cell is merged) and the ramp, which faces partly sideways.
        Assert.Equal(12 + 2, Heights(byLayer[StaticBatch.Standing]).Length);
        Assert.All(batch.Cells, c => Assert.Equal(c.Key.Layer, c.Layer));
    }

    /// <summary>
    /// Gives each mesh an object of its own, so one mesh can be placed many times. The position is
    /// set before Collect sees the renderer, and with neither flag set the thing is plain geometry
    /// drawn at any distance.
    /// </summary>
    private static MeshRenderer Place(Scene scene, Vector3 at, Mesh mesh, bool detail = false, bool distant = false)
    {
        var o = scene.CreateObject("Thing");
        o.Transform.Position = at;
        return o.AddComponent(new MeshRenderer { Mesh = mesh, Static = true, Detail = detail, Distant = distant });
    }
}
