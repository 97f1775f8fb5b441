/*
 * Exercises the bus shop scene: browsing the buses, buying one, selecting one to start a level,
 * earning cash and leaving. Each test starts a GameRun at BusSelection with preferences written
 * beforehand, then clicks buttons by name or calls BusSelectionScriptNew directly. Results are
 * read from object visibility, texts, the click counter and the stored preferences. Direct calls
 * let a test look at the state before the next frame, which matters because a scene change takes
 * effect only when a frame runs.
 */
using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.State;

namespace Busway.Game.Tests.Frontend;

public sealed class BusShopTests
{
    /// <summary>
    /// GameRun calls this set-up before the scene starts, so the shop reads these values as if
    /// saved earlier. A cash of 0 writes nothing and leaves the key missing, like a new install.
    /// </summary>
    private static GameRun Shop(int cash = 0, Action<GameRun>? setUp = null) => new("BusSelection", r =>
    {
        if (cash != 0) r.Prefs.SetInt(ProgressKeys.UserCash, cash);
        setUp?.Invoke(r);
    });

    /// <summary>
    /// Obj also finds inactive objects, so a text can be read while hidden.
    /// </summary>
    private static string Text(GameRun run, string name) => run.Obj(name).GetComponent<UiText>()!.Text;

    [Fact]
    public void First_visit_shows_bus_one_with_only_the_right_arrow_and_the_cash_after_a_blank()
    {
        using var run = Shop();
        // The display objects are numbered four above the bus: Bus5 is bus 1 and Bus8 is bus 4.
        Assert.True(run.Active("Bus5"));
        Assert.False(run.Active("Bus6") || run.Active("Bus7") || run.Active("Bus8"));
        Assert.False(run.Active("LeftButton"));
        Assert.True(run.Active("RightButton"));
        // The text written on opening the shop has a leading blank, while a purchase or a reward
        // writes the bare number; the checks keep the two forms apart.
        Assert.Equal(" 0", Text(run, "cashText"));
        Assert.False(run.Active("Locked"));
        Assert.False(run.Active("BuyButton"));
        Assert.Equal("", Text(run, "BusPriceText"));
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    [Fact]
    public void Stepping_right_shows_a_bus_for_sale_and_stepping_back_hides_its_lock()
    {
        using var run = Shop(750);
        Assert.Equal(" 750", Text(run, "cashText"));
        run.Test.Click("RightButton");
        Assert.True(run.Active("Bus6"));
        Assert.False(run.Active("Bus5"));
        Assert.True(run.Active("Locked"));
        Assert.True(run.Active("BuyButton"));
        // The price shows for a bus not owned even though 750 is too little to pay it; the cash
        // matters only when buying.
        Assert.Equal("2500", Text(run, "BusPriceText"));
        Assert.True(run.Active("LeftButton"));
        // Two more steps reach Bus8, the end of the row, where the right arrow has to go.
        run.Test.Click("RightButton");
        run.Test.Click("RightButton");
        Assert.True(run.Active("Bus8"));
        Assert.Equal("9000", Text(run, "BusPriceText"));
        Assert.False(run.Active("RightButton"));
        run.Test.Click("LeftButton");
        run.Test.Click("LeftButton");
        run.Test.Click("LeftButton");
        Assert.True(run.Active("Bus5"));
        Assert.False(run.Active("Locked"));
        Assert.False(run.Active("BuyButton"));
        Assert.Equal("", Text(run, "BusPriceText"));
        // Three steps right and three left, each with one click sound.
        Assert.Equal(6, run.Clicks());
    }

    /// <summary>
    /// The two amounts sit on either side of the 2500 price: having exactly the price is enough,
    /// one less is not.
    /// </summary>
    [Theory]
    [InlineData(2500, "BuyDialog")]
    [InlineData(2499, "NotEnoughCashDialog")]
    public void Buying_with_cash_at_the_price_asks_to_confirm_and_one_less_says_not_enough(int cash, string dialog)
    {
        using var run = Shop(cash);
        run.Test.Click("RightButton");
        run.Test.Click("BuyButton");
        Assert.True(run.Active(dialog));
        Assert.False(run.Active(dialog == "BuyDialog" ? "NotEnoughCashDialog" : "BuyDialog"));
        Assert.False(run.Active("BuyButton"));
        Assert.False(run.Active("Locked"));
        // The arrows come back on the next frame by the every-frame rule, under the dialog.
        Assert.Equal(cash, run.Prefs.GetInt(ProgressKeys.UserCash));
    }

    [Fact]
    public void Confirming_a_purchase_pays_the_price_marks_the_bus_owned_and_shows_the_cash_without_a_blank()
    {
        using var run = Shop(3000);
        run.Test.Click("RightButton");
        run.Test.Click("BuyButton");
        var shop = run.Comp<BusSelectionScriptNew>();
        // Called directly, so no frame runs before the checks and the arrows seen next must be
        // shown by the handler itself.
        shop.YesButtonClickedBuyDialog();
        Assert.True(run.Active("LeftButton"));
        Assert.True(run.Active("RightButton"));
        Assert.False(run.Active("BuyDialog"));
        // 3000 less the price of 2500 leaves 500, and a status of 1 marks bus 2 as owned.
        Assert.Equal(500, run.Prefs.GetInt(ProgressKeys.UserCash));
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.BusStatus(2)));
        Assert.Equal("500", Text(run, "cashText"));
        // The price text stays after the purchase although the lock and the buy button are gone.
        Assert.Equal("2500", Text(run, "BusPriceText"));
        Assert.False(run.Active("Locked"));
        Assert.False(run.Active("BuyButton"));

