/*
 * Checks how the bus fleet is driven and watched: which bus is selected, what the input bridge and
 * camera follow, the view modes, the telemetry overlay and the engine sound. Most tests build a
 * DrivingFixture, which brings up a scene with four buses, press keys or run simulated time
 * through it, and then read the components' public state. The empty-list test needs no fleet, so
 * it builds a bare VehicleManager in a TestHost. Hosts are disposed at the end of each test
 * through using declarations.
 */
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Driving;
using Busway.Game.Platform;

namespace Busway.Game.Tests.Driving;

public sealed class VehicleManagerTests
{
    [Fact]
    public void Selected_bus_3_is_activated_enabled_and_followed_while_the_others_stay_parked()
    {
        using var f = new DrivingFixture(selectedBus: 3);
        var m = f.Fleet.VehicleManager;
        // The selected bus is numbered from one and the manager's index from zero, so bus 3 gives
        // index 2.
        Assert.Equal(2, m.CurrentVehicleIndex);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == 2, f.Fleet.Buses[i].ActiveSelf);
            if (i != 2)
            {
                // A parked bus must hold its brake fully on with no throttle, because nothing else
                // feeds it input once the bridge targets another vehicle.
                Assert.Equal(0f, f.Fleet.Vehicles[i].ThrottleInput);
                Assert.Equal(1f, f.Fleet.Vehicles[i].BrakeInput);
            }
        }
        Assert.Same(f.Fleet.Vehicles[2], f.Input.target);
        Assert.Same(f.Fleet.Buses[2].FindChild("LookAt"), f.Fleet.Camera.target);
        Assert.Same(f.Fleet.Buses[2].FindChild("DriverView"), f.Fleet.Camera.fixedViewPoint);
        Assert.True(f.Fleet.Buses[2].GetComponent<VehicleDamage>()!.enableRepairKey);
        Assert.False(f.Fleet.Buses[0].GetComponent<VehicleDamage>()!.enableRepairKey);
    }

    [Fact]
    public void Next_and_previous_keys_wrap_round_and_move_the_common_bridge_and_camera()
    {
        // Bus 4 has index 3, the last one, so the first step forward already has to wrap to 0.
        using var f = new DrivingFixture(selectedBus: 4);
        var m = f.Fleet.VehicleManager;
        // The fleet of a level leaves the keys unset; the manager itself steps with whatever keys it is given.
        m.previousVehicleKey = Key.PageUp;
        m.nextVehicleKey = Key.PageDown;
        m.alternateNextVehicleKey = Key.Tab;
        f.Test.Press(Key.PageDown);
        Assert.Equal(0, m.CurrentVehicleIndex);
        Assert.Same(f.Fleet.Vehicles[0], f.Input.target);
        // The bus just left, index 3, must get its brake applied on the switch, as the parked ones
        // do at the start.
        Assert.Equal(1f, f.Fleet.Vehicles[3].BrakeInput);
        f.Test.Press(Key.PageUp);
        Assert.Equal(3, m.CurrentVehicleIndex);
        f.Test.Press(Key.Tab);
        Assert.Equal(0, m.CurrentVehicleIndex);
        Assert.Same(f.Fleet.Buses[0].FindChild("LookAt"), f.Fleet.Camera.target);
    }

    [Fact]
    public void Camera_button_cycles_three_view_modes_and_C_presses_it()
    {
        using var f = new DrivingFixture(withHud: true);
        var cam = f.Fleet.Camera;
        int start = cam.viewMode;
        f.Test.Press(Key.C);
        // With three modes, a start of 2 goes to (2 + 1) % 3 = 0; two more presses complete the
        // circle back to the start.
        Assert.Equal((start + 1) % 3, cam.viewMode);
        f.Test.Press(Key.C);
        f.Test.Press(Key.C);
        Assert.Equal(start, cam.viewMode);
        for (int mode = 0; mode < 3; mode++)
        {
            cam.viewMode = mode;
            f.Run(0.5f);
            var p = cam.Transform.Position;
            // A NaN in any one coordinate makes the whole sum NaN, so one check covers all three.
            Assert.False(float.IsNaN(p.X + p.Y + p.Z));
        }
    }

    [Fact]
    public void An_empty_list_selects_nothing()
    {
        using var t = new TestHost();
        VehicleManager m = null!;
        // The manager gets no vehicles, so stepping must cope with a count of zero and leave the
        // index at -1 and the current vehicle null.
        t.Build(s => m = s.CreateObject("M").AddComponent(new VehicleManager()));
        t.Press(Key.PageDown);
        t.Press(Key.PageUp);
        Assert.Equal(-1, m.CurrentVehicleIndex);
        Assert.Null(m.CurrentVehicle);
    }

    [Fact]
    public void Telemetry_overlay_shows_speed_inputs_and_wheel_contact_when_toggled()
    {
        using var f = new DrivingFixture();
        var overlay = f.Test.Scene.FindAny("TelemetryText")!;
        Assert.False(overlay.ActiveSelf);
        f.Test.Press(Key.T);
        Assert.True(overlay.ActiveSelf);
        // Each [#] stands for one wheel touching the ground; the bus is at rest, so all four must
        // show it.
        Assert.Contains("wheels [#][#][#][#]", overlay.GetComponent<UiText>()!.Text);
        f.Test.Press(Key.T);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void Pulling_away_the_overlay_shows_engine_speed_and_gear_and_the_engine_note_drops_at_each_upshift()
    {
        using var f = new DrivingFixture();
        f.Test.Press(Key.T);
        var text = f.Test.Scene.FindAny("TelemetryText")!.GetComponent<UiText>()!;
        var note = f.Bus.Owner.FindChild("EngineSound")!.GetComponent<AudioSource>()!;
        Assert.True(note.IsPlaying);
        float idle = note.Pitch;
        f.Input.SetRaceInput(1f);
        int gear = f.Bus.Gear, upshifts = 0;
        float before = note.Pitch;
        // At 0.02 s a step the loop allows 15 s of full throttle, plus the short waits after
        // shifts, and ends early at the second upshift.
        for (int i = 0; i < 750 && upshifts < 2; i++)
        {
            f.Run(0.02f);
            if (f.Bus.Gear > gear)
            {
                upshifts++;
                f.Run(0.1f);
                // The pitch in before was read one step ahead of the shift. The extra 0.1 s lets
                // the sound fall to the new engine speed, and the drop must exceed 0.2.
                Assert.True(note.Pitch < before - 0.2f, $"pitch {before} before the shift, {note.Pitch} after");
                Assert.Contains("gear " + f.Bus.Gear, text.Text);
                gear = f.Bus.Gear;
            }
            before = note.Pitch;
        }
        Assert.Equal(2, upshifts);
        Assert.Matches(@"engine \d{3,4} rpm", text.Text);
        // Here before holds the pitch just after the second upshift, so even the lowered note must
        // lie clearly above idle.
        Assert.True(before > idle + 0.3f);
    }
}
