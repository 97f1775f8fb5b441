/*
 * Operates the driving screen's controls by button handlers, keys and clicks, then checks lamps,
 * pictures, sounds and panel positions in the scene. The constructor opens a driving fixture with
 * the HUD and looks up the parts that the indicator tests share; xUnit makes a new instance for
 * each test, so no blink or switch carries over. The indicators run on simulated time: a press
 * starts a dark half of 0.5 s, then a lit half follows, which is why the tests run just past those
 * borders.
 */
using Busway.Engine;
using Busway.Game.Driving;

namespace Busway.Game.Tests.Driving;

/// <summary>Indicators, hazard, horn, headlights and the sliding panel of the driving screen, on bus 1.</summary>
public sealed class CockpitTests : IDisposable
{
    /// <summary>
    /// Tint of an indicator's button during the dark half of its blink. In the lit half the button
    /// is plain white, as it also is when switched off.
    /// </summary>
    private static readonly Rgba Half = new(1, 1, 1, 0.5f);
    private readonly DrivingFixture _f = new(withHud: true);
    private readonly IndicatorScript _ind;
    private readonly SceneObject _leftLamp, _rightLamp;
    private readonly UiImage _leftBtn, _rightBtn, _hazardBtn;
    private readonly AudioSource _tick;

    /// <summary>
    /// The lookups by name have to find objects that are switched off too, since the lamps are
    /// hidden at level start.
    /// </summary>
    public CockpitTests()
    {
        var s = _f.Test.Scene;
        _ind = s.FindComponent<IndicatorScript>()!;
        _leftLamp = s.FindAny("LeftIndi")!;
        _rightLamp = s.FindAny("RightIndi")!;
        _leftBtn = s.FindAny("LeftIndicatorButton")!.GetComponent<UiImage>()!;
        _rightBtn = s.FindAny("RightIndicatorButton")!.GetComponent<UiImage>()!;
        _hazardBtn = s.FindAny("CenterIndicatorButton")!.GetComponent<UiImage>()!;
        _tick = _ind.indicatorSound!;
        // Guards the lookup by name: the lamp must belong to the first bus of the fleet, the one
        // these tests drive.
        Assert.Same(_f.Fleet.Buses[0], _leftLamp.Parent);
    }

    [Fact]
    public void Level_start_hides_the_lamps_the_beam_and_silences_the_horn()
    {
        Assert.False(_leftLamp.ActiveSelf);
        Assert.False(_rightLamp.ActiveSelf);
        Assert.False(_f.Test.Scene.FindAny("SpotLight")!.ActiveSelf);
        Assert.False(_f.Test.Scene.FindAny("HORN")!.GetComponent<AudioSource>()!.Enabled);
    }

    [Fact]
    public void Left_indicator_blinks_once_a_second_and_its_tick_stays_on_from_the_first_lit_half()
    {
        _ind.LeftIndicatorButtonclicked();
        Assert.False(_leftLamp.ActiveSelf); // the first half runs within the press
        Assert.Equal(Half, _leftBtn.Color);
        Assert.False(_tick.Enabled);
        // The lit half starts at 0.5 s, so 0.52 s is just inside it. The further 0.6 s brings the
        // time to 1.12 s, in the next dark half, where the lamp is off but the tick source remains
        // enabled.
        _f.Run(0.52f);
        Assert.True(_leftLamp.ActiveSelf);
        Assert.Equal(Rgba.White, _leftBtn.Color);
        Assert.True(_tick.Enabled);
        _f.Run(0.6f);
        Assert.False(_leftLamp.ActiveSelf);
        Assert.True(_tick.Enabled);
        Assert.True(_ind.IsLeftOn);
    }

    [Fact]
    public void Right_after_left_stops_left_and_blinks_right()
    {
        _ind.LeftIndicatorButtonclicked();
        // Right is pressed 0.3 s into left's dark half. 0.52 s later, at 0.82 s, a left blink that
        // was still running would be in its lit half, so the dark left lamp shows that it was
        // stopped and that right counts from its own press.
        _f.Run(0.3f);
        _ind.RightIndicatorButtonclicked();
        Assert.False(_ind.IsLeftOn);
        Assert.True(_ind.IsRightOn);
        Assert.False(_leftLamp.ActiveSelf);
        Assert.Equal(Rgba.White, _leftBtn.Color);
        Assert.Equal(Half, _rightBtn.Color);
        _f.Run(0.52f);
        Assert.True(_rightLamp.ActiveSelf);
        Assert.False(_leftLamp.ActiveSelf);
    }

