/*
 * Places the lamps, trees and horizon hills. Props goes through the blocks, where StreetFurniture
 * sets lamps and trees at fixed steps along the sides and YardTrees scatters more inside, then
 * calls Countryside once for the land around the town. Tree and Lamp do the drawing, into _detail
 * and, for trees, also into _distant. YardTrees reads _model.Buildings through InsideBuilding, so
 * the buildings must already be recorded or trees will grow through them.
 */
using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.Town;

public sealed partial class TownMeshes
{
    private static readonly Rgba LampPole = Rgba.Hex("#3b4450");
    private static readonly Rgba LampHead = Rgba.Hex("#fff1b8");

    private void Props()
    {
        foreach (var block in _town.Blocks)
        {
            StreetFurniture(block);
            if (!block.IsPark) YardTrees(block);
        }
        Countryside();
    }

    /// <summary>
    /// Lamps at the back of the pavement and street trees on the lawn behind it, kept off the corners: the
    /// kerb side of the pavement stays clear, as the levels cut their bus lay-bys into it.
    /// </summary>
    private void StreetFurniture(TownBlock block)
    {
        // Both are distances in from the block's edge: lamps stand just within the pavement's
        // inner border, trees 1.6 beyond it.
        float lampIn = TownLayout.PavementWidth - 0.3f, treeIn = TownLayout.PavementWidth + 1.6f;
        for (int side = 0; side < 4; side++)
        {
            Vector2 a, along, inward;
            switch (side)
            {
                case 0: a = block.Min; along = Vector2.UnitX; inward = Vector2.UnitY; break;
                case 1: a = new Vector2(block.Max.X, block.Min.Y); along = Vector2.UnitY; inward = -Vector2.UnitX; break;
                case 2: a = block.Max; along = -Vector2.UnitX; inward = -Vector2.UnitY; break;
                default: a = new Vector2(block.Min.X, block.Max.Y); along = -Vector2.UnitY; inward = Vector2.UnitX; break;
            }
            float length = side % 2 == 0 ? block.Max.X - block.Min.X : block.Max.Y - block.Min.Y;
            // Lamps come every 32 with a tree midway, both at least 39 from the far corner: a side
            // of 150 gets lamps at 40, 72 and 104 and trees at 56 and 88.
            for (float t = 40; t < length - 39; t += 32)
            {
                var lamp = a + along * t + inward * lampIn;
                if (block.Contains(lamp, 0.3f) && !NearRailway(lamp)) Lamp(lamp, -inward);
                var tree = a + along * (t + 16) + inward * treeIn;
                if (t + 16 < length - 39 && block.Contains(tree, 1f) && !NearRailway(tree)) Tree(tree, PavementY, Rand(0.75f, 1.0f));
            }
        }
    }

    /// <summary>
    /// Ignores x, so the strip is kept clear across the whole map, past the ends of the rails too.
    /// </summary>
    private static bool NearRailway(Vector2 p) => MathF.Abs(p.Y - TownLayout.RailwayZ) < 9;

    private void YardTrees(TownBlock block)
    {
        // Trees in the corner squares and the back yards.
        for (int i = 0; i < 10; i++)
        {
            var p = new Vector2(Rand(block.Min.X + 8, block.Max.X - 8), Rand(block.Min.Y + 8, block.Max.Y - 8));
            if (!block.Contains(p, 7) || NearRailway(p) || InsideBuilding(p, 3)) continue;
            Tree(p, LawnY, Rand(0.8f, 1.25f));
        }
    }

    private bool InsideBuilding(Vector2 p, float margin)
    {
        foreach (var box in _model.Buildings)
        {
            // How far the point lies outside the box on each axis, negative when within it. With a
            // half size of 10 and a margin of 3, a point 12 from the centre gives 2 and counts as
            // inside on that axis; both axes must.
            var d = Vector2.Abs(p - box.Centre) - box.Size / 2;
            if (d.X < margin && d.Y < margin) return true;
        }
        return false;
    }

    private void Countryside()
    {
        float edge = TownLayout.HalfSize + TownLayout.RoadHalfWidth + TownLayout.PavementWidth + 8;
        for (int i = 0; i < 260; i++)
        {
            var p = new Vector2(Rand(-480, 480), Rand(-480, 480));
            // The square of the town itself is left out, as the blocks have planted their own
            // trees.
            if (MathF.Abs(p.X) < edge && MathF.Abs(p.Y) < edge) continue;
            if (NearRailway(p) || _town.IsOnRoad(p, -10)) continue;
            Tree(p, 0, Rand(0.9f, 1.6f));
        }
        // Low hills on the horizon.
        var b = _props.For(2000);
        // The hills stand evenly round a circle, and the shift of up to 0.1 radians is too small
        // beside the 0.45 between them to change their order. Their centres lie below 0, so less
        // than half of each sphere shows.
        for (int i = 0; i < 14; i++)
        {
            float a = MathF.Tau * i / 14 + Rand(-0.1f, 0.1f);
            var c = new Vector3(MathF.Cos(a) * 620, -18, MathF.Sin(a) * 620);
            b.Sphere(c, Rand(60, 110), Rgba.Lerp(Palette.GrassDark, Palette.TreeLeaf, Rand(0.2f, 0.8f)), 6, 12);
        }
    }

    /// <summary>A tree, and its stand-in drawn where the detail is left out.</summary>
    private void Tree(Vector2 p, float y, float scale)
    {
        var c = TownLayout.World(p, y);
        var leaf = Rgba.Lerp(Palette.TreeLeaf, Palette.Grass, Rand(0f, 0.45f));
        bool pointed = _rng.NextDouble() < 0.3;
        // Both versions get the same place, scale, colour and shape, so that a tree keeps its look
        // when one takes over from the other.
        TreeShapes.Near(_detail.For(120), c, scale, leaf, pointed);
        TreeShapes.Far(_distant.For(16), c, scale, leaf, pointed);
    }

    private void Lamp(Vector2 p, Vector2 towardRoad)
    {
        var b = _detail.For(80);
        var c = TownLayout.World(p, PavementY);
        MeshShapes.Tube(b, c, 0.09f, 6.3f, LampPole, 4);
        // The arm reaches from the pole to 1.66 towards the road. towardRoad must be a unit axis
        // vector, since its absolute parts choose which side of the box is long.
        MeshShapes.Box(b, p + towardRoad * 0.8f, PavementY + 6.25f, new Vector3(
            MathF.Abs(towardRoad.X) * 1.6f + 0.12f, 0.1f, MathF.Abs(towardRoad.Y) * 1.6f + 0.12f), 0, LampPole);
        // The head's top, at 5.95 + 0.3, meets the underside of the arm at 6.25; change the two
        // heights together.
        MeshShapes.Box(b, p + towardRoad * 1.5f, PavementY + 5.95f, new Vector3(0.7f, 0.3f, 0.7f), 0, LampHead);
    }
}
