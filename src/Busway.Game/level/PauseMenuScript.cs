/*
 * Pausing sets the static flag isGamePaused and drops the global time scale to 0; resuming,
 * restarting and going home clear the flag and put the scale back to 1. The steering choice is
 * kept in two Prefs keys, and each option method also switches the three check marks and the
 * on-screen controls to match. The scene objects may be unset, in which case their step is
 * skipped.
 */
using System.Globalization;
using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Level;

/// <summary>The pause button and dialog: resume, restart, home, and the choice of steering.</summary>
public sealed class PauseMenuScript : Component
{
    public SceneObject? PauseDialog;
    public static bool isGamePaused;
    public SceneObject? buttonschecked;
    public SceneObject? steeringchecked;
    public SceneObject? tiltchecked;
    public SceneObject? Steering;
    public SceneObject? LeftButton;
    public SceneObject? RightButton;

    /// <summary>
    /// The flag is static and outlives this component, so a callback that clears it is handed to
    /// SharedFlags once, when the type is first used.
    /// </summary>
    static PauseMenuScript() => SharedFlags.Register(static () => isGamePaused = false);

    protected override void OnStart()
    {
        // Every level begins with the steering buttons.
        Prefs.SetInt(ProgressKeys.Controls, 1);
        // The two keys are written as a pair: in this class TiltEnabled is 1 with Controls 3 and 0
        // with Controls 1 or 2.
        Prefs.SetInt(ProgressKeys.TiltEnabled, 0);
        isGamePaused = false;
    }

    public void ShowPauseDailog()
    {
        PauseDialog?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void HidePauseDialog()
    {
        PauseDialog?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void PauseButtonClicked()
    {
        isGamePaused = true;
        ShowPauseDailog();
        if (Log.Enabled) Log.Line(Time.TimeScale.ToString(CultureInfo.InvariantCulture));
    }

    public void ResumeButtonClicked()
    {
        isGamePaused = false;
        HidePauseDialog();
    }

    public void RestartButtonClicked()
    {
        isGamePaused = false;
        // The pause left the static time scale at 0, so it is restored before the load rather than
        // left for the new scene to inherit.
        Time.TimeScale = 1f;
        Host.Scenes.LoadScene(Host.Scenes.CurrentBuildIndex);
    }

    public void HomeButtonClicked()
    {
        isGamePaused = false;
        Time.TimeScale = 1f;
        Host.Scenes.LoadSceneAsync("Mainmenu");
    }

    public void ButtonsOptionClicked()
    {
        Prefs.SetInt(ProgressKeys.Controls, 1);
        Prefs.SetInt(ProgressKeys.TiltEnabled, 0);
        buttonschecked?.SetActive(true);
        steeringchecked?.SetActive(false);
        tiltchecked?.SetActive(false);
        LeftButton?.SetActive(true);
        RightButton?.SetActive(true);
        Steering?.SetActive(false);
    }

    public void SteeringOptionClicked()
    {
        Prefs.SetInt(ProgressKeys.Controls, 2);
        Prefs.SetInt(ProgressKeys.TiltEnabled, 0);
        buttonschecked?.SetActive(false);
        steeringchecked?.SetActive(true);
        tiltchecked?.SetActive(false);
        LeftButton?.SetActive(false);
        RightButton?.SetActive(false);
        Steering?.SetActive(true);
    }

    public void TiltOptionClicked()
    {
        Prefs.SetInt(ProgressKeys.Controls, 3);
        Prefs.SetInt(ProgressKeys.TiltEnabled, 1);
        buttonschecked?.SetActive(false);
        steeringchecked?.SetActive(false);
        tiltchecked?.SetActive(true);
        Steering?.SetActive(false);
        LeftButton?.SetActive(false);
        RightButton?.SetActive(false);
    }
}
