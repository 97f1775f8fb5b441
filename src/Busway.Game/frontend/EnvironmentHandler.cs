using Busway.Engine;

namespace Busway.Game.Frontend;

/// <summary>The environment selection of free drive: morning, midday or evening, then the bus shop.</summary>
public sealed class EnvironmentHandler : Component
{
    public void EnvironmentButtonClicked(int index)
    {
        GameConstants.enviormentNo = index;
        Host.Scenes.LoadScene("BusSelection");
    }

    public void BackButtonClicked() => Host.Scenes.LoadScene("MainMenu");

    /// <summary>Opens the scrolling list of every level.</summary>
    public void AllLevelsButtonClicked() => Host.Scenes.LoadScene("LevelSelectionScroll");
}
