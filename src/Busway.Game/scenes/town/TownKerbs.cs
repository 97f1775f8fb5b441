using System.Numerics;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// The town's ground that is not plain road, as slabs the wheels feel: the fields' grass round the town,
/// and each level crossing's deck, a little above the road with the rails set in it, felt as a bump.
/// </summary>
public static class TownKerbs
{
    /// <summary>A hair above the road: a field's grass is felt by the tyres' grip, not as a step.</summary>
    public const float FieldTop = 0.004f;

    /// <summary>The level crossings' decks stand this far above the road.</summary>
    public const float CrossingDeckTop = 0.035f;

    /// <summary>Depth of a crossing's deck along the street: the two rails and a little either side.</summary>
    public const float CrossingDeckDepth = 4.4f;

    public static void Fill(TownLayout town, List<GroundBox> into)
    {
        float hw = TownLayout.RoadHalfWidth;
        Fields(into, TownLayout.HalfSize + hw, TownMeshes.FieldHalfSize);
        foreach (var c in town.Crossings)
            into.Add(GroundBox.Aligned(c.Position, Vector2.UnitX, 2 * hw + 8f, CrossingDeckDepth, CrossingDeckTop, Surfaces.Asphalt));
    }

    /// <summary>Four slabs of field round the asphalt square.</summary>
    private static void Fields(List<GroundBox> into, float e, float f)
    {
        float w = f - e, mid = (f + e) / 2;
        into.Add(GroundBox.Aligned(new Vector2(0, -mid), Vector2.UnitX, 2 * f, w, FieldTop, Surfaces.Grass));
        into.Add(GroundBox.Aligned(new Vector2(0, mid), Vector2.UnitX, 2 * f, w, FieldTop, Surfaces.Grass));
        into.Add(GroundBox.Aligned(new Vector2(-mid, 0), Vector2.UnitX, w, 2 * e, FieldTop, Surfaces.Grass));
        into.Add(GroundBox.Aligned(new Vector2(mid, 0), Vector2.UnitX, w, 2 * e, FieldTop, Surfaces.Grass));
    }
}
