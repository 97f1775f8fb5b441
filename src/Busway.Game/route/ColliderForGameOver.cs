using Busway.Engine;
using Busway.Game.Level;

namespace Busway.Game.Route;

/// <summary>Fails the level when its object touches off-road ground (objects tagged "Ground").</summary>
public sealed class ColliderForGameOver : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Ground") return;
        var cause = other.Owner.GetComponent<FailCauseMark>()?.Cause ?? LevelFailCause.OffRoad;
        Scene.FindComponent<GameplayScript>()?.ShowGameOver(cause);
    }
}
