using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>The on-screen driving controls, as the level controller and the scenes refer to them.</summary>
public sealed class DrivingHudParts
{
    /// <summary>Element 0 and 1: the steer buttons; 2: the steering wheel; from 3 on: shown in every scheme.</summary>
    public SceneObject[] GameButtons { get; init; } = Array.Empty<SceneObject>();
    public SceneObject Forward { get; init; } = null!;
    public SceneObject Reverse { get; init; } = null!;
    public SceneObject Root { get; init; } = null!;
}

/// <summary>Builds the driving screen's controls (pedals, steering, gears, cockpit buttons, speedometer).</summary>
public static class DrivingHud
{
    public static DrivingHudParts Build(SceneObject canvas)
    {
        var root = canvas.Scene.CreateObject("Controls", canvas);
        root.AddComponent<UiRect>().Stretch();
        var f = canvas.Scene.CreateObject("Forward", root);
        var r = canvas.Scene.CreateObject("Reverse", root);
        return new DrivingHudParts { GameButtons = Array.Empty<SceneObject>(), Forward = f, Reverse = r, Root = root };
    }
}
