/*
 * Activates the client and signs in as the component starts, then offers parameterless methods
 * that send a fixed achievement or score, open one of the client's screens, or load the "Test"
 * scene. The client is looked up through Host on each call, so no reference is kept here.
 */
using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Services;

/// <summary>The game-services test screen: signs in like the main menu and exercises every call of the client.</summary>
public sealed class Manager : Component
{
    public const long TestScore = 12345;

    protected override void OnStart()
    {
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
    }

    public void SwitchScene() => Host.Scenes.LoadSceneAsync("Test");

    public void ShowAchievement()
    {
        if (Log.Enabled) Log.Line("Achievements");
        GameServicesClient.Of(Host).ShowAchievements();
    }

    public void ShowLeaderBoard() => GameServicesClient.Of(Host).ShowLeaderboard();

    public void unlockachievment() => Report(GPGSIds.achievement_cars_unlocked);

    public void unlockachievment1() => Report(GPGSIds.achievement_game_completed);

    public void unlockachievment2() => Report(GPGSIds.achievement_level_1);

    public void PostScore() => GameServicesClient.Of(Host).ReportScore(TestScore, ServicesCatalog.TestLeaderboardId, static _ => { });

    /// <summary>
    /// The three unlock methods differ only in the id they pass. The empty callback drops the
    /// result, so neither success nor failure is logged here.
    /// </summary>
    private void Report(string id) => GameServicesClient.Of(Host).ReportProgress(id, 100.0, static _ => { });
}
