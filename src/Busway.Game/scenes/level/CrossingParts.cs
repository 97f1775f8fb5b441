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

    /// <summary>Whether both barriers have swung fully up (the road over the rails is clear).</summary>
    public bool BarriersOpen => IsUp(Barriers.phatak1) && IsUp(Barriers.phatak2);

    /// <summary>Whether the train has been started (the bus reached the start trigger).</summary>
    public bool TrainStarted => Start.train is { Enabled: true };

    private static bool IsUp(Animator? a) => a is { Enabled: true, Playing: { } clip } && a.ClipTime >= clip.Length;
}
