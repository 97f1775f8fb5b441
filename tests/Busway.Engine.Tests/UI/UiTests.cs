/*
 * Exercises pointer routing, button clicks, shortcut keys and layout of the UI through a headless
 * TestHost. A test builds its scene with the Element, Button and Canvas helpers, then sends
 * pointer phases or keys and runs a frame after them, and reads the outcome from the buttons'
 * counters and flags. Coordinates are in units of the 1920 x 1080 reference canvas, with positions
 * measured from the low corner. Buttons placed later in a canvas, and canvases with a higher
 * SortOrder, lie on top, so the order of creation matters.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;

namespace Busway.Engine.Tests.UI;

public class UiTests
{
    /// <summary>
    /// Records the pointer calls in the order they arrive, so a test can compare the whole sequence
    /// and not just the last state.
    /// </summary>
    private sealed class Pedal : Component, IPointerHandler
    {
        public readonly List<string> Events = new();
        public void PointerDown(PointerEvent e) => Events.Add("down");
        public void PointerDrag(PointerEvent e) => Events.Add("drag");
        public void PointerUp(PointerEvent e) => Events.Add("up");
    }

    /// <summary>
    /// Takes the low corner and size of a box. The anchor is the parent's low corner and the pivot
    /// is the box's middle, so half the size is added: x 100 with width 200 gives a local position
    /// of 200 and a box from 100 to 300.
    /// </summary>
    private static SceneObject Element(Scene s, string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = s.CreateObject(name, parent);
        o.AddComponent(new UiRect { Size = new Vector2(w, h) }.Anchor(0, 0));
        o.Transform.LocalPosition = new Vector3(x + w / 2, y + h / 2, 0);
        return o;
    }

    /// <summary>
    /// The image is what gives the button an area for the pointer to hit; the returned component
    /// carries the click count and callbacks.
    /// </summary>
    private static UiButton Button(Scene s, string name, SceneObject parent, float x, float y, float w = 200, float h = 100)
    {
        var o = Element(s, name, parent, x, y, w, h);
        o.AddComponent<UiImage>();
        return o.AddComponent<UiButton>();
    }

    /// <summary>
    /// The order also goes into the object's name, so two canvases in one scene stay distinct. The
    /// stretched rectangle fills the screen area, which gives the children's anchors something to
    /// refer to.
    /// </summary>
    private static SceneObject Canvas(Scene s, int order = 0)
    {
        var c = s.CreateObject("Canvas" + order);
        c.AddComponent(new Canvas { SortOrder = order });
        c.AddComponent(new UiRect().Stretch());
        return c;
    }

    /// <summary>
    /// Gives the phase a frame of its own, so a down and the up after it are handled in separate
    /// frames.
    /// </summary>
    private static void Send(TestHost t, PointerPhase phase, float x, float y)
    {
        t.Pointer(phase, x, y);
        t.Frame();
    }

    [Fact]
    public void Down_goes_to_the_topmost_element_and_a_click_needs_the_up_on_it()
    {
        using var t = new TestHost();
        UiButton under = null!, over = null!, top = null!;
        t.Build(s =>
        {
            // Under spans 100 to 300 by 100 to 200 and Over spans 150 to 350 by 120 to 220, so the
            // point (160, 130) lies in both and Over, created later, must take it.
            var c0 = Canvas(s, 0);
            under = Button(s, "Under", c0, 100, 100);
            over = Button(s, "Over", c0, 150, 120);
            var c1 = Canvas(s, 5);
            top = Button(s, "Top", c1, 1000, 500);
        });
        int clicks = 0;
        over.Clicked = () => clicks++;
        Send(t, PointerPhase.Down, 160, 130);
        Assert.True(over.IsPressed);
        Assert.False(under.IsPressed);
        Send(t, PointerPhase.Up, 160, 130);
        Assert.Equal(1, clicks);
        Assert.Equal(0, under.ClickCount);

        // Pressed, dragged off and released elsewhere: released, not clicked.
        Send(t, PointerPhase.Down, 160, 130);
        // The point (1100, 550) is the middle of Top. Top must not count a click either, because
        // the down was not on it.
        Send(t, PointerPhase.Move, 1100, 550);
        Send(t, PointerPhase.Up, 1100, 550);
        Assert.False(over.IsPressed);
        Assert.Equal(1, clicks);
        Assert.Equal(0, top.ClickCount);

        t.Click("Top");
        Assert.Equal(1, top.ClickCount);
        // An inactive element is not hit; what lies under it is.
        over.Owner.SetActive(false);
        Send(t, PointerPhase.Down, 160, 130);
        Send(t, PointerPhase.Up, 160, 130);
        Assert.Equal(1, under.ClickCount);
    }

    /// <summary>
    /// Click presses and releases at the same place, but the Pressed callback shows a full-screen
    /// dialog in between. The dialog was created after the button and so lies above it; the up no
    /// longer lands on the button, which must be released without a click.
    /// </summary>
    [Fact]
    public void A_dialog_shown_by_the_press_covers_the_button_and_there_is_no_click()
    {
        using var t = new TestHost();
        UiButton button = null!;
        SceneObject dialog = null!;
        t.Build(s =>
        {
            var c = Canvas(s);
            button = Button(s, "HornButton", c, 100, 100);
            dialog = Element(s, "Dialog", c, 0, 0, 1920, 1080);
            dialog.AddComponent<UiImage>();
            dialog.SetActive(false);
        });
        button.Pressed = () => dialog.SetActive(true);
        t.Click("HornButton");
        Assert.Equal(0, button.ClickCount);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_press_whose_element_vanished_does_not_hold_the_pointer()
    {
        using var t = new TestHost();
        UiButton a = null!, b = null!;
        t.Build(s =>
        {
            var c = Canvas(s);
            a = Button(s, "A", c, 100, 100);
            b = Button(s, "B", c, 600, 100);
        });
        // No up follows this down. The button is switched off while it still holds the pointer,
        // and that stale capture must not swallow the click on B.
        Send(t, PointerPhase.Down, 150, 150);
        a.Owner.SetActive(false);
        // The up was lost (the window lost focus); the next press still works.
        t.Click("B");
        Assert.Equal(1, b.ClickCount);
    }

    [Fact]
    public void Drag_and_up_go_to_the_element_that_took_the_down()
    {
        using var t = new TestHost();
        Pedal pedal = null!;
        UiButton other = null!;
        bool released = false;
        t.Build(s =>
        {
            var c = Canvas(s);
            var o = Element(s, "Accelerator", c, 1600, 700, 200, 300);
            o.AddComponent<UiImage>();
            pedal = o.AddComponent<Pedal>();
            other = Button(s, "Other", c, 100, 100);
        });
        other.Released = () => released = true;
        // The down at (1700, 800) is inside the pedal's box, 1600 to 1800 by 700 to 1000. The move
        // and the up at (150, 150) are over Other, yet they must reach the pedal, which captured
        // the pointer.
        Send(t, PointerPhase.Down, 1700, 800);
        Send(t, PointerPhase.Move, 150, 150);
        Send(t, PointerPhase.Up, 150, 150);
        Assert.Equal(new[] { "down", "drag", "up" }, pedal.Events);
        Assert.False(released);
        Assert.Equal(0, other.ClickCount);
        // The capture has to end with the up, or the next press would still be tied to the pedal.
        Assert.Null(t.Host.Ui.Captured);
    }

    [Fact]
    public void A_lock_marker_over_a_button_takes_the_click()
    {
        using var t = new TestHost();
        UiButton level = null!, level2 = null!;
        SceneObject lockOver = null!, lockChild = null!;
        t.Build(s =>
        {
            var c = Canvas(s);
            level = Button(s, "LevelButton0", c, 100, 100);
            // Two ways of covering a button are tried: locks0 is a later sibling with the same box
            // as its button, while locks1 is a child stretched over its button and marked
            // BlocksPointer.
            lockOver = Element(s, "locks0", c, 100, 100, 200, 100);
            lockOver.AddComponent<UiImage>();
            level2 = Button(s, "LevelButton1", c, 400, 100);
            lockChild = s.CreateObject("locks1", level2.Owner);
            lockChild.AddComponent(new UiRect().Stretch());
            lockChild.AddComponent(new UiImage { BlocksPointer = true });
        });
        Send(t, PointerPhase.Down, 200, 150);
        Send(t, PointerPhase.Up, 200, 150);
        Send(t, PointerPhase.Down, 500, 150);
        Send(t, PointerPhase.Up, 500, 150);
        Assert.Equal(0, level.ClickCount);
        Assert.Equal(0, level2.ClickCount);
        // With the markers hidden the same buttons do click, which shows that the zero counts
        // above came from the markers and not from a missed position.
        lockOver.SetActive(false);
        lockChild.SetActive(false);
        t.Click("LevelButton0");
        t.Click("LevelButton1");
        Assert.Equal(1, level.ClickCount);
        Assert.Equal(1, level2.ClickCount);
    }

    [Fact]
    public void Shortcut_keys_press_and_click_a_button()
    {
        using var t = new TestHost();
        UiButton pause = null!;
        int pressed = 0;
        t.Build(s =>
        {
            pause = Button(s, "PauseButton", Canvas(s), 10, 10);
            pause.Shortcuts = new[] { Key.Escape };
        });
        pause.Pressed = () => pressed++;
        // A shortcut follows the pointer's pattern: key down presses and raises Pressed, key up
        // makes the click. An inactive button ignores its key, so the count stays at 1 at the end.
        t.KeyDown(Key.Escape);
        t.Frame();
        Assert.True(pause.IsPressed);
        Assert.Equal(0, pause.ClickCount);
        t.KeyUp(Key.Escape);
        t.Frame();
        Assert.Equal(1, pause.ClickCount);
        Assert.Equal(1, pressed);
        pause.Owner.SetActive(false);
        t.Press(Key.Escape);
        Assert.Equal(1, pause.ClickCount);
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the canvas is the window
    /// divided by it. For 1080 x 1080 that is min(0.5625, 1) = 0.5625, giving a canvas of 1920 x
    /// 1920; for 2560 x 1080 the scale stays 1 and the canvas grows wider.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1280, 720, 2f / 3f, 1920, 1080)]
    [InlineData(2560, 1080, 1f, 2560, 1080)]
    [InlineData(1080, 1080, 0.5625f, 1920, 1920)]
    public void Layout_scales_the_reference_canvas_to_the_window(float w, float h, float scale, float cw, float ch)
    {
        using var t = new TestHost();
        SceneObject corner = null!, centre = null!, bar = null!;
        t.Build(s =>
        {
            var c = Canvas(s);
            corner = s.CreateObject("Corner", c);
            // Anchor and pivot are both the far corner, so the negative position is a margin: on a
            // 1920 x 1080 canvas the box starts at 1920 - 20 - 200 = 1700 and 1080 - 10 - 100 =
            // 970.
            corner.AddComponent(new UiRect { Size = new Vector2(200, 100), Pivot = new Vector2(1, 1) }.Anchor(1, 1));
            corner.Transform.LocalPosition = new Vector3(-20, -10, 0);
            centre = s.CreateObject("Centre", c);
            centre.AddComponent(new UiRect { Size = new Vector2(300, 300) });
            bar = s.CreateObject("Bar", c);
            // With anchors spread across the width, Size.X is added to the parent's width instead
            // of being the width itself: 1920 - 40 = 1880, centred, so 20 is left free on both
            // sides.
            bar.AddComponent(new UiRect { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 0), Size = new Vector2(-40, 80), Pivot = new Vector2(0.5f, 0) });
            bar.Transform.LocalPosition = new Vector3(0, 10, 0);
        });
        t.Host.ScreenSize = new Vector2(w, h);
        var ui = t.Host.Ui;
        Assert.Equal(scale, ui.Scale, 4);
        Assert.Equal(new Vector2(cw, ch), ui.CanvasSize);
        var box = ui.BoxOf(corner);
        Assert.Equal(cw - 20 - 200, box.X, 3);
        Assert.Equal(ch - 10 - 100, box.Y, 3);
        Assert.Equal(200, box.Width, 3);
        var mid = ui.BoxOf(centre);
        Assert.Equal(new Vector2(cw / 2, ch / 2), mid.Center);
        var b = ui.BoxOf(bar);
        Assert.Equal(20, b.X, 3);
        Assert.Equal(cw - 40, b.Width, 3);
        Assert.Equal(10, b.Y, 3);
        Assert.Equal(80, b.Height, 3);
    }

    [Fact]
    public void Image_fill_is_clamped_and_scaled_parents_scale_children()
    {
        var img = new UiImage { FillAmount = 1.7f };
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -0.2f;
        Assert.Equal(0f, img.FillAmount);
        // NaN passes through ordinary less-than and greater-than clamps unchanged, so it needs
        // this check of its own; it must end up as 0.
        img.FillAmount = float.NaN;
        Assert.Equal(0f, img.FillAmount);
        img.FillAmount = 0.25f;
        Assert.Equal(0.25f, img.FillAmount);

        using var t = new TestHost();
        SceneObject child = null!;
        t.Build(s =>
        {
            var c = Canvas(s);
            var panel = s.CreateObject("Panel", c);
            panel.AddComponent(new UiRect { Size = new Vector2(400, 400) });
            panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            child = s.CreateObject("Child", panel);
            child.AddComponent(new UiRect { Size = new Vector2(100, 50) }.Anchor(0, 0));
            // The panel's scale of 0.5 applies to the child's position as well as its size: 100
            // units become 50, so the centre is at 860 + 50 = 910 and the left edge, half of the
            // scaled width of 50 before it, at 885.
            child.Transform.LocalPosition = new Vector3(100, 100, 0);
        });
        var box = t.Host.Ui.BoxOf(child);
        // The panel spans 860..1060 x 440..640; the child sits 50 units (scaled) in.
        Assert.Equal(50, box.Width, 3);
        Assert.Equal(25, box.Height, 3);
        Assert.Equal(860 + 50 - 25, box.X, 3);
    }
}