    [Fact]
    public void Left_twice_switches_everything_off()
    {
        _ind.LeftIndicatorButtonclicked();
        _f.Run(0.6f);
        _ind.LeftIndicatorButtonclicked();
        Assert.False(_ind.IsLeftOn);
        Assert.False(_leftLamp.ActiveSelf);
        Assert.False(_rightLamp.ActiveSelf);
        Assert.Equal(Rgba.White, _leftBtn.Color);
        Assert.Equal(Rgba.White, _rightBtn.Color);
        Assert.Equal(Rgba.White, _hazardBtn.Color);
        Assert.False(_tick.Enabled);
        // At 0.6 + 1.2 = 1.8 s after the first press a surviving blink would be in its second lit
        // half, 1.5 to 2 s, so a dark lamp here means that it really ended.
        _f.Run(1.2f);
        Assert.False(_leftLamp.ActiveSelf);
    }

    [Fact]
    public void Hazard_blinks_both_lamps_without_the_tick_and_is_restarted_after_an_indicator()
    {
        _ind.CenterIndicatorButtonclicked();
        Assert.Equal(Half, _hazardBtn.Color);
        _f.Run(0.52f);
        Assert.True(_leftLamp.ActiveSelf && _rightLamp.ActiveSelf);
        Assert.False(_tick.Enabled);
        // Indicator and hazard exclude each other: the last one pressed takes over. Pressing
        // hazard while left blinks therefore starts it again, and a further press, with hazard
        // already on, switches it off.
        _ind.LeftIndicatorButtonclicked();
        Assert.False(_ind.IsHazardOn);
        Assert.True(_ind.IsLeftOn);
        _ind.CenterIndicatorButtonclicked();
        Assert.True(_ind.IsHazardOn);
        Assert.False(_ind.IsLeftOn);
        _ind.CenterIndicatorButtonclicked();
        Assert.False(_ind.IsHazardOn);
        Assert.False(_leftLamp.ActiveSelf || _rightLamp.ActiveSelf);
    }

    [Fact]
    public void Headlight_key_toggles_the_beam_and_the_button_shows_the_other_picture()
    {
        var beam = _f.Test.Scene.FindAny("SpotLight")!;
        var btn = _f.Test.Scene.FindAny("headlightbtn")!.GetComponent<UiImage>()!;
        _f.Test.Press(Key.L);
        Assert.True(beam.ActiveSelf);
        // The picture shows what the next press will do, not the present state: a lit beam goes
        // with "lightoff". The third press checks that the pair stays in step after a full round.
        Assert.Equal("lightoff", btn.Picture!.Name);
        _f.Test.Press(Key.L);
        Assert.False(beam.ActiveSelf);
        Assert.Equal("lighton", btn.Picture!.Name);
        _f.Test.Press(Key.L);
        Assert.True(beam.ActiveSelf);
        Assert.Equal("lightoff", btn.Picture!.Name);
    }

    [Fact]
    public void Horn_sounds_while_its_key_is_held()
    {
        var horn = _f.Test.Scene.FindAny("HORN")!.GetComponent<AudioSource>()!;
        // The key works through the on-screen button, which reads as pressed while the key is
        // down. Releasing it disables the audio source, so the horn stops with the key.
        _f.Test.KeyDown(Key.H);
        _f.Test.Frame();
        Assert.True(horn.Enabled);
        Assert.True(horn.IsPlaying);
        Assert.True(_f.Test.Scene.FindAny("HornButton")!.GetComponent<UiButton>()!.IsPressed);
        _f.Test.KeyUp(Key.H);
        _f.Test.Frame();
        Assert.False(horn.Enabled);
    }

    [Fact]
    public void Extra_panel_slides_open_and_closed_with_its_arrows()
    {
        var panel = _f.Test.Scene.FindAny("ExtraPanel")!;
        // The closed offset is read from the scene before anything moves, so the return trip is
        // compared with the actual start. The two arrows swap: opening hides SlideControls,
        // closing brings it back and hides ResetControl.
        float closed = panel.GetComponent<UiRect>()!.Offset.X;
        _f.Test.Click("SlideControls");
        _f.Run(0.4f);
        Assert.True(panel.GetComponent<UiRect>()!.Offset.X > 0f);
        Assert.False(_f.Test.Scene.FindAny("SlideControls")!.ActiveSelf);
        _f.Test.Click("ResetControl");
        _f.Run(0.4f);
        Assert.Equal(closed, panel.GetComponent<UiRect>()!.Offset.X, 2);
        Assert.True(_f.Test.Scene.FindAny("SlideControls")!.ActiveSelf);
        Assert.False(_f.Test.Scene.FindAny("ResetControl")!.ActiveSelf);
    }

    [Fact]
    public void Brake_lamps_light_while_the_bus_brakes()
    {
        var lamp = _f.Test.Scene.FindAny("BrakeLightL")!;
        _f.Test.KeyDown(Key.W);
        // The bus needs this second of driving to be rolling forward when S is pressed; from rest
        // the same negative input would drive it backwards instead of braking.
        _f.Run(1f);
        Assert.False(lamp.ActiveSelf);
        _f.Test.KeyUp(Key.W);
        _f.Test.KeyDown(Key.S);
        _f.Run(0.1f);
        Assert.True(lamp.ActiveSelf);
        Assert.True(_f.Input.MyRaceInput < 0f);
    }

    public void Dispose() => _f.Dispose();
}
