/*
 * Lines the sides of each block that is not a park with buildings of random size. BuildingsAll
 * hands every side to BuildingRow, which walks from one corner to the next, draws a width, depth
 * and floor count for each plot, and passes those clear of the railway to Building. Building adds
 * walls, roof and windows to _props and a PlanBox to _model.Buildings. TownTerrain makes colliders
 * from those boxes and InsideBuilding keeps yard trees out of them, so the buildings have to be
 * made before the trees.
 */
using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.Town;

public sealed partial class TownMeshes
{
    /// <summary>
    /// Measured from the block's edge, so it has to take in the pavement as well as the lawn in
    /// front of the building.
    /// </summary>
    private const float Setback = 6.5f;
    private const float FloorHeight = 3.2f;

    private void BuildingsAll()
    {
        foreach (var block in _town.Blocks)
        {
            if (block.IsPark) continue;
            for (int side = 0; side < 4; side++) BuildingRow(block, side);
        }
    }

    /// <summary>Buildings along one side of a block, fronts facing the street, clear of its corners.</summary>
    private void BuildingRow(TownBlock block, int side)
    {
        // Side 0: north edge (min z), 1: east (max x), 2: south (max z), 3: west (min x).
        Vector2 a, along, inward;
        // The sides run head to tail, each starting at the corner where the one before ends.
        // Corner 0 is at min x and min z, 1 at max x and min z, 2 at max x and max z, 3 at min x
        // and max z.
        int cornerA, cornerB;
        switch (side)
        {
            case 0: a = block.Min; along = Vector2.UnitX; inward = Vector2.UnitY; cornerA = 0; cornerB = 1; break;
            case 1: a = new Vector2(block.Max.X, block.Min.Y); along = Vector2.UnitY; inward = -Vector2.UnitX; cornerA = 1; cornerB = 2; break;
            case 2: a = block.Max; along = -Vector2.UnitX; inward = -Vector2.UnitY; cornerA = 2; cornerB = 3; break;
            default: a = new Vector2(block.Min.X, block.Max.Y); along = -Vector2.UnitY; inward = Vector2.UnitX; cornerA = 3; cornerB = 0; break;
        }
        float length = side % 2 == 0 ? block.Max.X - block.Min.X : block.Max.Y - block.Min.Y;
        float t = CornerSkip(block, cornerA), end = length - CornerSkip(block, cornerB);
        float centreDist = block.Centre.Length();
        // Blocks near the plan's origin get taller buildings: the factor is 1.6 at distance 0, 1.1
        // at 150, and stays at 0.4 from 360 on.
        float tall = MathUtil.Clamp(1.6f - centreDist / 300f, 0.4f, 1.6f);
        while (t < end - 10)
        {
            // The last plot is cut to what is left of the side: with 12 left, a draw of 20 becomes
            // 12.
            float width = MathF.Min(Rand(14, 30), end - t);
            if (width < 10) break;
            float depth = Rand(12, 22);
            // A draw of 3 with tall at 0.4 gives 1.2, rounds to 1 and is lifted to 2. The extra 4
            // floors are added after the scaling, so they count in full at the edge of town too.
            int floors = Math.Max(2, (int)MathF.Round(Rand(2, 7) * tall + (_rng.NextDouble() < 0.12 ? 4 : 0)));
            var frontMid = a + along * (t + width / 2) + inward * Setback;
            var centre = frontMid + inward * (depth / 2);
            var size = side % 2 == 0 ? new Vector2(width, depth) : new Vector2(depth, width);
            // A plot too near the railway stays empty, but t still moves past it, which leaves a
            // gap in the row.
            if (!TouchesRailway(centre, size)) Building(centre, size, floors, -inward, along);
            t += width + Rand(2, 7);
        }
    }

    private static float CornerSkip(TownBlock b, int corner) => b.CornerKinds[corner] == BlockCornerKind.Bite
        ? 36f : b.CornerRadii[corner] > 30 ? 52f : 26f;

    /// <summary>
    /// The rails run along x, so only the extent in z matters: a building 20 deep in z is dropped
    /// if its centre is less than 22 from RailwayZ.
    /// </summary>
    private static bool TouchesRailway(Vector2 centre, Vector2 size) =>
        MathF.Abs(centre.Y - TownLayout.RailwayZ) < size.Y / 2 + 12;

