using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.Settings;
using Busway.Game.State;

namespace Busway.Game.Frontend;

/// <summary>
/// The main menu: the two ways into the game, the exit dialog, the rate dialog every third start, the
/// links, and the game-services screens. Signs the player in each time it starts.
/// </summary>
public sealed class MainMenuScriptNew : Component
{
    public SceneObject? MainMenuButtons;
    public SceneObject? RateUsDialog;
    public SceneObject? ExitDialog;

    /// <summary>Where the menu says that a page could not be opened, and its address.</summary>
    public Scenes.Frontend.Toast? LinkMessage;

    /// <summary>How long the message stays: long enough to copy the address down.</summary>
    public const float LinkMessageSeconds = 8f;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;

        var client = GameServicesClient.Of(Host);
        client.Activate();
        client.SignIn(success =>
        {
            if (success)
            {
                if (Log.Enabled) Log.Line("Login Success");
                client.PopupGravity = GameServicesClient.GravityBottom;
            }
            else if (Log.Enabled) Log.Line("Login Failed");
        });

        RateUsDialog?.SetActive(false);
        ExitDialog?.SetActive(false);
        MainMenuButtons?.SetActive(true);

        int c = Prefs.GetInt(ProgressKeys.ShowRateDialog, 1);
        int rated = Prefs.GetInt(ProgressKeys.AlreadyRated, 0);
        if (rated == 0 && c % 3 == 0) ShowRateDialog();
        Prefs.SetInt(ProgressKeys.ShowRateDialog, c + 1);
    }

    protected override void OnFrame()
    {
        // While the client's own screen is up it has the back key, as its window would on the phone.
        // Anything drawn over the quit button (the help, say) closes first on this key.
        if (Input.WentDown(Key.Escape) && !GameServicesClient.Of(Host).IsScreenOpen && !Settings.SettingsOverlay.IsOpenIn(Scene)
            && !QuitCovered()) ShowExitDialog();
    }

    private bool QuitCovered()
    {
        var quit = Scene.FindAny("QuitButton");
        return quit != null && quit.ActiveInHierarchy && Host.Ui.IsCovered(Scene, quit);
    }

    public void ShowRateDialog()
    {
        RateUsDialog?.SetActive(true);
        MainMenuButtons?.SetActive(false);
    }

    public void ShowExitDialog()
    {
        MainMenuButtons?.SetActive(false);
        ExitDialog?.SetActive(true);
    }

    public void PlayButtonClicked()
    {
        Prefs.SetInt(ProgressKeys.ModeSelection, 1);
        Host.Scenes.LoadScene("LevelSelection");
    }

    public void FreeModeButtonClicked()
    {
        Prefs.SetInt(ProgressKeys.ModeSelection, 0);
        Host.Scenes.LoadScene("Evnironment Selection");
    }

    public void QuitButtonClicked() => ShowExitDialog();

    public void YesButtonClicked()
    {
        Host.Platform.Quit();
        Host.RequestQuit();
    }

    public void NoButtonClicked()
    {
        MainMenuButtons?.SetActive(true);
        ExitDialog?.SetActive(false);
    }

    public void LikeButtonClicked()
    {
        Prefs.SetInt(ProgressKeys.AlreadyRated, 1);
        RateUsDialog?.SetActive(false);
        MainMenuButtons?.SetActive(true);
        Open(MenuLinks.StorePage(Host.Platform.PackageIdentifier));
    }

    public void LaterButtonClicked()
    {
        RateUsDialog?.SetActive(false);
        MainMenuButtons?.SetActive(true);
    }

    public void MoreAppsButtonClicked() => Open(MenuLinks.MoreApps);

    public void FacebookButtonClicked() => Open(MenuLinks.SocialPage);

    /// <summary>Opens a page in the web browser; where none can be started the player is told where the page is.</summary>
    private void Open(string address)
    {
        if (Host.Platform.OpenAddress(address)) return;
        LinkMessage?.Show("No web browser could be opened. The page is at\n" + address, LinkMessageSeconds);
    }

    public void ShowLeaderBoard() => GameServicesClient.Of(Host).ShowLeaderboard();

    public void ShowAchievement()
    {
        if (Log.Enabled) Log.Line("Achievements");
        GameServicesClient.Of(Host).ShowAchievements();
    }
}
