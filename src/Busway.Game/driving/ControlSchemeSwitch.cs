using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Driving;

/// <summary>
/// Switches the control scheme of a driving screen without a level controller (the driving test): steering
/// buttons, wheel or tilt, stored as the pause menu stores them and shown as the level controller shows them.
/// </summary>
public sealed class ControlSchemeSwitch : Component
{
    public SceneObject[] GameButtons = Array.Empty<SceneObject>();
    public SceneObject?[] checks = Array.Empty<SceneObject?>();

    protected override void OnStart() => Apply(1);

    public void ButtonsOptionClicked() => Apply(1);

    public void SteeringOptionClicked() => Apply(2);

    public void TiltOptionClicked() => Apply(3);

    private void Apply(int scheme)
    {
        Prefs.SetInt(ProgressKeys.Controls, scheme);
        Prefs.SetInt(ProgressKeys.TiltEnabled, scheme == 3 ? 1 : 0);
        for (int i = 0; i < GameButtons.Length; i++) GameButtons[i].SetActive(true);
        if (GameButtons.Length > 2)
        {
            if (scheme != 1) { GameButtons[1].SetActive(false); GameButtons[0].SetActive(false); }
            if (scheme != 2) GameButtons[2].SetActive(false);
        }
        for (int i = 0; i < checks.Length; i++) checks[i]?.SetActive(i == scheme - 1);
    }
}
