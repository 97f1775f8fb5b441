using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Minimap;

/// <summary>The ground each driving screen's map shows, by the scene's name.</summary>
public static class MinimapRoadSources
{
    public static MinimapRoads For(Scene scene)
    {
        if (scene.Name == "DriveTest") return DriveTestLoop(40f, 100f, 11f);
        if (scene.FindComponent<LevelDefinition>() != null) return Town(TownLayout.Shared);
        return new MinimapRoads();
    }

    /// <summary>The town every level drives through: its streets, the bends at its corners, the roundabouts and the railway.</summary>
    public static MinimapRoads Town(TownLayout town)
    {
        var m = new MinimapRoads();
        float width = 2 * TownLayout.RoadHalfWidth;
        foreach (var s in town.Streets) m.Road(s.PointAt(s.From), s.PointAt(s.To), width);
        foreach (var n in town.Nodes)
        {
            if (n.Kind == TownNodeKind.Roundabout)
                m.Ring(n.Position, TownLayout.RingLaneRadius, 2 * (TownLayout.RingOuterRadius - TownLayout.RingLaneRadius));
            else if (n.Kind == TownNodeKind.Bend)
            {
                // A quarter circle from the avenue (east or west of the centre) to the street (north or south of it).
                float a = n.Position.X > 0 ? 0f : MathF.PI;
                float b = n.Position.Y > 0 ? MathF.PI / 2 : 3 * MathF.PI / 2;
                if (MathF.Abs(b - a) > MathF.PI) a += 2 * MathF.PI;
                m.Arc(n.Position, TownLayout.BendRadius, a, b, width, 8);
            }
        }
        // The line runs on beyond the town; the map shows the part inside it.
        float rail = TownLayout.HalfSize + TownLayout.RoadHalfWidth - 2;
        m.Rail(new Vector2(-rail, TownLayout.RailwayZ), new Vector2(rail, TownLayout.RailwayZ));
        return m;
    }

    /// <summary>The driving test's loop: two straights along z joined by half circles.</summary>
    public static MinimapRoads DriveTestLoop(float radius, float straightHalf, float width)
    {
        var m = new MinimapRoads();
        m.Road(new Vector2(-radius, straightHalf), new Vector2(-radius, -straightHalf), width);
        m.Road(new Vector2(radius, -straightHalf), new Vector2(radius, straightHalf), width);
        m.Arc(new Vector2(0, -straightHalf), radius, MathF.PI, 2 * MathF.PI, width, 12);
        m.Arc(new Vector2(0, straightHalf), radius, 0, MathF.PI, width, 12);
        return m;
    }
}