        // Now that it is owned, selecting the bus stores its number instead of opening the buy
        // flow again.
        run.Test.Click("SelectButton");
        Assert.Equal(2, run.Prefs.GetInt(ProgressKeys.SelectedBus));
    }

    /// <summary>
    /// Each row pairs a closing button with a cash amount that brings up its dialog: 2500 opens the
    /// confirmation, 100 the refusal.
    /// </summary>
    [Theory]
    [InlineData("NoButtonBuyDialog", 2500)]
    [InlineData("OkButtonNotEnoughCash", 100)]
    public void Closing_a_dialog_shows_the_buy_button_the_lock_and_both_arrows_again(string button, int cash)
    {
        using var run = Shop(cash);
        run.Test.Click("RightButton");
        run.Test.Click("BuyButton");
        run.Test.Click(button);
        Assert.False(run.Active("BuyDialog"));
        Assert.False(run.Active("NotEnoughCashDialog"));
        Assert.True(run.Active("BuyButton"));
        Assert.True(run.Active("Locked"));
        Assert.True(run.Active("LeftButton") && run.Active("RightButton"));
        Assert.Equal(cash, run.Prefs.GetInt(ProgressKeys.UserCash));
        // Declining must leave both the cash and the ownership untouched.
        Assert.Equal(0, run.Prefs.GetInt(ProgressKeys.BusStatus(2)));
    }

    [Fact]
    public void Escape_in_a_shop_dialog_answers_no_instead_of_leaving()
    {
        using var run = Shop(2500);
        run.Test.Click("RightButton");
        run.Test.Click("BuyButton");
        // The first Escape is used up by the dialog and the second, with no dialog open, leaves
        // the shop. Without that order one key press would do both.
        run.Test.Press(Key.Escape);
        Assert.Equal("BusSelection", run.Scene.Name);
        Assert.False(run.Active("BuyDialog"));
        run.Test.Press(Key.Escape);
        Assert.Equal("LevelSelection", run.Scene.Name);
    }

    [Theory]
    [InlineData(0, "NotEnoughCashDialog")]
    [InlineData(5000, "BuyDialog")]
    public void Selecting_a_bus_not_owned_runs_the_buy_flow_with_a_second_click_sound(int cash, string dialog)
    {
        // A stored status of 7 must not count as owned; a bought bus has exactly 1.
        using var run = Shop(cash, r => r.Prefs.SetInt(ProgressKeys.BusStatus(3), 7));
        run.Test.Click("RightButton");
        run.Test.Click("RightButton");
        int before = run.Clicks();
        run.Comp<BusSelectionScriptNew>().SelectButtonClicked();
        // One click comes from the select button and one from the buy flow it enters.
        Assert.Equal(before + 2, run.Clicks());
        Assert.True(run.Active(dialog));
        Assert.False(run.Prefs.HasKey(ProgressKeys.SelectedBus));
        // A wrongly requested scene change would show only after a frame, so one is run before
        // checking the name.
        run.Test.Frame();
        Assert.Equal("BusSelection", run.Scene.Name);
    }

    [Fact]
    public void Selecting_bus_one_starts_the_stored_level_and_logs_it()
    {
        using var run = Shop(0, r =>
        {
            r.Prefs.SetInt(ProgressKeys.CurrentLevel, 7);
            // Bus 3 is stored first so that the later value of 1 proves the selection overwrote
            // it.
            r.Prefs.SetInt(ProgressKeys.SelectedBus, 3);
            r.Host.Log.KeepInMemory();
        });
        var loading = run.Obj("Loading").GetComponent<UiImage>()!;
        // Here the loading picture is switched by its image component, so the test checks Enabled
        // and not whether the object is active.
        Assert.False(loading.Enabled);
        run.Comp<BusSelectionScriptNew>().SelectButtonClicked();
        Assert.True(loading.Enabled);
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.SelectedBus));
        Assert.Contains("=========7", run.Test.LogLines);
        // The level is requested by the handler but replaces the shop on the next frame, which is
        // why the loading picture could still be checked above.
        run.Test.Frame();
        Assert.Equal("Level7", run.Scene.Name);
    }

    [Fact]
    public void Reward_twice_adds_a_thousand_and_shows_the_number_alone()
    {
        using var run = Shop(250);
        var shop = run.Comp<BusSelectionScriptNew>();
        shop.GiveReward();
        shop.GiveReward();
        // Each reward adds 500, so 250 becomes 1250 after two.
        Assert.Equal(1250, run.Prefs.GetInt(ProgressKeys.UserCash));
        Assert.Equal("1250", Text(run, "cashText"));
    }

    [Fact]
    public void Video_button_clicks_and_grants_nothing()
    {
        using var run = Shop(10);
        run.Test.Click("VideoButton");
        Assert.Equal(1, run.Clicks());
        Assert.Equal(10, run.Prefs.GetInt(ProgressKeys.UserCash));
    }

    [Fact]
    public void Back_returns_to_the_level_selection_with_a_click()
    {
        using var run = Shop();
        var click = run.Obj("buttonclick").GetComponent<AudioSource>()!;
        run.Comp<BusSelectionScriptNew>().BackButtonClicked();
        Assert.Equal(1, click.PlaySerial);
        run.Test.Frame();
        Assert.Equal("LevelSelection", run.Scene.Name);
    }

    [Fact]
    public void The_display_turns_thirty_degrees_a_second_of_scaled_time()
    {
        using var run = Shop();
        var table = run.Obj("Turntable").Transform;
        float before = table.LocalEuler.Y;
        run.Test.Run(1f);
        float turned = table.LocalEuler.Y - before;
        // Adding 360 before the remainder handles a turn past the end of the circle: from 350 to
        // 20 degrees gives -330, which becomes 30. The zero precision compares whole degrees.
        Assert.Equal(30f, (turned + 360f) % 360f, 0);
        // With the time scale at 0 the turntable must stand still while frames go on.
        run.Host.Time.TimeScale = 0f;
        before = table.LocalEuler.Y;
        run.Test.Run(0.5f);
        Assert.Equal(before, table.LocalEuler.Y, 3);
    }
}
