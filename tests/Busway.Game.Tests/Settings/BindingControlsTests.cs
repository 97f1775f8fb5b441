/*
 * Starts a level to check that the binding table and the scene fit together. An action's name is
 * also the name of the control it presses, and that control's Shortcuts have to follow the
 * bindings, both when a key is rebound and when a control is added later.
 */
using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Settings;
using Busway.Game.Tests.Frontend;

namespace Busway.Game.Tests.Settings;

public sealed class BindingControlsTests
{
    /// <summary>Actions the overlays handle themselves rather than a control of the screen.</summary>
    private static readonly string[] OwnKeys = { BindingActions.Minimap, BindingActions.Help };

    [Fact]
    public void Every_action_names_a_control_of_a_level_and_a_rebound_key_presses_it()
    {
        using var run = new GameRun("Level1");
        foreach (var a in BindingActions.All)
        {
            if (Array.IndexOf(OwnKeys, a.Name) >= 0) continue;
            var o = run.Scene.FindAny(a.Name);
            Assert.True(o?.GetComponent<UiButton>() != null, $"no control named {a.Name} for \"{a.Caption}\"");
        }

        var horn = run.Obj("HornButton").GetComponent<UiButton>()!;
        Assert.Equal(new[] { Key.H }, horn.Shortcuts);
        // SetKeys replaces the list, so H is gone and J stands alone after one frame.
        SettingsStore.For(run.Host).Settings.Bindings.SetKeys("HornButton", Key.J);
        run.Test.Frame();
        Assert.Equal(new[] { Key.J }, horn.Shortcuts);
    }

    [Fact]
    public void A_control_made_after_the_scene_was_built_gets_its_keys_within_half_a_second()
    {
        using var run = new GameRun("Level1");
        // The level runs for a second first, so the new control cannot be picked up by work done
        // at the start.
        run.Test.Run(1f);
        var extra = run.Scene.CreateObject("HornButton", run.Scene.FindAny("Controls"));
        extra.AddComponent<UiRect>();
        var button = extra.AddComponent<UiButton>();
        Assert.Empty(button.Shortcuts);
        // 0.6 s covers the half second allowed, with a little to spare.
        run.Test.Run(0.6f);
        Assert.Equal(new[] { Key.H }, button.Shortcuts);
    }
}
