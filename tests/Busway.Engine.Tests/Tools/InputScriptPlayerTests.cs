/*
 * Plays input scripts against a small canvas and checks what reaches the buttons, the keys and the
 * host. BuildScene must come first, then Play parses the text and adds the player as an input
 * source, and running the host carries the lines out as their times come. The buttons write each
 * press, release and click to _events with the frame it happened in. xUnit makes a new instance
 * for each test, so the host and the list start out fresh.
 */
using Busway.Engine.Testing;
using Busway.Engine.Tools;

namespace Busway.Engine.Tests.Tools;

public sealed class InputScriptPlayerTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly List<(string What, long Frame)> _events = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A canvas with two buttons; the second, "Ok", has a hidden twin under an inactive panel.</summary>
    private void BuildScene()
    {
        _t.Build(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Button(scene, canvas, "PlayButton", 400);
            Button(scene, canvas, "OkButton", 800);
            var hidden = scene.CreateObject("Hidden", canvas);
            hidden.AddComponent<UiRect>().Stretch();
            Button(scene, hidden, "OkButton", 1200);
            hidden.SetActive(false);
        });
    }

    private void Button(Scene scene, SceneObject parent, string name, float x)
    {
        var o = scene.CreateObject(name, parent);
        var rect = o.AddComponent<UiRect>().Anchor(0, 0);
        rect.Size = new(200, 100);
        o.Transform.LocalPosition = new(x, 500, 0);
        o.AddComponent<UiImage>();
        var b = o.AddComponent<UiButton>();
        string label = $"{name}@{x}";
        b.Pressed = () => _events.Add(("down " + label, _t.Host.Time.FrameCount));
        b.Released = () => _events.Add(("up " + label, _t.Host.Time.FrameCount));
        b.Clicked = () => _events.Add(("click " + label, _t.Host.Time.FrameCount));
    }

    private InputScriptPlayer Play(string text)
    {
        var script = InputScript.Parse(text, _t.Host.Log);
        var player = new InputScriptPlayer(script);
        _t.Host.AddInputSource(player);
        return player;
    }

    [Fact]
    public void A_click_presses_the_named_active_control_in_one_frame_and_releases_it_in_the_next()
    {
        BuildScene();
        // Both lines are due at 0.5 s, yet the second press waits for frame 32, the frame that
        // releases the first.
        Play("0.5 click OkButton\n0.5 click PlayButton");
        _t.Run(1f);

        // 0.5 s at 1/60 s: the frame that starts at 0.5 s is frame 31.
        Assert.Equal(new[]
        {
            ("down OkButton@800", 31L), ("up OkButton@800", 32L), ("click OkButton@800", 32L),
            ("down PlayButton@400", 32L), ("up PlayButton@400", 33L), ("click PlayButton@400", 33L),
        }, _events);
        Assert.DoesNotContain(_t.LogLines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_control_is_logged_and_the_script_goes_on()
    {
        BuildScene();
        // Neither of the first two lines names an active control: one does not exist and the other
        // is switched off. The click at 0.1 s shows that the script carried on.
        Play("0 click NoSuchButton\n0 down Hidden\n0.1 click PlayButton");
        _t.Run(0.5f);

        Assert.Contains("[error] script: line 1: no active control named \"NoSuchButton\" in Test", _t.LogLines);
        Assert.Contains(_events, e => e.What == "click PlayButton@400");
    }

    [Fact]
    public void Down_and_up_hold_a_control_and_pointer_lines_go_through_the_ui()
    {
        BuildScene();
        // The first pair gives a click because the release comes over the same button. The pointer
        // goes down at 900 550 on OkButton but is moved away to 10 10 before it is let go, so that
        // button gets its release and no click.
        Play(
            """
            0 down PlayButton
            0.2 up PlayButton
            0.3 pointer down 900 550
            0.4 pointer move 10 10
            0.5 pointer up 10 10
            """);
        _t.Run(1f);

        Assert.Equal(new[] { "down PlayButton@400", "up PlayButton@400", "click PlayButton@400", "down OkButton@800", "up OkButton@800" },
            _events.Select(e => e.What));
    }

    [Fact]
    public void Keys_dt_autopilot_and_quit_take_effect_at_their_times()
    {
        BuildScene();
        var player = Play("0.1 key down Space\n0.2 dt 0.05\n0.3 autopilot on\n0.4 key up Space\n0.6 quit");
        // Nullable, so that an event that was not raised differs from one raised with false.
        bool? switched = null;
        player.AutopilotSwitched += on => switched = on;

        // The three runs stop at about 0.15, 0.35 and 0.65 s, between the script's times: first
        // after the key press, then after dt and autopilot, last after the key release and the
        // quit.
        _t.Run(0.15f);
        Assert.True(_t.Host.Input.IsHeld(Key.Space));
        Assert.Null(player.FrameTime);
        _t.Run(0.2f);
        Assert.Equal(0.05f, player.FrameTime);
        Assert.True(switched);
        Assert.True(_t.Host.Input.IsHeld(Key.Space));
        Assert.False(_t.Host.QuitRequested);
        _t.Run(0.3f);
        Assert.False(_t.Host.Input.IsHeld(Key.Space));
        Assert.True(_t.Host.QuitRequested);
        Assert.True(player.Finished);
    }
}
