/*
 * Ends the level at the terminal bay. The trigger callbacks record whether the bus is inside, and
 * OnFrame fills the gauge until ActivateParking holds the buses and schedules
 * DoorOpenButtonClicked, which starts the figures 1.5 seconds later.
 * PassengerEndPositionFinalPosition raises the static PassengerCount as figures arrive, and at
 * three OnFrame calls DriveBusAgain, which completes the level and leaves the buses held.
 */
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
    /// <summary>
    /// Set once the bus has been parked: FillGauge then returns false, so the emptied gauge neither
    /// refills nor parks the bus again.
    /// </summary>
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
        if (BayParking.BusEntered(other, parkingImage)) isInParkingPosition = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (BayParking.BusLeft(other, parkingImage)) isInParkingPosition = false;
    }

    protected override void OnFrame()
    {
        // From empty, with frame times of 0.25, four frames bring the gauge to 1.0 and the fifth
        // parks the bus.
        if (isInParkingPosition && parkingImage != null && BayParking.FillGauge(parkingImage, isReadyTostartParking, Time.DeltaTime))
            ActivateParking();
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
