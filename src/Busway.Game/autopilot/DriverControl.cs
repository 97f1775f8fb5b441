using Busway.Engine;

namespace Busway.Game.Autopilot;

/// <summary>A button the built-in driver presses: its objects in the level, and since when one has been up.</summary>
internal sealed class DriverControl
{
    public readonly List<SceneObject> Objects = new();

    /// <summary>Whether one of them was up last time it looked, and since when (the driver's level seconds).</summary>
    public bool Shown;
    public float ShownSince;
}
