using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Driving;

/// <summary>The reset button: puts the first active bus of the scene back on its wheels at once.</summary>
public static class VehicleReset
{
    public static void ResetFirstActive(Scene scene) => scene.FindComponent<VehicleController>()?.ResetVehicle();
}
