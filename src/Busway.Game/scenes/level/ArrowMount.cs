using System.Numerics;
using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>Keeps the guidance arrow floating above the bus being driven (the arrow turns itself).</summary>
public sealed class ArrowMount : Component
{
    public float Height = 4.4f;

    private VehicleController? _bus;

    protected override void OnFrame()
    {
        if (_bus == null || !_bus.ActiveAndEnabled) _bus = Scene.FindComponent<VehicleController>();
        if (_bus == null) return;
        Transform.Position = _bus.Transform.Position + new Vector3(0, Height, 0);
    }
}
