using Busway.Engine;
using Busway.Game.Route;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>What <see cref="RouteObjects.Crossing"/> made.</summary>
public sealed class CrossingParts
{
    public SceneObject Root { get; init; } = null!;
    public MoveTrain Start { get; init; } = null!;
    public OpenBarrier Barriers { get; init; } = null!;
    public SceneObject Train { get; init; } = null!;

    /// <summary>Seconds from the bus entering the start trigger to the barriers being fully open.</summary>
    public float WaitSeconds { get; init; }
}
