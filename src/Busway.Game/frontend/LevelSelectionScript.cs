using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Frontend;

/// <summary>The level selection: ten level buttons, each under a lock marker until its level is unlocked.</summary>
public sealed class LevelSelectionScript : Component
{
    /// <summary>The lock markers in level order: element 0 covers level 1.</summary>
    public SceneObject[] locks = Array.Empty<SceneObject>();
    public SceneObject? Loading;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        // The levels of Play are driven at the default time of day, whatever free drive picked before.
        GameConstants.enviormentNo = GameConstants.DefaultEnvironment;
        int n = Prefs.GetInt(ProgressKeys.TotalLevels, 1);
        for (int i = 0; i < locks.Length; i++) locks[i]?.SetActive(true);
        for (int i = 0; i < n && i < locks.Length; i++) locks[i]?.SetActive(false);
    }

    public void LevelButtonClicked(int index)
    {
        ButtonClick.Play(Scene);
        Prefs.SetInt(ProgressKeys.CurrentLevel, index + 1);
        Loading?.SetActive(true);
        Host.Scenes.LoadScene("BusSelection");
    }

    public void BackButtonClicked()
    {
        ButtonClick.Play(Scene);
        Host.Scenes.LoadSceneAsync("Mainmenu");
    }
}
