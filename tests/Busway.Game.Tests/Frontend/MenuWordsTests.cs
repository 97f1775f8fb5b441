/*
 * Runs the menus and the level's completion dialog and reads back the words they show, with the
 * saved values behind them. Most tests set preferences in the GameRun callback, because the menu
 * decides from them what to show, then click buttons by object name and read UiText or Toast. The
 * award tests use LevelFixture instead, which brings up a level's dialogs without a bus to drive.
 * NewsItems.FilePath is static state shared by the tests, so the one that changes it has to put it
 * back.
 */
using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.Scenes.Frontend;
using Busway.Game.Services;
using Busway.Game.State;

namespace Busway.Game.Tests.Frontend;

/// <summary>What the menus say to a player on a desktop: no store talk, no placeholders, cash as cash, and what a link did.</summary>
public sealed class MenuWordsTests
{
    private static IEnumerable<string> Texts(Scene scene)
    {
        var texts = new List<UiText>();
        // Inactive objects count too, so the words of dialogs that are still closed are checked
        // before a player ever opens them.
        scene.FindComponents(texts, includeInactive: true);
        return texts.Select(t => t.Text);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("BusSelection")]
    public void No_screen_speaks_of_stars_on_a_store_placeholders_or_XP(string scene)
    {
        // A count of 3 brings the rate dialog up in the main menu, so its words are checked as
        // they are shown.
        using var run = new GameRun(scene, r => r.Prefs.SetInt(ProgressKeys.ShowRateDialog, 3));
        if (scene == "BusSelection") run.Test.Click("RightButton"); // a bus for sale shows its price
        foreach (var text in Texts(run.Scene))
        {
            Assert.DoesNotContain("stars", text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("dummytext", text, StringComparison.Ordinal);
            Assert.DoesNotContain("XP", text, StringComparison.Ordinal);
        }
        if (scene == "BusSelection") Assert.Equal("2500", run.Obj("BusPriceText").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_news_panel_tells_what_the_next_level_brings_and_keeps_four_items_however_often_a_dialog_closes()
    {
        using var run = new GameRun("MainMenu", r => r.Prefs.SetInt(ProgressKeys.TotalLevels, 4));
        var feed = run.Comp<COFeed>();
        var news = NewsItems.Load(run.Host.Log);
        Assert.Equal(15, news.Levels.Length);
        string Caption(int i) => feed.content!.FindChild("feeditem " + i)!.FindChild("newstext")!.GetComponent<UiText>()!.Text;
        // Levels is indexed from zero while TotalLevels counts from one: with 4 levels unlocked
        // the caption is Levels[3].
        Assert.Equal(news.Levels[3], Caption(0));
        for (int i = 1; i < 4; i++) Assert.Contains(Caption(i), news.Tips);

        // Taken before the loop as a baseline. Fifty rounds of opening and closing would make even
        // one leaked component per round plain in the count.
        int objects = run.Scene.Components.Count;
        for (int i = 0; i < 50; i++)
        {
            run.Test.Press(Key.Escape);
            Assert.True(run.Active("ExitDialog"));
            run.Test.Click("NoButton");
        }
        Assert.Equal(4, feed.content!.ChildCount - 1);
        Assert.Equal(objects, run.Scene.Components.Count);
        Assert.DoesNotContain(run.Test.LogLines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_news_file_is_logged_and_the_panel_says_there_is_no_news()
    {
        var saved = NewsItems.FilePath;
        // The fresh GUID makes a folder name that does not exist, so the read fails on any
        // machine.
        NewsItems.FilePath = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "news.json");
        try
        {
            var log = new GameLog();
            log.KeepInMemory();
            var items = NewsItems.Load(log);
            // When the load fails, the message takes the first place and the remaining places are
            // empty strings, so a panel asking for three still gets three.
            Assert.Equal(new[] { "No news from the depot today", "", "" }, items.Pick(3, 0, 3));
            Assert.Single(log.Lines, l => l.StartsWith("[error] news.json cannot be read", StringComparison.Ordinal));
        }
        finally { NewsItems.FilePath = saved; }
    }

    [Theory]
    [InlineData("MoreAppsButton")]
    [InlineData("FacebookButton")]
    [InlineData("LikeButton")]
    public void A_link_that_no_browser_can_open_tells_the_player_where_the_page_is(string button)
    {
        using var run = new GameRun("MainMenu", r =>
        {
            r.Prefs.SetInt(ProgressKeys.ShowRateDialog, 3); // the rate dialog is up, with its link
            r.Test.Platform.CanOpenAddresses = false;
        });
        // LikeButton belongs to the rate dialog itself. The other two buttons are on the menu
        // beneath, so the dialog has to be closed before they are clicked.
        if (button != "LikeButton") run.Test.Click("LaterButton");
        run.Test.Click(button);
        var toast = run.Comp<Toast>();
        Assert.True(toast.Showing);
        Assert.Contains("No web browser could be opened", toast.Message);
        // The platform records the address even though opening it failed, so the last entry is the
        // one the message must end with.
        Assert.EndsWith(run.Test.Platform.OpenedAddresses[^1], toast.Message);
        run.Test.Run(MainMenuScriptNew.LinkMessageSeconds - 1f);
        Assert.True(toast.Showing); // long enough to read an address
    }

    [Fact]
    public void A_link_that_opens_says_nothing()
    {
        using var run = new GameRun("MainMenu");
        run.Test.Click("MoreAppsButton");
        Assert.False(run.Comp<Toast>().Showing);
    }

    [Fact]
    public void Buying_a_bus_unlocks_Fleet_Owner()
    {
        // 3000 covers the bus priced at 2500; with less cash the purchase could not go through.
        using var run = new GameRun("MainMenu", r => r.Prefs.SetInt(ProgressKeys.UserCash, 3000));
        run.Test.Frame(); // signed in
        run.Load("BusSelection");
        run.Test.Click("RightButton");
        run.Test.Click("BuyButton");
        run.Test.Click("YesButtonBuyDialog");
        run.Test.Frame();
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.BusStatus(2)));
        Assert.True(GameServicesClient.Of(run.Host).Records.IsUnlocked(GPGSIds.achievement_cars_unlocked));
    }

    [Theory]
    [InlineData(1, "First Route")]
    [InlineData(10, "Route Master")]
    public void The_completion_dialog_names_an_award_bonus_when_it_is_paid(int level, string award)
    {
        using var f = Busway.Game.Tests.Level.LevelFixture.Installed(level);
        f.T.Frame();
        f.T.Click("OkButton");
        // Read before completion, so the final sum can be checked as old cash plus level pay plus
        // bonus, whatever the level pays.
        int before = f.T.Prefs.GetInt(ProgressKeys.UserCash);
        f.Ui.Controller.ShowGameComplete();
        var bonus = f.T.Scene.FindAny("BonusText")!;
        // The bonus line is not there in the call that completes the level; it appears in the next
        // frame, which is why the frame below is needed.
        Assert.False(bonus.ActiveInHierarchy);
        f.T.Frame();
        Assert.True(bonus.ActiveInHierarchy);
        Assert.Equal("+1000 bonus\nfor \"" + award + "\"", bonus.GetComponent<UiText>()!.Text);
        int pay = int.Parse(f.Ui.CompleteText.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(before + pay + GameCompleteScript.AchievementBonus, f.T.Prefs.GetInt(ProgressKeys.UserCash));
    }

    [Fact]
    public void A_level_without_an_award_shows_no_bonus_line()
    {
        using var f = Busway.Game.Tests.Level.LevelFixture.Installed(2);
        f.T.Frame();
        f.T.Click("OkButton");
        f.Ui.Controller.ShowGameComplete();
        // An award's bonus line comes up one frame after completion, so three frames leave it time
        // to appear if it were going to.
        f.T.Frames(3);
        Assert.False(f.T.Scene.FindAny("BonusText")!.ActiveInHierarchy);
    }
}
