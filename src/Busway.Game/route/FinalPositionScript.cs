using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.State;

namespace Busway.Game.Route;

/// <summary>
/// The terminal: hold the bus in the bay until the gauge fills; the game parks it, the doors open by
/// themselves, three passengers walk out and the level is complete.
/// </summary>
public sealed class FinalPositionScript : Component
{
    public bool isInParkingPosition;
    public bool isReadyTostartParking;
    public UiImage? parkingImage;
    public SceneObject? ParkingCamera;
    public SceneObject?[] Buses = Array.Empty<SceneObject?>();
    public static int PassengerCount;
    public bool isPassengerIsInTheBus;
    public SceneObject? Characters;

    static FinalPositionScript() => SharedFlags.Register(static () => PassengerCount = 0);

    protected override void OnStart()
    {
        PassengerCount = 0;
        isPassengerIsInTheBus = false;
        isInParkingPosition = false;
        isReadyTostartParking = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        isInParkingPosition = true;
        parkingImage?.Owner.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        isInParkingPosition = false;
        if (parkingImage == null) return;
        parkingImage.FillAmount = 0f;
        parkingImage.Owner.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (isInParkingPosition && parkingImage != null)
        {
            if (parkingImage.FillAmount < 1.0f && !isReadyTostartParking) parkingImage.FillAmount += Time.DeltaTime;
            else if (!isReadyTostartParking) ActivateParking();
        }
        if (PassengerCount == 3 && !isPassengerIsInTheBus) DriveBusAgain();
    }

    public void ActivateParking()
    {
        if (parkingImage != null) parkingImage.FillAmount = 0f;
        isReadyTostartParking = true;
        BayParking.HoldBuses(Buses, Transform);
        ParkingCamera?.SetActive(true);
        BayParking.HideFirstChild(Owner);
        Invoke(nameof(DoorOpenButtonClicked), 1.5f);
    }

    public void DoorOpenButtonClicked()
    {
        Characters?.SetActive(true);
        BayParking.StartFigures(Owner);
    }

    public void DriveBusAgain()
    {
        isPassengerIsInTheBus = true;
        Scene.FindComponent<GameplayScript>()?.ShowGameComplete();
    }
}
