/*
 * Keeps one bus of the vehicles array current and moves control between buses. OnCreate turns the
 * stored bus number into an index, disables every bus, then activates and selects the chosen one;
 * the keys later step through the array with wrap-around. Every change goes through SelectVehicle,
 * which releases the old bus before enabling the new. Input and telemetry come either from
 * components on the bus or from common ones beside this manager, and SetupVehicleComponents
 * decides which.
 */
using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.State;

namespace Busway.Game.Driving;

/// <summary>
/// Activates the bus chosen in the shop, switches the supporting components of every bus on or off, points
/// the vehicle camera at the active bus, and lets keys step through the buses.
/// </summary>
public sealed class VehicleManager : Component
{
    public VehicleController?[] vehicles = Array.Empty<VehicleController?>();
    public int defaultVehicle;
    public Key previousVehicleKey = Key.PageUp;
    public Key nextVehicleKey = Key.PageDown;
    public Key alternateNextVehicleKey = Key.Tab;
    public VehicleCamera? cameraController;
    public bool overrideVehicleComponents = true;
    /// <summary>
    /// -1 means that no bus is selected.
    /// </summary>
    private int m_currentVehicleIdx = -1;
    private VehicleController? m_currentVehicle;
    private VehicleStandardInput? m_commonInput;
    private VehicleTelemetry? m_commonTelemetry;

    public int CurrentVehicleIndex => m_currentVehicleIdx;
    public VehicleController? CurrentVehicle => m_currentVehicle;

    protected override void OnCreate()
    {
        int selected = Prefs.GetInt(ProgressKeys.SelectedBus, 1);
        // The stored number counts from 1 and the array from 0, so bus 3 is index 2.
        defaultVehicle = selected - 1;
        if ((defaultVehicle < 0 || defaultVehicle >= vehicles.Length || vehicles[defaultVehicle] == null) && vehicles.Length > 0)
        {
            // A level without a bus cannot be played: a stored number that names no bus drives the first.
            defaultVehicle = 0;
            Log.Error("\"SelectedBus\" is " + selected.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", which is no bus here: driving bus 1");
        }
        for (int i = 0; i < vehicles.Length; i++) DisableVehicle(vehicles[i]);
        // SelectVehicle switches components but not the object's active state, so the chosen bus
        // is activated here first.
        if (defaultVehicle >= 0 && defaultVehicle < vehicles.Length) vehicles[defaultVehicle]?.Owner.SetActive(true);
        SelectVehicle(defaultVehicle);
    }

    protected override void OnEnabled()
    {
        m_commonInput = GetComponent<VehicleStandardInput>();
        m_commonTelemetry = GetComponent<VehicleTelemetry>();
    }

    protected override void OnFrame()
    {
        if (Input.WentDown(previousVehicleKey)) SelectPreviousVehicle();
        if (Input.WentDown(nextVehicleKey) || Input.WentDown(alternateNextVehicleKey)) SelectNextVehicle();
    }

    public void SelectVehicle(int index)
    {
        // An index past the end changes nothing, while a negative one passes and leaves no bus
        // selected.
        if (index >= vehicles.Length) return;
        if (m_currentVehicle != null)
        {
            // The old bus must be released first: with common input, disabling clears the shared
            // target, which would wipe out the new bus's if done afterwards.
            DisableVehicle(m_currentVehicle);
            m_currentVehicle = null;
        }
        if (index >= 0)
        {
            m_currentVehicle = vehicles[index];
            EnableVehicle(m_currentVehicle);
        }
        m_currentVehicleIdx = index;
    }

    public void SelectPreviousVehicle()
    {
        // From index 0 this gives -1 and wraps to the last bus; an empty array returns before
        // selecting.
        int index = m_currentVehicleIdx - 1;
        if (index < 0) index = vehicles.Length - 1;
        if (vehicles.Length == 0) return;
        SelectVehicle(index);
    }

