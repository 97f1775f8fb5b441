using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Frontend;

/// <summary>The scrolling level selection: every level, no locks; a level goes on to the environment selection.</summary>
public sealed class LevelSelectionScriptScroll : Component
{
    protected override void OnStart() => Time.TimeScale = 1f;

    public void LevelButtonClicked(int index)
    {
        ButtonClick.Play(Scene);
        Prefs.SetInt(ProgressKeys.CurrentLevel, index + 1);
        var image = Scene.Find("Loading")?.GetComponent<UiImage>();
        if (image != null) image.Enabled = true;
        Host.Scenes.LoadScene("Environment Selection");
    }

    public void BackButtonClicked()
    {
        ButtonClick.Play(Scene);
        Host.Scenes.LoadScene("MainMenu");
    }
}
