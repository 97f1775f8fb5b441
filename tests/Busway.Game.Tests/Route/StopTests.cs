/*
 * Plays a bus's visit to a stop and to the terminal, frame by frame, on levels built by
 * `StopFixture`. A visit runs in a fixed order: the gauge fills while the bus is in the bay, the
 * bus is parked, the doors open, the passengers walk to their end trigger, and then driving
 * resumes or the level is complete. The passenger counters and `isGameComplete` are static, so
 * they belong to no single stop or scene.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.Route;
using Busway.Game.State;

namespace Busway.Game.Tests.Route;

public class StopTests
{
    [Fact]
    public void With_quarter_second_frames_the_gauge_fills_in_four_and_the_bus_is_parked_in_the_fifth()
    {
        var x = StopFixture.Create(new Vector3(0, 1.5f, 0)).Started();
        using var f = x.F;
        f.T.Host.Log.Verbose = true;
        // Kinematic, so that the bus stays exactly where it is put while the gauge fills.
        x.Buses[0].IsKinematic = true;
        x.Buses[0].MovePosition(StopFixture.BayAt + new Vector3(0.7f, 1.5f, 0.4f));
        // Frames of 0.25 s of game time (the host caps a frame at 0.1 s).
        f.T.FrameTime = 0.1f;
        // 0.1 s times 2.5 gives the quarter second, and the gauge gains one per second of game
        // time.
        f.T.Host.Time.TimeScale = 2.5f;
        var fills = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            f.T.Frame();
            fills.Add(x.Gauge.FillAmount);
            Assert.False(x.Stop.isReadyTostartParking);
        }
        // Compared without a tolerance, which works because quarters are exact in binary. The
        // gauge is full after the fourth frame, yet parking waits for the frame that finds it
        // full.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1.0f }, fills);
        f.T.Frame();
        Assert.True(x.Stop.isReadyTostartParking);
        Assert.Equal(0f, x.Gauge.FillAmount);
        Assert.True(x.Gauge.Owner.ActiveSelf);
        Assert.Contains("ARRIVE", f.T.LogLines);
    }

    [Fact]
    public void Leaving_the_bay_empties_and_hides_the_gauge_and_the_next_entry_starts_from_zero()
    {
        var x = StopFixture.Create(StopFixture.BayAt + new Vector3(0, 1.5f, 0)).Started();
        using var f = x.F;
        var bus = x.Buses[0];
        bus.IsKinematic = true;
        // Stops short of a full gauge, since at 1.0 the bus would be parked and could no longer
        // leave the bay this way.
        Assert.True(f.T.RunUntil(() => x.Gauge.FillAmount >= 0.9f, 2f));
        bus.MovePosition(new Vector3(0, 1.5f, 0));
        f.T.Frame();
        Assert.Equal(0f, x.Gauge.FillAmount);
        Assert.False(x.Gauge.Owner.ActiveSelf);
        Assert.False(x.Stop.isInParkingPosition);

        bus.MovePosition(StopFixture.BayAt + new Vector3(0, 1.5f, 0));
        f.T.Frame();
        Assert.True(x.Gauge.Owner.ActiveSelf);
        // One frame's worth of filling, for a frame of 10 to 20 ms. A gauge that had kept its old
        // value would be above 0.9 here.
        Assert.InRange(x.Gauge.FillAmount, 0.01f, 0.02f);
    }

    [Fact]
    public void Parking_holds_every_bus_in_the_bay_and_passengers_board_before_driving_resumes()
    {
        var x = StopFixture.Create(StopFixture.BayAt + new Vector3(0.8f, 1.5f, -0.6f)).Started();
        using var f = x.F;
        // The bus is still rolling when the bay takes it, so the test also shows that parking
        // takes away its speed.
        x.Buses[0].Velocity = new Vector3(3, 0, 0);
        Assert.True(f.T.RunUntil(() => x.Stop.isReadyTostartParking, 3f));
        var bay = x.Stop.Transform;
        for (int i = 0; i < 4; i++)
        {
            var b = x.Buses[i];
            Assert.True(b.IsKinematic);
            Assert.Equal(bay.Position.X, b.Position.X, 3);
            Assert.Equal(bay.Position.Z, b.Position.Z, 3);
            // X and Z come from the bay but the height stays the bus's own: 1.5 for the first,
            // then 2, 3 and 4 for the inactive ones.
            Assert.Equal(i == 0 ? 1.5f : 1 + i, b.Position.Y, 2);
            // The dot product is taken without its absolute value, so the same turn stored with
            // the opposite sign would fail.
            Assert.True(Quaternion.Dot(bay.Rotation, b.Rotation) > 0.9999f);
        }
        f.T.Frames(10);
        Assert.Equal(bay.Position.X, x.Buses[0].Position.X, 3);
        Assert.False(x.MainCamera.ActiveSelf);
        Assert.True(x.ParkingCamera.ActiveSelf);
        // Child 0 is the bay marker, which the fixture creates first.
        Assert.False(x.Stop.Owner.GetChild(0).ActiveSelf);

        f.T.Click("DoorOpenButton");
        Assert.False(x.Stop.OpenGateButton!.ActiveSelf);
        var figures = x.Stop.Owner.FindChild("Characters")!.Children;
        Assert.All(figures, p => Assert.True(p.GetComponent<PathFollower>()!.Enabled));
        Assert.All(figures, p => Assert.True(p.GetComponent<Animator>()!.GetBool("walk")));

        Assert.True(f.T.RunUntil(() => x.Stop.isPassengerIsInTheBus, 10f));
        Assert.Equal(3, ParkingPositionScript.PassengerCount);
        // Stops and terminal count their passengers apart; boarding at a stop must not touch the
        // terminal's counter.
        Assert.Equal(0, FinalPositionScript.PassengerCount);
        Assert.All(figures, p => Assert.False(p.ActiveSelf));
        Assert.All(x.Buses, b => Assert.False(b.IsKinematic));
        Assert.True(x.MainCamera.ActiveSelf);
        Assert.False(x.ParkingCamera.ActiveSelf);
        Assert.True(f.Controls[0].ActiveSelf);
        Assert.False(f.Controls[2].ActiveSelf);
        Assert.False(GameplayScript.isGameComplete);
    }

    [Fact]
    public void A_later_stop_waits_until_the_one_before_has_resumed_driving()
    {
        var x = StopFixture.Create(StopFixture.BayAt + new Vector3(0, 1.5f, 0), secondStop: true).Started();
        using var f = x.F;
        var second = x.SecondStop!;
        Assert.False(second.Owner.ActiveSelf);
        Assert.True(f.T.RunUntil(() => x.Stop.isReadyTostartParking, 3f));
        f.T.Click("DoorOpenButton");
        // With two of the three figures aboard the stop is not finished, so the next one must
        // still be inactive.
        Assert.True(f.T.RunUntil(() => ParkingPositionScript.PassengerCount == 2, 10f));
        Assert.False(second.Owner.ActiveSelf);
        Assert.True(f.T.RunUntil(() => x.Stop.isPassengerIsInTheBus, 10f));
        Assert.True(second.Owner.ActiveSelf);
        f.T.Frame();
        Assert.True(x.Stop.Owner.ActiveSelf);
        // The counter has to be read before this frame if the first stop's total is wanted,
        // because the second stop's start sets it back to zero.
        Assert.Equal(0, ParkingPositionScript.PassengerCount);

        // The second stop is served the same way, with the counter its own start reset.
        x.Buses[0].MovePosition(second.Transform.Position);
        x.Buses[0].IsKinematic = true;
        Assert.True(f.T.RunUntil(() => second.isReadyTostartParking, 3f));
        f.T.Click("DoorOpenButton");
        Assert.True(f.T.RunUntil(() => second.isPassengerIsInTheBus, 10f));
    }

    [Fact]
    public void The_terminal_opens_its_doors_after_one_and_a_half_seconds_and_completes_the_level_once()
    {
        var x = StopFixture.Create(StopFixture.TerminalAt + new Vector3(0, 1.5f, 0), terminal: true).Started();
        using var f = x.F;
        var terminal = x.Terminal!;
        Assert.True(f.T.RunUntil(() => terminal.isReadyTostartParking, 3f));
        // Unlike an ordinary stop, the terminal leaves the main camera on beside its own.
        Assert.True(x.MainCamera.ActiveSelf);
        Assert.True(terminal.ParkingCamera!.ActiveSelf);
        Assert.False(terminal.Characters!.ActiveSelf);
        // No button is clicked here. 1.4 s is just short of the delay, and the further 0.2 s takes
        // it to 1.6 s, just past it.
        f.T.Run(1.4f);
        Assert.False(terminal.Characters.ActiveSelf);
        f.T.Run(0.2f);
        Assert.True(terminal.Characters.ActiveSelf);

        Assert.True(f.T.RunUntil(() => GameplayScript.isGameComplete, 10f));
        Assert.Equal(3, FinalPositionScript.PassengerCount);
        Assert.Equal(0, ParkingPositionScript.PassengerCount);
        Assert.True(f.Active("GameCompleteDialog"));
        int cash = f.T.Prefs.GetInt(ProgressKeys.UserCash);
        var sound = f.T.Scene.FindAny("LevelCompleteSound")!.GetComponent<AudioSource>()!;
        // Half a minute's worth is not needed: a completion that fired again on later frames would
        // raise the play count or the cash within these thirty.
        f.T.Frames(30);
        Assert.Equal(1, sound.PlaySerial);
        Assert.Equal(cash, f.T.Prefs.GetInt(ProgressKeys.UserCash));
    }
}
