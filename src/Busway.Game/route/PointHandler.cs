using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.State;

namespace Busway.Game.Route;

/// <summary>A checkpoint: the bus passing through counts it, turns the arrow to the next marker and removes it.</summary>
public sealed class PointHandler : Component
{
    // A bus with several colliders enters once per collider in the same step; the checkpoint counts once.
    private bool _passed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_passed || other.Owner.Tag != "Player") return;
        _passed = true;
        GameplayScript.checkPointCount++;
        Prefs.SetInt(ProgressKeys.CheckPointCount, GameplayScript.checkPointCount);
        Scene.FindWithTag("Arrow")?.SendMessage("ChangeTarget");
        Owner.Destroy();
    }
}
