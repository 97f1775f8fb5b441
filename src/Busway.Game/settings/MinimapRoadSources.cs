using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Settings;

/// <summary>The ground each driving screen's map shows, by the scene's name.</summary>
public static class MinimapRoadSources
{
    public static MinimapRoads For(Scene scene)
    {
        if (scene.Name == "DriveTest") return DriveTestLoop(40f, 100f, 11f);
        return new MinimapRoads();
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
