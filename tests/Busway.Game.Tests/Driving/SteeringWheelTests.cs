/*
 * Turns the on-screen steering wheel by pointer events and keys and checks its angle and the value
 * it sends on. The constructor builds a canvas with the wheel's picture and a recorder in the
 * place of the input bridge. A pointer helper queues one event and runs one frame, so the wheel
 * handles moves one at a time. The wheel adds up changes of the finger's angle, stops at 200
 * degrees either way, and turns back to the centre when let go.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Driving;

namespace Busway.Game.Tests.Driving;

/// <summary>The on-screen wheel driven by pointer events through the UI, centred at (500, 500) on the canvas.</summary>
public sealed class SteeringWheelTests : IDisposable
{
    private readonly TestHost _t = new() { FrameTime = 1f / 60f };
    private readonly SteeringWheel _wheel;
    private readonly SteerRecorder _recorder;
    private static readonly Vector2 C = new(500, 500);

    /// <summary>
    /// Shares no interface with the real bridge, so the method's name and its float parameter have
    /// to stay as they are. Last is NaN until the first value arrives.
    /// </summary>
    private sealed class SteerRecorder : Component
    {
        public float Last = float.NaN;
        public int Count;
        public void SetSteerInput(float value) { Last = value; Count++; }
    }

    public SteeringWheelTests()
    {
        SteeringWheel wheel = null!;
        SteerRecorder rec = null!;
        _t.Build(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            canvas.AddComponent<UiRect>().Stretch();
            var w = s.CreateObject("Steering", canvas);
            var r = w.AddComponent<UiRect>();
            r.Anchor(0, 0);
            r.Size = new Vector2(400, 400);
            r.Offset = C;
            var img = w.AddComponent(new UiImage());
            var input = s.CreateObject("Input");
            rec = input.AddComponent(new SteerRecorder());
            wheel = w.AddComponent(new SteeringWheel { UI_Element = img, InputController = input });
        });
        _wheel = wheel;
        _recorder = rec;
        _t.Frame();
    }

    /// <summary>
    /// Gives the canvas point at an angle around the wheel. Canvas y grows downwards, so the cosine
    /// is subtracted to put 0 at the top; At(90) is (650, 500), right of the centre.
    /// </summary>
    private static Vector2 At(float degreesClockwiseFromTop, float radius = 150f)
    {
        float a = degreesClockwiseFromTop * MathUtil.Deg2Rad;
        return new Vector2(C.X + MathF.Sin(a) * radius, C.Y - MathF.Cos(a) * radius);
    }

    private void Down(Vector2 p) { _t.Pointer(PointerPhase.Down, p.X, p.Y); _t.Frame(); }
    private void Drag(Vector2 p) { _t.Pointer(PointerPhase.Move, p.X, p.Y); _t.Frame(); }
    private void Up(Vector2 p) { _t.Pointer(PointerPhase.Up, p.X, p.Y); _t.Frame(); }

    [Fact]
    public void Centre_is_the_middle_of_the_picture_and_a_quarter_turn_clockwise_steers_right()
    {
        Assert.Equal(C, _wheel.CenterPoint);
        Down(At(0.5f));
        Drag(At(90));
        Assert.Equal(89.5f, _wheel.wheelAngle, 2);
        // The value sent is the angle as a share of the 200 degree lock: 89.5 / 200 = 0.4475.
        Assert.Equal(89.5f / 200f, _recorder.Last, 4);
        // Shown as a clockwise turn: the rectangle turns by minus the angle.
        Assert.Equal(-89.5f, _wheel.Owner.Transform.LocalEuler.Z, 1);
    }

    /// <summary>
    /// The finger's angle is measured from the top without a sign, up to 180, so 190 reads as 170
    /// and the change is 0.
    /// </summary>
    [Theory]
    [InlineData(-10f, 10f)]   // across the top: both finger angles are 10
    [InlineData(170f, 190f)]  // across the bottom
    public void A_drag_across_the_vertical_line_in_one_step_adds_nothing(float from, float to)
    {
        Down(At(from));
        Drag(At(to));
        Assert.Equal(0f, _wheel.wheelAngle, 3);
    }

    [Fact]
    public void A_finger_on_the_vertical_line_counts_as_left()
    {
        Down(At(90));
        Drag(C + new Vector2(0, 150)); // straight below: angle 180, taken as the left side
        // The angle grows from 90 to 180, and a growing angle on the left side turns the wheel
        // left: -(180-90) = -90.
        Assert.Equal(-90f, _wheel.wheelAngle, 2);
    }

    [Fact]
    public void Beyond_full_lock_stops_and_dragging_back_turns_at_once()
    {
        Down(At(0.1f));
        Drag(At(170));
        Drag(At(250)); // left side, angle 110: -(110-170) = +60 -> 230, clamped
        Assert.Equal(200f, _wheel.wheelAngle, 2);
        Drag(At(270)); // left, angle 90: -(90-110) = +20, still clamped
        Drag(At(250)); // back: -(110-90) = -20
        // The turn beyond the lock is dropped, not saved up: 200 - 20 = 180. Were it kept, the
        // wheel would still stand at 200 here.
        Assert.Equal(180f, _wheel.wheelAngle, 2);
    }

    [Fact]
    public void Within_twenty_pixels_only_the_angle_is_tracked()
    {
        Down(At(0.1f));
        Drag(At(90, 15f));
        Drag(At(180, 15f));
        Assert.Equal(0f, _wheel.wheelAngle);
        // The wheel stood still near the centre, but the last finger angle moved on to 180.
        // Measured from the press at 0.1 instead, this drag would have added almost 135.
        Drag(At(135)); // only 180 -> 135 counts
        Assert.Equal(-45f, _wheel.wheelAngle, 2);
    }

    [Fact]
    public void Release_applies_the_last_change_then_the_wheel_returns_at_its_speed()
    {
        Down(At(0.1f));
        Up(At(100.1f));
        // The release frame already returned by one frame's step.
        Assert.Equal(100f - 200f / 60f, _wheel.wheelAngle, 2);
        _wheel.wheelAngle = -100f;
        _t.Frames(15);
        // Return speed is 200 degrees a second: 15 frames of 1/60 s take 50 degrees off, and -50 /
        // 200 gives the -0.25 sent.
        Assert.Equal(-50f, _wheel.wheelAngle, 2);
        Assert.Equal(-0.25f, _recorder.Last, 3);
    }

    [Fact]
    public void A_long_frame_puts_the_wheel_exactly_at_the_centre_and_the_value_is_still_sent()
    {
        _wheel.wheelAngle = 10f;
        // A frame of 0.1 s allows a return of 20 degrees, twice what is left, so without a stop at
        // the centre the wheel would swing to -10.
        _t.FrameTime = 0.1f;
        int before = _recorder.Count;
        _t.Frame();
        Assert.Equal(0f, _wheel.wheelAngle);
        Assert.Equal(0f, _recorder.Last);
        Assert.Equal(before + 1, _recorder.Count);
    }

    [Fact]
    public void Steer_keys_turn_the_wheel_as_a_finger_and_let_it_return()
    {
        _wheel.Owner.AddComponent(new SteeringWheelKeys { wheel = _wheel });
        _t.KeyDown(Key.D);
        _t.Run(0.3f);
        Assert.True(_wheel.wheelAngle > 90f, $"angle {_wheel.wheelAngle}");
        Assert.True(_wheel.IsHeld);
        _t.KeyUp(Key.D);
        _t.Frame();
        // One frame returns only about 3 degrees, so the wheel is still far from the centre:
        // IsHeld drops with the key, not on arrival.
        Assert.False(_wheel.IsHeld);
        _t.KeyDown(Key.A);
        _t.Run(1f);
        // The keys obey the same lock as the finger, so holding on for longer does not turn the
        // wheel further.
        Assert.Equal(-200f, _wheel.wheelAngle, 2);
    }

    public void Dispose() => _t.Dispose();
}
