using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Level;

// The gear buttons and the reset button of the driving screen.
public sealed partial class GameplayScript
{
    private static readonly Rgba Engaged = new(1, 1, 1, 0.5f);

    public void ForwardDrive()
    {
        IsDriving = true;
        Tint(Forward, Engaged);
        Tint(Reverse, Rgba.White);
    }

    public void ReverseDrive()
    {
        IsDriving = false;
        Tint(Forward, Rgba.White);
        Tint(Reverse, Engaged);
    }

    /// <summary>Puts the first active bus back on its wheels at once.</summary>
    public void ResetVehicle1() => Scene.FindComponent<VehicleController>()?.ResetVehicle();

    private static void Tint(SceneObject? button, Rgba color)
    {
        var image = button?.GetComponent<UiImage>();
        if (image != null) image.Color = color;
    }
}