    public void SelectNextVehicle()
    {
        int index = m_currentVehicleIdx + 1;
        if (index >= vehicles.Length) index = 0;
        // Still past the end after wrapping to 0 means the array is empty, so -1 selects nothing.
        // With three buses, index 2 steps to 3 and wraps to 0.
        if (index >= vehicles.Length) index = -1;
        SelectVehicle(index);
    }

    public void EnableVehicle(VehicleController? vehicle)
    {
        // An empty slot in the array is allowed; the camera then keeps its former target.
        if (vehicle == null) return;
        SetupVehicleComponents(vehicle, true);
        var cam = cameraController;
        if (cam == null) return;
        var view = vehicle.GetComponent<VehicleViewConfig>();
        if (view != null)
        {
            // Without a look-at point the camera aims at the bus object itself.
            cam.target = view.lookAtPoint ?? vehicle.Owner;
            cam.fixedViewPoint = view.driverViewPoint;
            cam.followDistance = view.viewDistance;
            cam.followHeight = view.viewHeight;
            cam.followRotationDamping = view.viewDamping;
            cam.orbitDistance = view.viewDistance;
            cam.orbitMinDistance = view.viewMinDistance;
            cam.orbitMinVerticalAngle = view.viewMinHeight;
        }
        else cam.target = vehicle.Owner;
        // Reset last, once the target and distances of the new bus are in place.
        if (cam.target != null) cam.ResetFollow();
    }

    public void DisableVehicle(VehicleController? vehicle)
    {
        if (vehicle == null) return;
        SetupVehicleComponents(vehicle, false);
        // Written after the input is detached, so the bus left behind stands with no throttle and
        // full brake.
        vehicle.ThrottleInput = 0f;
        vehicle.BrakeInput = 1f;
    }

    /// <summary>
    /// A common component wins when the bus has none of its own or when overrideVehicleComponents
    /// is set; otherwise the bus's own is switched and the common one turned off. With no common
    /// component, the bus's own simply follows the enabled argument. Telemetry follows the same
    /// choice as input.
    /// </summary>
    public void SetupVehicleComponents(VehicleController vehicle, bool enabled)
    {
        var own = vehicle.GetComponent<VehicleStandardInput>();
        if (own != null)
        {
            if (m_commonInput != null)
            {
                if (overrideVehicleComponents)
                {
                    own.Enabled = false;
                    EnableCommonInput(vehicle, enabled);
                }
                else
                {
                    own.Enabled = enabled;
                    m_commonInput.Enabled = false;
                }
            }
            else own.Enabled = enabled;
        }
        else if (m_commonInput != null) EnableCommonInput(vehicle, enabled);

        var ownTelemetry = vehicle.GetComponent<VehicleTelemetry>();
        if (ownTelemetry != null)
        {
            if (m_commonTelemetry != null)
            {
                if (overrideVehicleComponents)
                {
                    ownTelemetry.Enabled = false;
                    EnableCommonTelemetry(vehicle, enabled);
                }
                else
                {
                    ownTelemetry.Enabled = enabled;
                    m_commonTelemetry.Enabled = false;
                }
            }
            else ownTelemetry.Enabled = enabled;
        }
        else if (m_commonTelemetry != null) EnableCommonTelemetry(vehicle, enabled);

        // Only the selected bus should answer the repair key.
        var damage = vehicle.GetComponent<VehicleDamage>();
        if (damage != null) damage.enableRepairKey = enabled;
    }

    private void EnableCommonInput(VehicleController vehicle, bool enabled)
    {
        // Stays enabled even when a bus is released: only the target is cleared, ready for the
        // next bus to be assigned.
        m_commonInput!.Enabled = true;
        m_commonInput.target = enabled ? vehicle : null;
    }

    private void EnableCommonTelemetry(VehicleController vehicle, bool enabled)
    {
        m_commonTelemetry!.Enabled = true;
        m_commonTelemetry.vehicle = enabled ? vehicle : null;
    }

    public void cameraClicked()
    {
        // Cycles through view modes 0, 1 and 2, then back to 0.
        if (cameraController != null) cameraController.viewMode = (cameraController.viewMode + 1) % 3;
    }
}
