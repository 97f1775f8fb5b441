using Busway.Engine;
using Busway.Game.Settings;
using Busway.Game.Tests.Frontend;

namespace Busway.Game.Tests.Settings;

public sealed class SettingsOverlayTests
{
    private static GameSettings SettingsOf(GameRun run) => SettingsStore.For(run.Host).Settings;

    private static string Caption(GameRun run, string button) =>
        run.Obj(button).FindChild("Text")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void Opens_from_the_main_menu_rebinds_a_key_and_warns_of_the_clash()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Click("SettingsButton");
        Assert.True(run.Active("SettingsOverlay"));
        run.Test.Click("KeysTab");
        Assert.Equal("H", Caption(run, "KeyHornButton"));

        run.Test.Click("KeyHornButton");
        Assert.True(run.Comp<SettingsOverlay>().IsCapturing);
        run.Test.Press(Key.W);

        var b = SettingsOf(run).Bindings;
        Assert.Equal(new[] { Key.W, Key.H }, b.KeysOf("HornButton"));
        Assert.Contains("W is bound to both \"Accelerate\" and \"Horn\"", run.Obj("ConflictText").GetComponent<UiText>()!.Text);
        Assert.Equal("W / H", Caption(run, "KeyHornButton"));

        run.Test.Click("SettingsCloseButton");
        Assert.False(run.Active("SettingsOverlay"));
    }
}
