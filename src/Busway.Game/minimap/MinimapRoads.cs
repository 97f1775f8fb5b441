using System.Numerics;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Minimap;

/// <summary>A straight piece of road on the plan (x, z of the world), with its width in metres.</summary>
public readonly record struct MapSegment(Vector2 A, Vector2 B, float Width);

/// <summary>A ring on the plan (a roundabout's carriageway).</summary>
public readonly record struct MapRing(Vector2 Centre, float Radius, float Width);

/// <summary>What the minimap draws of a scene's ground: its roads and rings, and the area they cover.</summary>
public sealed class MinimapRoads
{
    public List<MapSegment> Segments { get; } = new();
    public List<MapSegment> Rails { get; } = new();
    public List<MapRing> Rings { get; } = new();

    public Vector2 Min { get; private set; } = new(float.MaxValue);
    public Vector2 Max { get; private set; } = new(float.MinValue);

    public bool IsEmpty => Segments.Count == 0 && Rings.Count == 0;

    public void Road(Vector2 a, Vector2 b, float width)
    {
        Segments.Add(new MapSegment(a, b, width));
        Include(a, width / 2);
        Include(b, width / 2);
    }

    public void Rail(Vector2 a, Vector2 b) => Rails.Add(new MapSegment(a, b, 3f));

    public void Ring(Vector2 centre, float radius, float width)
    {
        Rings.Add(new MapRing(centre, radius, width));
        Include(centre, radius + width / 2);
    }

    /// <summary>An arc as short straight pieces, angles in radians on the plan.</summary>
    public void Arc(Vector2 centre, float radius, float from, float to, float width, int pieces)
    {
        var prev = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        for (int i = 1; i <= pieces; i++)
        {
            float a = from + (to - from) * i / pieces;
            var p = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            Road(prev, p, width);
            prev = p;
        }
    }

    public void Include(Vector2 p, float margin = 0f)
    {
        Min = Vector2.Min(Min, p - new Vector2(margin));
        Max = Vector2.Max(Max, p + new Vector2(margin));
    }
}
