/*
 * Runs a passenger stop from arrival to departure. OnFrame fills the gauge while the triggers
 * report the bus inside, then ActivateParking holds the buses, switches cameras and shows the door
 * button. The stop then waits for DoorOpenButtonClicked to start the figures. PassengerEndPosition
 * counts arrivals in the static PassengerCount, and at three OnFrame calls DriveBusAgain to give
 * control back.
 */
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.State;

namespace Busway.Game.Route;

/// <summary>
/// A passenger stop: hold the bus in the bay until the gauge fills, then the game parks it, the player opens
/// the doors, three passengers board and driving resumes.
/// </summary>
public sealed class ParkingPositionScript : Component
{
    public bool isInParkingPosition;
    public bool isReadyTostartParking;
    public UiImage? parkingImage;
    public SceneObject? MainCamera;
    public SceneObject? ParkingCamera;
    public SceneObject?[] Buses = Array.Empty<SceneObject?>();
    public SceneObject? OpenGateButton;
    public static int PassengerCount;
    public bool isPassengerIsInTheBus;

    static ParkingPositionScript() => SharedFlags.Register(static () => PassengerCount = 0);

    protected override void OnStart()
    {
        PassengerCount = 0;
        isPassengerIsInTheBus = false;
        isInParkingPosition = false;
        isReadyTostartParking = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Log.Verbose) Log.Line("ARRIVE");
        if (BayParking.BusEntered(other, parkingImage)) isInParkingPosition = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // BusLeft also empties the gauge, so a bus leaving at 0.6 starts again from 0 when it
        // returns.
        if (BayParking.BusLeft(other, parkingImage)) isInParkingPosition = false;
    }

    protected override void OnFrame()
    {
        if (isInParkingPosition && parkingImage != null && BayParking.FillGauge(parkingImage, isReadyTostartParking, Time.DeltaTime))
            ActivateParking();
        // The count can still be 3 in later frames, so isPassengerIsInTheBus keeps the departure
        // to one run.
        if (PassengerCount == 3 && !isPassengerIsInTheBus) DriveBusAgain();
    }

    public void ActivateParking()
    {
        if (parkingImage != null) parkingImage.FillAmount = 0f;
        isReadyTostartParking = true;
        BayParking.HoldBuses(Buses, Transform);
        MainCamera?.SetActive(false);
        ParkingCamera?.SetActive(true);
        OpenGateButton?.SetActive(true);
        BayParking.HideFirstChild(Owner);
    }

    public void DoorOpenButtonClicked()
    {
        BayParking.StartFigures(Owner);
        OpenGateButton?.SetActive(false);
    }

    /// <summary>
    /// isReadyTostartParking stays true here, so the released bus, still standing in the bay, is
    /// not parked a second time.
    /// </summary>
    public void DriveBusAgain()
    {
        isPassengerIsInTheBus = true;
        MainCamera?.SetActive(true);
        ParkingCamera?.SetActive(false);
        BayParking.ReleaseBuses(Buses);
        Scene.FindComponent<GameplayScript>()?.ShowGameButtons();
    }
}
