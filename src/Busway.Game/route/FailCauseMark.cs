using Busway.Engine;
using Busway.Game.Level;

namespace Busway.Game.Route;

/// <summary>On an object tagged "Ground" that is not plain off-road ground: what touching it is reported as.</summary>
public sealed class FailCauseMark : Component
{
    public LevelFailCause Cause = LevelFailCause.OffRoad;
}
