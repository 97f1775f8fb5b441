using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>
/// Keeps the guidance arrow just above the roof of whichever bus is active (it only turns by itself).
/// Close over the roof it reads as pointing the way from the bus, not as a mark on the horizon.
/// </summary>
public sealed class ArrowFollow : Component
{
    /// <summary>How far the arrow's middle floats above a roof (its model, tipped up, then clears the roof by a little).</summary>
    public const float Clearance = 1.35f;

    public SceneObject[] Buses = Array.Empty<SceneObject>();

    /// <summary>Each bus's roof above its origin, in the order of <see cref="Buses"/>.</summary>
    public float[] RoofHeights = Array.Empty<float>();

    /// <summary>The height above the bus's origin at which the arrow floats over bus <paramref name="index"/> (0-based).</summary>
    public float HeightOver(int index) => (index < RoofHeights.Length ? RoofHeights[index] : 3.5f) + Clearance;

    protected override void OnAfterFrame()
    {
        for (int i = 0; i < Buses.Length; i++)
        {
            var b = Buses[i];
            if (!b.ActiveInHierarchy) continue;
            Transform.Position = b.Transform.Position + new Vector3(0, HeightOver(i), 0);
            return;
        }
    }
}
