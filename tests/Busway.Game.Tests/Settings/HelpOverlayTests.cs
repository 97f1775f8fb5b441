/*
 * Opens the help in a driving scene and on the main menu and reads its title and visible rows as
 * text. The key that opens it is a binding like the others, so after a change from F1 to F2 both
 * the key that works and the row that names it have to change.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Help;
using Busway.Game.Input;
using Busway.Game.Settings;
using Busway.Game.Tests.Frontend;

namespace Busway.Game.Tests.Settings;

public sealed class HelpOverlayTests
{
    private static string Title(GameRun run) => run.Comp<HelpOverlay>().TitleText!.Text;

    /// <summary>
    /// Joins key and meaning by their shared index and skips rows that are not active.
    /// </summary>
    private static List<string> Lines(GameRun run)
    {
        var help = run.Comp<HelpOverlay>();
        var lines = new List<string>();
        for (int i = 0; i < help.Rows.Length; i++)
            if (help.Rows[i].ActiveSelf) lines.Add(help.KeyTexts[i].Text + " = " + help.WhatTexts[i].Text);
        return lines;
    }

    [Fact]
    public void F1_shows_the_driving_keys_in_the_driving_test_and_hides_them_again()
    {
        using var run = new GameRun("DriveTest");
        Assert.False(run.Active("HelpOverlay"));
        run.Test.Press(Key.F1);
        Assert.True(run.Active("HelpOverlay"));
        Assert.Equal("Driving controls", Title(run));
        Assert.Contains("Up / W = Accelerate", Lines(run));
        Assert.Contains("M = Show / hide map", Lines(run));
        run.Test.Press(Key.F1);
        Assert.False(run.Active("HelpOverlay"));
    }

    [Fact]
    public void On_a_menu_it_lists_the_menu_keys_and_follows_a_rebound_help_key()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Press(Key.F1);
        Assert.Equal("Menu controls", Title(run));
        Assert.Contains("Enter = Press the highlighted button", Lines(run));

        // A click beside the card closes it.
        run.Test.Pointer(PointerPhase.Down, 20, 1060);
        // Press and release each get their own frame, so the two are seen one after the other as a
        // click.
        run.Test.Frame();
        run.Test.Pointer(PointerPhase.Up, 20, 1060);
        run.Test.Frame();
        Assert.False(run.Active("HelpOverlay"));

        SettingsStore.For(run.Host).Settings.Bindings.SetKeys(BindingActions.Help, Key.F2);
        // The old key is tried while the help is closed; had it still worked, the help would now
        // be open.
        run.Test.Press(Key.F1);
        Assert.False(run.Active("HelpOverlay"));
        run.Test.Press(Key.F2);
        Assert.True(run.Active("HelpOverlay"));
        Assert.Contains("F2 = Show or hide this help", Lines(run));
    }
}
