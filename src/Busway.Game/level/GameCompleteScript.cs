using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.Services;
using Busway.Game.State;

namespace Busway.Game.Level;

/// <summary>
/// The level-complete dialog: reports the achievements of levels 1 and 10 (each answer pays a bonus, which
/// the dialog then names beside the level's pay), then next level or home.
/// </summary>
public sealed class GameCompleteScript : Component
{
    /// <summary>The cash an achievement's answer pays on top of the level's.</summary>
    public const int AchievementBonus = 1000;

    /// <summary>The line under the pay that names a bonus once it is paid (hidden until then).</summary>
    public UiText? BonusText;

    protected override void OnEnabled()
    {
        if (Prefs.GetInt(ProgressKeys.CurrentLevel) == 1) Report(GPGSIds.achievement_level_1);
        if (Prefs.GetInt(ProgressKeys.CurrentLevel) == 10) Report(GPGSIds.achievement_game_completed);
    }

    private void Report(string achievement)
    {
        // The answer may come after the scene is gone: then it touches only the stored cash.
        var prefs = Prefs;
        var scene = Scene;
        var bonus = BonusText;
        var title = ServicesCatalog.Achievement(achievement)?.Title ?? "an award";
        GameServicesClient.Of(Host).ReportProgress(achievement, 100.0, _ =>
        {
            prefs.SetInt(ProgressKeys.UserCash, prefs.GetInt(ProgressKeys.UserCash) + AchievementBonus);
            if (bonus == null || !scene.Live || bonus.Owner.IsDestroyed) return;
            bonus.Text = "+" + AchievementBonus.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bonus\nfor \"" + title + "\"";
            bonus.Owner.SetActive(true);
        });
    }

    public void NextButtonClicked()
    {
        Time.TimeScale = 1f;
        int next = Prefs.GetInt(ProgressKeys.CurrentLevel, 1) + 1;
        Prefs.SetInt(ProgressKeys.CurrentLevel, next);
        Host.Scenes.LoadScene(next > 15 ? "MainMenu" : "Level" + next.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void HomeButtonClicked()
    {
        Time.TimeScale = 1f;
        Host.Scenes.LoadScene("MainMenu");
    }
}