    private void Building(Vector2 centre, Vector2 size, int floors, Vector2 front, Vector2 along)
    {
        float height = floors * FloorHeight + 0.6f;
        var color = Palette.Buildings[_rng.Next(Palette.Buildings.Length)];
        // The vector along is a unit axis, so the dot product picks the street-side width out of
        // size. A width of 14 gives 12 / 3.4 = 3.5, cut down to 3 windows.
        int windowsPerFloor = Math.Max(1, (int)((Vector2.Dot(size, Vector2.Abs(along)) - 2) / 3.4f));
        var b = _props.For(24 * 4 + floors * windowsPerFloor * 4 * 2 + 200);
        MeshShapes.Box(b, centre, LawnY, new Vector3(size.X, height, size.Y), 0, color);
        // The box starts at 0 instead of on the lawn but ends level with the walls; TownTerrain
        // takes LawnY off its height again to size the occluder.
        _model.Buildings.Add(new PlanBox(centre, size, 0, height + LawnY));
        bool pitched = floors <= 3 && _rng.NextDouble() < 0.6;
        float top = LawnY + height;
        if (pitched) PitchedRoof(b, centre, size, top, along);
        else
        {
            MeshShapes.Box(b, centre, top, new Vector3(size.X + 0.3f, 0.5f, size.Y + 0.3f), 0, color.Scale(0.8f));
            MeshShapes.Box(b, centre + new Vector2(Rand(-2, 2), Rand(-2, 2)), top, new Vector3(3, 1.6f, 3), 0, Palette.Muted);
        }
        // Windows on the street front and the two ends; a shop front on the ground floor of some.
        float frontDist = Vector2.Dot(size, Vector2.Abs(front)) / 2 + 0.03f;
        float width = Vector2.Dot(size, Vector2.Abs(along));
        bool shop = _rng.NextDouble() < 0.45;
        for (int f = 0; f < floors; f++)
        {
            // A shop replaces the ground floor's windows. Its sign ends at FloorHeight, below the
            // next row of glass, which starts 4.2 above the lawn.
            if (f == 0 && shop)
            {
                var c0 = centre + front * frontDist;
                Facade(b, c0, along, width - 2f, LawnY + 0.3f, LawnY + 2.6f, Palette.Glass);
                Facade(b, c0 + front * 0.6f, along, width - 1f, LawnY + 2.8f, LawnY + 3.2f, Palette.Buildings[_rng.Next(Palette.Buildings.Length)].Scale(0.7f));
                continue;
            }
            float y0 = LawnY + f * FloorHeight + 1.0f;
            for (int w = 0; w < windowsPerFloor; w++)
            {
                // Centres one window in each equal bay: a width of 14 with 3 windows gives -4.67,
                // 0 and 4.67. The 0.03 in frontDist keeps the glass out of the wall's own plane.
                float u = -width / 2 + (w + 0.5f) * width / windowsPerFloor;
                var c = centre + front * frontDist + along * u;
                Facade(b, c, along, 1.5f, y0, y0 + 1.6f, Palette.Glass);
            }
        }
    }

    /// <summary>A flat rectangle on a facade: across <paramref name="along"/>, from y0 to y1, facing out.</summary>
    private static void Facade(MeshBuilder b, Vector2 centre, Vector2 along, float width, float y0, float y1, Rgba color)
    {
        var p = centre - along * (width / 2);
        var q = centre + along * (width / 2);
        var outward = new Vector2(along.Y, -along.X);
        // The caller stands the rectangle just in front of the wall, so face it away from the building centre.
        MeshShapes.Wall(b, p, q, y0, y1, color, outward);
        MeshShapes.Wall(b, p, q, y0, y1, color, -outward);
    }

    private static void PitchedRoof(MeshBuilder b, Vector2 centre, Vector2 size, float top, Vector2 along)
    {
        bool ridgeX = MathF.Abs(along.X) > 0.5f;
        float half = (ridgeX ? size.Y : size.X) / 2 + 0.4f, len = (ridgeX ? size.X : size.Y) / 2 + 0.4f;
        // The slope is capped so that deep buildings don't get towering roofs: a depth of 12 rises
        // 4.48, while 22 would rise 7.98 and is held at 5.
        float rise = MathF.Min(half * 0.7f, 5f);
        // Here u runs along the ridge and v across it. Swapping the axes mirrors the corner order,
        // so QuadOut and TriangleOut add both windings and the roof faces outward either way.
        Vector3 C(float u, float v, float y) => ridgeX ? new Vector3(centre.X + u, y, centre.Y + v) : new Vector3(centre.X + v, y, centre.Y + u);
        var roof = Palette.Roof;
        var r0 = C(-len, 0, top + rise); var r1 = C(len, 0, top + rise);
        var a0 = C(-len, -half, top); var a1 = C(len, -half, top);
        var b0 = C(-len, half, top); var b1 = C(len, half, top);
        QuadOut(b, a0, a1, r1, r0, roof);
        QuadOut(b, b1, b0, r0, r1, roof);
        TriangleOut(b, a0, r0, b0, roof.Scale(0.85f));
        TriangleOut(b, a1, b1, r1, roof.Scale(0.85f));
    }

    private static void QuadOut(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Rgba c)
    {
        b.Quad(p0, p1, p2, p3, c);
        b.Quad(p3, p2, p1, p0, c);
    }

    private static void TriangleOut(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Rgba c)
    {
        b.Triangle(p0, p1, p2, c, Matrix4x4.Identity);
        b.Triangle(p2, p1, p0, c, Matrix4x4.Identity);
    }
}
