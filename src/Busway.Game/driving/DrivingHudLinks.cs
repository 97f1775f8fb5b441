using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>
/// Joins the driving screen to the buses of its scene at load, whichever was built first: the steering
/// wheel sends to the object of the input bridge, and a gamepad turns the wheel.
/// </summary>
public sealed class DrivingHudLinks : Component
{
    public SteeringWheel? wheel;

    private readonly List<VehicleStandardInput> _bridges = new();

    protected override void OnCreate()
    {
        _bridges.Clear();
        Scene.FindComponents(_bridges, includeInactive: true);
        if (_bridges.Count == 0) return;
        var bridge = _bridges[0];
        if (wheel != null && wheel.InputController == null) wheel.InputController = bridge.Owner;
        var pad = bridge.GetComponent<GamepadDriving>();
        if (pad != null && pad.wheel == null) pad.wheel = wheel;
    }
}
