/*
 * Checks the dialog in which the player picks one of several routes, each with its own pay.
 * Passing routeCash to the fixture gives the level one route per amount. A choice switches on that
 * route's terminal, sets the static CashAmount and closes the dialog, but the countdown depends on
 * OkButton having started the game. As CashAmount is static, it outlives a scene change until
 * SharedFlags.ResetForNewRun sets it back to 1000.
 */
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.State;

namespace Busway.Game.Tests.Level;

public class RouteDialogTests
{
    [Fact]
    public void Choosing_a_route_activates_its_terminal_sets_the_pay_out_and_shows_the_controls()
    {
        using var f = LevelFixture.Create(routeCash: new[] { 300, 600, 900 });
        f.T.Frame();
        f.T.Click("OkButton");
        Assert.True(f.Active("RouteDialouge"));
        Assert.Equal(1000, GameplayScript.CashAmount);

        f.T.Click("SelectRoute0");
        // The first choice closed the dialog, so it is reopened by hand to choose again. The
        // second choice must replace the first: pay 600, and only the terminal at index 1 active.
        f.Ui.RouteDialouge!.SetActive(true);
        f.T.Click("SelectRoute1");
        Assert.Equal(600, GameplayScript.CashAmount);
        Assert.Equal(new[] { false, true, false }, f.Terminals.Select(t => t.ActiveSelf).ToArray());
        Assert.False(f.Active("RouteDialouge"));
        Assert.True(f.Controls[0].ActiveSelf);
        Assert.True(GameplayScript.isGameStarted);
    }

    [Fact]
    public void Choosing_a_route_does_not_start_the_countdown()
    {
        using var f = LevelFixture.Create(routeCash: new[] { 300, 600 });
        f.T.Frame();
        // The route is chosen in code without pressing OkButton, so the game has not started and
        // the clock still shows the full 90 seconds.
        f.Ui.RouteControl!.SelectRoute(0);
        f.T.Run(2f);
        Assert.False(GameplayScript.isGameStarted);
        Assert.Equal("1 : 30", f.Ui.TimeText.Text);
    }

    [Fact]
    public void A_click_beside_the_routes_shows_the_prompt_for_one_second_of_scaled_time()
    {
        using var f = LevelFixture.Create(routeCash: new[] { 300, 600 });
        f.T.Frame();
        f.T.Click("OkButton");
        // The card's margin, away from either route.
        f.T.Pointer(PointerPhase.Down, 960, 400);
        f.T.Frame();
        f.T.Pointer(PointerPhase.Up, 960, 400);
        f.T.Frame();
        Assert.True(f.Active("SelectRouteDialouge"));
        Assert.True(f.Active("RouteDialouge"));

        // At time scale 0 the prompt must not age. Afterwards 0.9 seconds leave it up, and 0.2
        // more bring the total to 1.1, past its one second.
        f.T.Host.Time.TimeScale = 0f;
        f.T.Run(3f);
        Assert.True(f.Active("SelectRouteDialouge"));
        f.T.Host.Time.TimeScale = 1f;
        f.T.Run(0.9f);
        Assert.True(f.Active("SelectRouteDialouge"));
        f.T.Run(0.2f);
        Assert.False(f.Active("SelectRouteDialouge"));
    }

    [Fact]
    public void A_chosen_pay_out_carries_over_to_the_next_level_of_the_run_but_not_to_a_new_run()
    {
        using var f = LevelFixture.Installed(2);
        f.Ui.RouteControl?.SelectRoute(0);
        // A fixed amount replaces whatever the level's own routes pay. Two completed levels at 500
        // each give the 1000 checked below.
        GameplayScript.CashAmount = 500;
        f.T.Frame();
        f.T.Click("OkButton");
        f.Ui.Controller.ShowGameComplete();
        f.T.Click("NextButton");
        f.T.Frame();
        f.T.Click("OkButton");
        f.Ui.Controller.ShowGameComplete();
        Assert.Equal(1000, f.T.Prefs.GetInt(ProgressKeys.UserCash));
        Busway.Game.State.SharedFlags.ResetForNewRun();
        Assert.Equal(1000, GameplayScript.CashAmount);
    }
}
