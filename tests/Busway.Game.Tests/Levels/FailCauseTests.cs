/*
 * Ends level 12 in six different ways and checks the wording the failure dialog gives for each.
 * Each case starts a new headless game, confirms the objective dialog with OkButton, then either
 * lets the clock run out or uses Put to set the bus down where the cause applies. The static
 * GameplayScript.isGameComplete signals the end, and only then are the dialog and its text read.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Level;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Tests.Levels;

public sealed class FailCauseTests
{
    /// <summary>
    /// Level 12 has all of them: the level is failed the way a player would fail it, and the failure dialog
    /// gives that reason, in a text no other reason shares.
    /// </summary>
    [Theory]
    [InlineData(LevelFailCause.TimeUp)]
    [InlineData(LevelFailCause.OffRoad)]
    [InlineData(LevelFailCause.Damage)]
    [InlineData(LevelFailCause.Train)]
    [InlineData(LevelFailCause.Roadworks)]
    [InlineData(LevelFailCause.Sinkhole)]
    public void The_failure_dialog_says_why_the_level_ended(LevelFailCause cause)
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt("CurrentLevel", 12);
        t.Start("Level12");
        t.Frames(2);
        t.Click("OkButton");
        t.Frames(2);
        var level = t.Scene.FindComponent<LevelDefinition>()!;
        var plan = level.Plan;
        var body = t.Scene.FindAny("Bus1")!.GetComponent<Rigidbody>()!;
        switch (cause)
        {
            case LevelFailCause.TimeUp:
                // The clock needs its whole allowance, so this case waits up to plan.Time + 5
                // seconds here instead of relying on the shared 20-second wait below.
                t.RunUntil(() => GameplayScript.isGameComplete, plan.Time + 5);
                break;
            case LevelFailCause.OffRoad: Put(body, new Vector3(0, 0, -390)); break;
            case LevelFailCause.Damage:
                // A full bar is 1, so only a fifth is left when the bus lands on the hurdle.
                t.Scene.FindAny("FillImg")!.GetComponent<UiImage>()!.FillAmount = 0.2f;
                Put(body, plan.Hurdles[0].Position);
                break;
            case LevelFailCause.Train:
                var crossing = level.Crossings[0];
                // The bus is put straight onto the rails and never drives up to the crossing, so
                // the train has to be started by hand.
                crossing.Train.GetComponent<Animator>()!.Enabled = true;
                Put(body, crossing.Plan.Centre);
                break;
            case LevelFailCause.Roadworks: Put(body, plan.Ground[0].Centre); break;
            case LevelFailCause.Sinkhole: Put(body, plan.Fatal[0].Centre); break;
        }
        Assert.True(t.RunUntil(() => GameplayScript.isGameComplete, 20), "the level did not fail");
        var dialog = t.Scene.FindAny("GameFailDialog")!;
        Assert.True(dialog.ActiveSelf);
        var text = t.Scene.FindComponent<GameplayScript>()!.FailText!.Text;
        Assert.Equal(LevelFailTexts.For(cause), text);
        // Goes through the whole enum, so a cause without a case above is still compared.
        foreach (var other in Enum.GetValues<LevelFailCause>())
            if (other != cause) Assert.NotEqual(LevelFailTexts.For(other), text);
    }

    private static void Put(Rigidbody body, Vector3 at)
    {
        body.Position = at + new Vector3(0, 0.6f, 0);
        body.Stop();
    }
}
