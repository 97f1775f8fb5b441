/*
 * Holds the shared town layout against what is built from it: the model's meshes, and the
 * occluders, colliders and ground relief of the terrain scene. The first test needs the layout and
 * model alone, while the other two build the terrain in a test host and query its scene. A Vector2
 * here is a point on the plan, with its Y as the world's z. A positive margin for IsOnRoad or
 * Contains shrinks the shape and a negative one widens it.
 */
using System.Numerics;
using Busway.Game.Scenes.Town;
using Xunit.Abstractions;

namespace Busway.Game.Tests.Levels;

public sealed class TownTests
{
    private readonly ITestOutputHelper _out;

    public TownTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Town_is_a_few_big_meshes_and_its_off_road_areas_keep_clear_of_every_road()
    {
        var town = TownLayout.Shared;
        var model = TownModel.Shared;
        int verts = 0;
        // At most 65,535 vertices a mesh keeps the highest index at 65,534, within 16 bits.
        foreach (var m in model.Meshes) { verts += m.VertexCount; Assert.True(m.VertexCount <= 65535); }
        _out.WriteLine($"meshes {model.Meshes.Count}, vertices {verts}, buildings {model.Buildings.Count}, off-road areas {model.GroundAreas.Count}");
        Assert.InRange(model.Meshes.Count, 1, 40);
        Assert.True(model.Buildings.Count > 60);
        foreach (var g in model.GroundAreas)
        {
            // A road is long: one that came near an area would come near its edge.
            var min = g.Centre - g.Size / 2;
            // Walks the two edges along x in steps of 1. With a width of 10.5 the steps stop at
            // 10, and the edge at 10.5 is left to the loop below.
            for (float x = 0; x <= g.Size.X; x += 1f)
                foreach (float z in new[] { 0f, g.Size.Y })
                    Assert.False(town.IsOnRoad(min + new Vector2(x, z), -4.4f), $"off-road area at {g.Centre} reaches a road");
            for (float z = 0; z <= g.Size.Y; z += 1f)
                foreach (float x in new[] { 0f, g.Size.X })
                    Assert.False(town.IsOnRoad(min + new Vector2(x, z), -4.4f), $"off-road area at {g.Centre} reaches a road");
        }
        foreach (var b in model.Buildings)
        {
            var min = b.Centre - b.Size / 2;
            // A building is sampled over its whole footprint, and with a wider margin of 6 so that
            // the pavement beside a road counts too.
            for (float x = 0; x <= b.Size.X; x += 2f)
                for (float z = 0; z <= b.Size.Y; z += 2f)
                    Assert.False(town.IsOnRoad(min + new Vector2(x, z), -6f), $"building at {b.Centre} stands on a road or pavement");
        }
    }

    /// <summary>
    /// Gives the first block that holds the point at least 0.3 inside its outline, or null when
    /// none does.
    /// </summary>
    private static TownBlock? FindBlock(TownLayout town, Vector2 p)
    {
        foreach (var b in town.Blocks) if (b.Contains(p, 0.3f)) return b;
        return null;
    }

