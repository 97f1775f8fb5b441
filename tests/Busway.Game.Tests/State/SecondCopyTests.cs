/*
 * Starts two runs on the same data folder and checks that the second, which does not get the
 * folder, shows a banner saying so while the first shows none. The first run has to be created
 * earlier and stay open throughout, since it is what holds the folder.
 */
using Busway.Engine;
using Busway.Game.Scenes;
using Busway.Game.Tests.Proof;

namespace Busway.Game.Tests.State;

/// <summary>A second copy on a data folder that another holds says on every screen that it saves nothing.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly ProofFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A banner that is missing and one that is hidden, by itself or by a parent, both count as not
    /// shown.
    /// </summary>
    private static bool Shown(ProofRun run) => run.Scene.FindAny(ReadOnlyBanner.Name) is { ActiveInHierarchy: true };

    [Fact]
    public void The_second_copy_shows_its_banner_on_every_screen_and_the_first_none()
    {
        using var first = new ProofRun(_dir.Path, scene: "MainMenu");
        first.Frame();
        Assert.False(Shown(first));
        // The runs are disposed in reverse order, the second before the first, and the folder goes
        // last in Dispose.
        using var second = new ProofRun(_dir.Path, scene: "MainMenu");
        foreach (var scene in new[] { "MainMenu", "LevelSelection", "BusSelection", "Level1", "Environment Selection" })
        {
            second.Host.Scenes.LoadScene(scene);
            second.Frame();
            Assert.True(Shown(second), scene);
            var text = second.Scene.FindAny("ReadOnlyText")!.GetComponent<UiText>()!.Text;
            Assert.Contains("nothing", text, StringComparison.Ordinal);
            Assert.Contains("saved", text, StringComparison.Ordinal);
        }
        // It takes no clicks: the screen under it works as ever.
        second.Host.Scenes.LoadScene("MainMenu");
        second.Frame();
        second.Frame();
        // The rating dialog may be open at this point, so it is dismissed before the play button
        // is clicked.
        if (second.Scene.FindAny("RateUsDialog")!.ActiveSelf) second.Click("LaterButton");
        second.Click("PlayButton");
        Assert.Equal("LevelSelection", second.Scene.Name);
    }
}
