using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Level;

/// <summary>
/// The level controller: places the town, runs the countdown, shows the driving controls of the chosen
/// scheme and ends the level with the completion or the failure dialog.
/// </summary>
public sealed partial class GameplayScript : Component
{
    /// <summary>0, 1: the steer buttons; 2: the steering wheel; from 3 on: shown in every scheme.</summary>
    public SceneObject?[] GameButtons = Array.Empty<SceneObject?>();
    public static bool isGameStarted;
    public static bool isGameComplete;
    public UiText? TimeText;
    public float LevelTime;
    public UiText? CompleteText;

    /// <summary>The failure dialog's reason line.</summary>
    public UiText? FailText;
    private float currentTime;
    public SceneObject? GameCompleteDialog;
    public SceneObject? GameFailDialog;
    public static int CashAmount = 1000;
    public static bool IsDriving = true;
    public SceneObject? Forward;
    public SceneObject? Reverse;
    public static int checkPointCount;

    public const string TerrainTemplate = "GameTerrain";

    // The countdown label is rewritten only when its whole second changes.
    private int _shownSeconds = int.MinValue;

    static GameplayScript() => SharedFlags.Register(static () =>
    {
        isGameStarted = false;
        isGameComplete = false;
        CashAmount = 1000;
        IsDriving = true;
        checkPointCount = 0;
    });

    /// <summary>Seconds left on the countdown.</summary>
    public float CurrentTime => currentTime;

    protected override void OnCreate()
    {
        if (Host.Resources.GetTemplate(TerrainTemplate) != null) Scene.Instantiate(TerrainTemplate);
        else Log.Error($"there is no template named \"{TerrainTemplate}\": the level has no town");
        checkPointCount = 0;
        Prefs.SetInt(ProgressKeys.CheckPointCount, 0);
    }

    protected override void OnStart()
    {
        isGameStarted = false;
        isGameComplete = false;
        HideGameButtons();
        currentTime = LevelTime;
        // Every value the clock will show is made now, so that a second going by allocates nothing.
        for (int s = (int)MathF.Min(LevelTime, ClockTexts.Length - 1); s >= 0; s--) ToMinuteSeconds(s);
    }

    protected override void OnFrame()
    {
        if (isGameStarted && currentTime > 0f && !PauseMenuScript.isGamePaused)
        {
            currentTime -= Time.DeltaTime;
            int whole = (int)currentTime;
            if (whole != _shownSeconds && TimeText != null)
            {
                _shownSeconds = whole;
                TimeText.Text = ToMinuteSeconds(currentTime);
            }
            return;
        }
        if (isGameStarted && !isGameComplete && !(currentTime > 0f) && !PauseMenuScript.isGamePaused)
            ShowGameOver(LevelFailCause.TimeUp);
    }

    public void HideGameButtons()
    {
        for (int i = 0; i < GameButtons.Length; i++) GameButtons[i]?.SetActive(false);
    }

    public void ShowGameButtons()
    {
        for (int i = 0; i < GameButtons.Length; i++) GameButtons[i]?.SetActive(true);
        switch (Prefs.GetInt(ProgressKeys.Controls, 1))
        {
            case 1:
                Hide(2);
                break;
            case 2:
                Hide(1);
                Hide(0);
                break;
            case 3:
                Hide(1);
                Hide(0);
                Hide(2);
                break;
        }
    }

    private void Hide(int index)
    {
        if (index < GameButtons.Length) GameButtons[index]?.SetActive(false);
    }

    /// <summary>Fails the level saying why (the first reason given stands).</summary>
    public void ShowGameOver(LevelFailCause cause)
    {
        if (!isGameComplete && FailText != null) FailText.Text = LevelFailTexts.For(cause);
        ShowGameOver();
    }

    public void ShowGameOver()
    {
        PlaySound("LevelFailSound");
        isGameComplete = true;
        HideGameButtons();
        GameFailDialog?.SetActive(true);
        Time.TimeScale = 0f;
        if (Log.Enabled) Log.Line("GameOver");
    }

    public void ShowGameComplete()
    {
        PlaySound("LevelCompleteSound");
        int total = Prefs.GetInt(ProgressKeys.TotalLevels, 1);
        if (total == Prefs.GetInt(ProgressKeys.CurrentLevel, 1)) Prefs.SetInt(ProgressKeys.TotalLevels, total + 1);
        isGameComplete = true;
        HideGameButtons();
        GameCompleteDialog?.SetActive(true);
        Time.TimeScale = 0f;
        AddCash(CashAmount);
        if (CompleteText != null) CompleteText.Text = CashAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void AddCash(int cashWin) => Prefs.SetInt(ProgressKeys.UserCash, Prefs.GetInt(ProgressKeys.UserCash) + cashWin);

    private void PlaySound(string objectName) => Scene.Find(objectName)?.GetComponent<AudioSource>()?.Play();

    private static readonly string?[] ClockTexts = new string?[3600];

    /// <summary>"M : SS" of the whole seconds, truncated toward zero (made once per value: the clock ticks every second).</summary>
    internal static string ToMinuteSeconds(float time)
    {
        int n = (int)time;
        if ((uint)n < ClockTexts.Length) return ClockTexts[n] ??= MinuteSeconds(n);
        return MinuteSeconds(n);
    }

    private static string MinuteSeconds(int n)
    {
        int minutes = n / 60;
        int seconds = n - 60 * minutes;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return seconds <= 9
            ? minutes.ToString(inv) + " : 0" + seconds.ToString(inv)
            : minutes.ToString(inv) + " : " + seconds.ToString(inv);
    }
}
