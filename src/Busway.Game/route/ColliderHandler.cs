using Busway.Engine;
using Busway.Game.Level;

namespace Busway.Game.Route;

/// <summary>A fatal volume: the bus touching it fails the level.</summary>
public sealed class ColliderHandler : Component
{
    /// <summary>What the failure dialog gives as the reason.</summary>
    public LevelFailCause Cause = LevelFailCause.Unknown;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == "Player") Scene.FindComponent<GameplayScript>()?.ShowGameOver(Cause);
    }
}