    [Fact]
    public void Every_building_carries_a_box_that_hides_what_is_behind_it_and_lies_inside_its_walls()
    {
        var model = TownModel.Shared;
        using var t = new Busway.Engine.Testing.TestHost();
        t.Build(scene => TownTerrain.Build(scene, null), "Terrain");
        var occluders = new List<Busway.Engine.Occluder>();
        t.Scene.FindComponents(occluders);
        Assert.Equal(model.Buildings.Count, occluders.Count);
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            // The position must equal the building's centre at half its height exactly; Single
            // throws when no building or more than one fits.
            var b = model.Buildings.Single(x => TownLayout.World(x.Centre, x.Y0 + x.Height / 2) == o.Transform.Position);
            var centre = o.Transform.Position + o.Center;
            var min = centre - o.Size / 2;
            var max = centre + o.Size / 2;
            // The walls stand from the lawn to the building's top over its footprint: the box may not reach past them.
            Assert.True(min.Y >= TownMeshes.LawnY - 1e-4f && max.Y <= b.Y0 + b.Height + 1e-4f, $"building {i} from {min.Y} to {max.Y}");
            Assert.True(min.X >= b.Centre.X - b.Size.X / 2 && max.X <= b.Centre.X + b.Size.X / 2, $"building {i} across x");
            Assert.True(min.Z >= b.Centre.Y - b.Size.Y / 2 && max.Z <= b.Centre.Y + b.Size.Y / 2, $"building {i} across z");
            // A tiny box inside the walls would pass the checks above, so its sides must also be
            // longer than 5.
            Assert.True(o.Size.X > 5 && o.Size.Y > 5 && o.Size.Z > 5, $"building {i} hides next to nothing");
        }
    }

    [Fact]
    public void The_road_is_flat_asphalt_but_for_the_crossing_decks_the_pavements_stand_a_kerb_above_it_and_the_fields_are_grass()
    {
        var town = TownLayout.Shared;
        using var t = new Busway.Engine.Testing.TestHost();
        t.Build(scene => TownTerrain.Build(scene, null), "Terrain");
        t.Frame();
        var physics = t.Scene.Physics;
        (float Top, float Friction) Ground(Vector2 p)
        {
            // The ray starts at height 5 and goes down 10, so it meets the topmost surface between
            // 5 and -5.
            Assert.True(physics.Raycast(new Vector3(p.X, 5f, p.Y), -Vector3.UnitY, 10f, out var hit), $"no ground at {p}");
            return (hit.Point.Y, hit.Collider.Friction);
        }
        int road = 0;
        // Steps of 2.9 over 612 give about 212 samples a side, some 45,000 points; the count after
        // the loops fails the test if too few of them were on a road.
        for (float x = -306f; x <= 306f; x += 2.9f)
            for (float z = -306f; z <= 306f; z += 2.9f)
            {
                var p = new Vector2(x, z);
                // Leaves out points less than 0.5 inside the road's edge, and the strip along the
                // railway where a deck may lift the surface.
                if (!town.IsOnRoad(p, 0.5f) || MathF.Abs(z - TownLayout.RailwayZ) < TownKerbs.CrossingDeckDepth / 2 + 0.2f) continue;
                road++;
                Assert.Equal((0f, Busway.Game.Scenes.Surfaces.Asphalt), Ground(p));
            }
        Assert.True(road > 5000);
        foreach (var c in town.Crossings)
        {
            // Across the street on the deck: the rails' bump; either side of it, the road again.
            Assert.Equal(TownKerbs.CrossingDeckTop, Ground(c.Position + new Vector2(2f, 0f)).Top, 3);
            Assert.Equal(0f, Ground(c.Position + new Vector2(2f, TownKerbs.CrossingDeckDepth / 2 + 0.3f)).Top, 3);
            // Subtracting (-2, d) gives x + 2 and z - d: the same line over the deck as above, on
            // its other side.
            Assert.Equal(0f, Ground(c.Position - new Vector2(-2f, TownKerbs.CrossingDeckDepth / 2 + 0.3f)).Top, 3);
        }
        // The pavements, lawns and islands are a kerb above the road, where the town draws them.
        var relief = t.Scene.FindComponent<Busway.Game.Platform.IGroundRelief>()!;
        int raised = 0;
        for (float x = -306f; x <= 306f; x += 2.9f)
            for (float z = -306f; z <= 306f; z += 2.9f)
            {
                var p = new Vector2(x, z);
                bool up = relief.TryGetTop(x, z, out float top, out float friction);
                // The drawn outlines are polygons round the curved kerbs: a little slack either side of the kerb line.
                if (town.IsOnRoad(p, 0.3f)) { Assert.False(up, $"the road at {p} is raised"); continue; }
                var block = FindBlock(town, p);
                if (block == null) continue;
                raised++;
                Assert.True(up, $"the block's ground at {p} is not raised");
                bool lawn = block.Contains(p, TownLayout.PavementWidth + 0.3f);
                // Within 0.3 of the pavement's inner edge either surface may be met, so such a
                // point need only be raised.
                if (!lawn && block.Contains(p, TownLayout.PavementWidth - 0.3f)) continue;
                var want = lawn ? (TownMeshes.LawnY, Busway.Game.Scenes.Surfaces.Grass) : (TownMeshes.PavementY, Busway.Game.Scenes.Surfaces.Pavement);
                Assert.True(want == (top, friction), $"at {p}: {(top, friction)}, not {want}");
            }
        Assert.True(raised > 30000);
        foreach (var n in town.Nodes)
        {
            if (n.Kind != TownNodeKind.Roundabout) continue;
            // The top is the pavement's 0.6 inside the island's edge and nothing is raised 0.2
            // outside it, which pins the rim between the two.
            Assert.True(relief.TryGetTop(n.Position.X + TownLayout.IslandRadius - 0.6f, n.Position.Y, out float rim, out _));
            Assert.Equal(TownMeshes.PavementY, rim);
            Assert.False(relief.TryGetTop(n.Position.X + TownLayout.IslandRadius + 0.2f, n.Position.Y, out _, out _));
        }
        foreach (var field in new[] { new Vector2(0f, -500f), new Vector2(500f, 0f), new Vector2(-450f, 300f), new Vector2(100f, 700f) })
            Assert.Equal(Busway.Game.Scenes.Surfaces.Grass, Ground(field).Friction);
    }
}
