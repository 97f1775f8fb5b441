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
        foreach (var m in model.Meshes) { verts += m.VertexCount; Assert.True(m.VertexCount <= 65535); }
        _out.WriteLine($"meshes {model.Meshes.Count}, vertices {verts}, buildings {model.Buildings.Count}, off-road areas {model.GroundAreas.Count}");
        Assert.InRange(model.Meshes.Count, 1, 40);
        Assert.True(model.Buildings.Count > 60);
        foreach (var g in model.GroundAreas)
        {
            // A road is long: one that came near an area would come near its edge.
            var min = g.Centre - g.Size / 2;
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
            for (float x = 0; x <= b.Size.X; x += 2f)
                for (float z = 0; z <= b.Size.Y; z += 2f)
                    Assert.False(town.IsOnRoad(min + new Vector2(x, z), -6f), $"building at {b.Centre} stands on a road or pavement");
        }
    }
}
