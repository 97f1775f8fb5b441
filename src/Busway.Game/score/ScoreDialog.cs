using System.Globalization;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Scenes;

namespace Busway.Game.Score;

/// <summary>
/// The score part of the level-complete dialog: when the dialog comes up it has the level's keeper make the
/// score, shows it with its stars and the largest losses, and keeps it in the player's records (a replay's
/// changes to them do not outlive it). Without a keeper in the scene the part stays hidden.
/// </summary>
public sealed class ScoreDialog : Component
{
    public static readonly Rgba StarOn = Palette.Accent;
    public static readonly Rgba StarOff = Palette.Muted.WithAlpha(0.35f);

    public GameplayScript? Controller;
    public DrivingScoreKeeper? Keeper;
    public SceneObject? Panel;
    public UiText? ScoreText;
    public UiImage?[] Stars = Array.Empty<UiImage?>();
    public UiText?[] Lines = Array.Empty<UiText?>();
    public UiText?[] LinePoints = Array.Empty<UiText?>();

    public const string PerfectLine = "A smooth, clean drive: nothing lost";

    protected override void OnEnabled()
    {
        var keeper = Keeper ?? Scene.FindComponent<DrivingScoreKeeper>();
        var controller = Controller ?? Scene.FindComponent<GameplayScript>();
        if (keeper == null || controller == null)
        {
            Panel?.SetActive(false);
            return;
        }
        var score = keeper.Finish(controller.CurrentTime, controller.LevelTime);
        Show(score);
        if (Log.Enabled) Log.Info("driving score of level " + keeper.LevelNumber.ToString(CultureInfo.InvariantCulture) + ": " + Describe(score, keeper.Record));
        // While a replay plays, the records are its sandbox's: what it keeps here is put back when it ends.
        ScoreRecords.Keep(Host, keeper.LevelNumber, score);
    }

    private void Line(int i, string label, string points)
    {
        if (Lines[i] != null) Lines[i]!.Text = label;
        if (i < LinePoints.Length && LinePoints[i] != null) LinePoints[i]!.Text = points;
    }

    /// <summary>The score and what it was made of, in one line for the log.</summary>
    public static string Describe(DrivingScore score, RunRecord run)
    {
        var inv = CultureInfo.InvariantCulture;
        var line = new System.Text.StringBuilder();
        line.Append(score.Total.ToString(inv)).Append(" (").Append(score.Stars.ToString(inv)).Append(score.Stars == 1 ? " star)" : " stars)");
        foreach (var l in score.Losses) line.Append("; ").Append(l.Category.ToString()).Append(" -").Append(l.Points.ToString("0.0", inv));
        line.Append(FormattableString.Invariant($"; measured: braking {run.LongitudinalExcess:0.00}, cornering {run.LateralExcess:0.00}, jerk {run.JerkExcess:0.00}, speeding {run.SpeedingExcess:0.0}, turns {run.UnsignalledTurns}/{run.Turns}, hits {run.Hits}, red {run.RedLightsRun}, time {run.TimeLeft:0.0}/{run.LevelTime:0}, doors"));
        for (int i = 0; i < run.Stops; i++) line.Append(' ').Append(run.DoorOffset(i).ToString("0.00", inv));
        return line.ToString();
    }

    private void Show(DrivingScore score)
    {
        Panel?.SetActive(true);
        if (ScoreText != null) ScoreText.Text = score.Total.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Stars.Length; i++)
            if (Stars[i] != null) Stars[i]!.Color = i < score.Stars ? StarOn : StarOff;
        // Losses too small to show as a whole point are left off the list (they still count in the total).
        int shown = 0;
        for (int k = 0; k < score.Losses.Count && shown < Lines.Length; k++)
        {
            var loss = score.Losses[k];
            if (!ScoreLabels.Worth(loss)) continue;
            Line(shown++, ScoreLabels.Of(loss), ScoreLabels.Points(loss));
        }
        if (shown == 0 && Lines.Length > 0) Line(shown++, PerfectLine, "");
        while (shown < Lines.Length) Line(shown++, "", "");
    }
}
