/*
 * Checks the bindings through those who read them: the pad, the settings page, the help and the
 * bus's input. The pad tests make their own KeyBindings and need no scene. The others start a
 * GameRun, whose bindings are reached through SettingsStore, and compare texts on the screen or
 * rebind an action and watch what the keys then do.
 */
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Help;
using Busway.Game.Input;
using Busway.Game.Settings;
using Busway.Game.Tests.Frontend;

namespace Busway.Game.Tests.Settings;

/// <summary>One table of bindings: what the keys and pad buttons do, what the keys page shows and what the help says.</summary>
public sealed class BindingTableTests
{
    /// <summary>
    /// Plays one held pad button into a fresh InputState and lists the keys that are held as a
    /// result, in enum order. Key.None is left out because it stands for no key; a button without a
    /// use gives an empty list.
    /// </summary>
    private static List<Key> PressedBy(KeyBindings bindings, PadButton pad)
    {
        var input = new InputState();
        PadBindingKeys.Apply(bindings, b => b == pad, input);
        return Enum.GetValues<Key>().Where(k => k != Key.None && input.IsHeld(k)).ToList();
    }

    /// <summary>
    /// B and Start both press Escape: two buttons may share a key, but one button may not press
    /// two.
    /// </summary>
    [Theory]
    [InlineData(PadButton.A, Key.Enter)]
    [InlineData(PadButton.B, Key.Escape)]
    [InlineData(PadButton.Start, Key.Escape)]
    [InlineData(PadButton.X, Key.Space)]
    [InlineData(PadButton.Y, Key.H)]
    [InlineData(PadButton.LeftBumper, Key.R)]
    [InlineData(PadButton.RightBumper, Key.F)]
    [InlineData(PadButton.Back, Key.C)]
    [InlineData(PadButton.RightStick, Key.O)]
    [InlineData(PadButton.DpadUp, Key.Up)]
    [InlineData(PadButton.DpadLeft, Key.Left)]
    public void With_the_defaults_each_pad_button_presses_one_key(PadButton pad, Key key)
    {
        Assert.Equal(new[] { key }, PressedBy(new KeyBindings(), pad));
    }

    [Fact]
    public void Every_pad_button_the_game_uses_is_in_the_table_and_none_does_two_things()
    {
        var b = new KeyBindings();
        Assert.Empty(b.Conflicts());
        // The limit is at most one and not exactly one, so a pad button without any use passes.
        foreach (var pad in Enum.GetValues<PadButton>().Where(p => p != PadButton.None))
            Assert.True(PressedBy(b, pad).Count <= 1, pad + " presses " + string.Join(", ", PressedBy(b, pad)));
    }

    [Theory]
    [InlineData(PadButton.A, "confirm in dialogs")]
    [InlineData(PadButton.B, "back")]
    [InlineData(PadButton.DpadDown, "move in menus")]
    public void A_pad_button_the_menus_keep_is_a_conflict_when_bound(PadButton pad, string use)
    {
        var b = new KeyBindings();
        b.SetPad("LeftIndicatorButton", pad);
        // The whole list is compared, so the new binding must cause this one conflict and no
        // other. The action's caption comes first and the menu's use second.
        Assert.Equal(new[] { new BindingConflict(KeyNames.Display(pad), "Left indicator", use) }, b.Conflicts());
    }

    private static string Caption(GameRun run, string button) =>
        run.Obj(button).FindChild("Text")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_keys_page_shows_the_keys_the_game_answers_to_under_column_headings()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Click("SettingsButton");
        run.Comp<SettingsOverlay>().ShowPage(3);
        Assert.Equal("Backspace", Caption(run, "KeyResetVehicle1"));
        Assert.Equal("Start", Caption(run, "PadPauseButton"));
        Assert.Equal("X", Caption(run, "PadHanbrake"));
        for (int col = 0; col < 2; col++)
        {
            Assert.Equal("Keys", run.Obj("KeysHeading" + col).GetComponent<UiText>()!.Text);
            Assert.Equal("Pad", run.Obj("PadHeading" + col).GetComponent<UiText>()!.Text);
            Assert.True(run.Active("PadHeading" + col));
        }
    }

    [Fact]
    public void The_help_names_the_reset_key_once_from_the_bindings_and_a_rebound_key_resets()
    {
        using var run = new GameRun("Level1");
        run.Test.Frames(2);
        run.Test.Click("OkButton");
        run.Test.Press(Key.F1);
        var help = run.Comp<HelpOverlay>();
        // Rows, KeyTexts and WhatTexts share an index, and rows that are not active are skipped
        // because the player does not see them.
        var lines = Enumerable.Range(0, help.Rows.Length).Where(i => help.Rows[i].ActiveSelf)
            .Select(i => help.KeyTexts[i].Text + " = " + help.WhatTexts[i].Text).ToList();
        Assert.Single(lines, l => l.Contains("Backspace", StringComparison.Ordinal));
        Assert.Contains("Backspace = Reset the bus", lines);
        Assert.Contains("Esc, Pad Start = Pause", lines);
        // The second press closes the help again before the reset keys are tried.
        run.Test.Press(Key.F1);

        SettingsStore.For(run.Host).Settings.Bindings.SetKeys(BindingActions.ResetBus, Key.K);
        var bridge = run.Comp<VehicleStandardInput>();
        // The key is held over a frame so that the bridge can read it. Backspace has to leave the
        // reset unset, and it is released before K goes down, so the pending reset can only come
        // from K.
        run.Test.KeyDown(Key.Backspace);
        run.Test.Frame();
        Assert.False(bridge.ResetPending);
        run.Test.KeyUp(Key.Backspace);
        run.Test.KeyDown(Key.K);
        run.Test.Frame();
        Assert.True(bridge.ResetPending);
        run.Test.KeyUp(Key.K);
    }
}
