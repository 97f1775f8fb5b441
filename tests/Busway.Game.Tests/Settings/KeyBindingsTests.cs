/*
 * Tests the binding table without a scene; each test starts from a new KeyBindings with the
 * defaults. BindKey puts a key in front of those an action has, while SetKeys replaces them.
 * Conflicts is worked out from the bindings as they stand, so it changes with each edit.
 */
using Busway.Engine;
using Busway.Game.Input;

namespace Busway.Game.Tests.Settings;

public sealed class KeyBindingsTests
{
    [Fact]
    public void The_defaults_clash_nowhere()
    {
        Assert.Empty(new KeyBindings().Conflicts());
    }

    [Fact]
    public void A_key_on_two_actions_is_reported_once_with_both_and_marks_both_rows()
    {
        var b = new KeyBindings();
        // W already belongs to the accelerator, so the one conflict names both actions by caption.
        // Leaving the accelerator only Up frees W again.
        b.BindKey("HornButton", Key.W);

        var c = Assert.Single(b.Conflicts());
        Assert.Equal(new BindingConflict("W", "Accelerate", "Horn"), c);
        Assert.True(b.HasConflict("Accelerator"));
        Assert.True(b.HasConflict("HornButton"));
        Assert.False(b.HasConflict("BrakePedal"));

        b.SetKeys("Accelerator", Key.Up);
        Assert.Empty(b.Conflicts());
    }

    [Fact]
    public void Pad_buttons_and_reserved_keys_clash_too()
    {
        var b = new KeyBindings();
        b.SetPad("HornButton", PadButton.X); // the handbrake's
        // Enter is no other action's key but is kept for the menus, which is enough for a
        // conflict.
        b.SetKeys("camera", Key.Enter);
        var all = b.Conflicts();
        Assert.Contains(new BindingConflict("Pad X", "Handbrake", "Horn"), all);
        Assert.Contains(all, x => x.Input == "Enter" && x.First == "Change camera" && x.Second.StartsWith("confirm"));
        Assert.Equal(2, all.Count);
    }

    [Fact]
    public void Binding_keeps_two_keys_newest_first_without_repeats()
    {
        var b = new KeyBindings();
        int v = b.Version;
        // Traced from H: J gives J, H; K gives K, J and H drops out; J again moves to the front,
        // giving J, K.
        b.BindKey("HornButton", Key.J);
        Assert.Equal(new[] { Key.J, Key.H }, b.KeysOf("HornButton"));
        b.BindKey("HornButton", Key.K);
        Assert.Equal(new[] { Key.K, Key.J }, b.KeysOf("HornButton"));
        b.BindKey("HornButton", Key.J);
        Assert.Equal(new[] { Key.J, Key.K }, b.KeysOf("HornButton"));
        // None and the second L are dropped, leaving one key.
        b.SetKeys("HornButton", Key.None, Key.L, Key.L);
        Assert.Equal(new[] { Key.L }, b.KeysOf("HornButton"));
        b.SetKeys("NoSuchAction", Key.L);
        Assert.Empty(b.KeysOf("NoSuchAction"));
        Assert.True(b.Version > v);
    }

    [Fact]
    public void A_held_pad_button_holds_the_first_key_of_its_actions()
    {
        var b = new KeyBindings();
        var input = new InputState();
        PadBindingKeys.Apply(b, p => p == PadButton.Y, input);
        Assert.True(input.IsHeld(Key.H));
        Assert.False(input.IsHeld(Key.Space));
    }
}
