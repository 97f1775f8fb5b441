using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.Services;

namespace Busway.Game.Level;

/// <summary>The level-complete dialog: reports the achievements of levels 1 and 10, then next level or home.</summary>
public sealed class GameCompleteScript : Component
{
    protected override void OnEnabled()
    {
        if (Prefs.GetInt("CurrentLevel") == 1) Report(GPGSIds.achievement_level_1);
        if (Prefs.GetInt("CurrentLevel") == 10) Report(GPGSIds.achievement_game_completed);
    }

    private void Report(string achievement)
    {
        // The answer may come after the scene is gone: it touches only the stored cash.
        var prefs = Prefs;
        GameServicesClient.Of(Host).ReportProgress(achievement, 100.0,
            _ => prefs.SetInt("UserCash", prefs.GetInt("UserCash") + 1000));
    }

    public void NextButtonClicked()
    {
        Time.TimeScale = 1f;
        int next = Prefs.GetInt("CurrentLevel", 1) + 1;
        Prefs.SetInt("CurrentLevel", next);
        Host.Scenes.LoadScene(next > 15 ? "MainMenu" : "Level" + next.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void HomeButtonClicked()
    {
        Time.TimeScale = 1f;
        Host.Scenes.LoadScene("MainMenu");
    }
}
