using Busway.Engine;

namespace Busway.Game.Level;

/// <summary>The level-failed dialog: restart the level or go home.</summary>
public sealed class GameFailScript : Component
{
    public void RestartButtonClicked()
    {
        Time.TimeScale = 1f;
        Host.Scenes.LoadScene(Host.Scenes.CurrentBuildIndex);
    }

    public void HomeButtonClicked()
    {
        Time.TimeScale = 1f;
        Host.Scenes.LoadSceneAsync("Mainmenu");
    }
}
