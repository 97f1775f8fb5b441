using Busway.Engine;

namespace Busway.Game.Route;

/// <summary>Where the alighting passengers of the terminal walk to: each one counts and disappears.</summary>
public sealed class PassengerEndPositionFinalPosition : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "passengers") return;
        FinalPositionScript.PassengerCount++;
        other.Owner.SetActive(false);
    }
}
