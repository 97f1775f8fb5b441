using Busway.Engine;

namespace Busway.Game.Level;

/// <summary>The objective dialog that is up when a level begins; confirming it starts the drive.</summary>
public sealed class ObjectiveDialogScript : Component
{
    public SceneObject? ObjectiveDialog;

    protected override void OnStart() => Scene.FindComponent<GameplayScript>()?.HideGameButtons();

    public void OkButtonClicked()
    {
        Scene.FindComponent<GameplayScript>()?.ShowGameButtons();
        GameplayScript.isGameStarted = true;
        HideObjectiveDialog();
    }

    public void ShowObjectiveDialog() => ObjectiveDialog?.SetActive(true);

    public void HideObjectiveDialog() => ObjectiveDialog?.SetActive(false);
}
