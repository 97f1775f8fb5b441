using Busway.Engine;

namespace Busway.Game.Route;

/// <summary>Where the boarding passengers of a stop walk to: each one counts and disappears into the bus.</summary>
public sealed class PassengerEndPosition : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "passengers") return;
        ParkingPositionScript.PassengerCount++;
        other.Owner.SetActive(false);
    }
}
