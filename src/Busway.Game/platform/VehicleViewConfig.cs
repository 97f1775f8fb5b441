using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>Where the camera looks at and sits for one bus: the points and distances of its three views.</summary>
public sealed class VehicleViewConfig : Component
{
    /// <summary>What the camera aims at; the bus itself when empty.</summary>
    public SceneObject? lookAtPoint;

    /// <summary>The driver's seat view (fixed view).</summary>
    public SceneObject? driverViewPoint;

    public float viewDistance = 16f;
    public float viewHeight = 5.5f;
    public float viewDamping = 3f;
    public float viewMinDistance = 8f;

    /// <summary>Lowest vertical angle of the orbit view, degrees above the horizon.</summary>
    public float viewMinHeight = 2f;
}
