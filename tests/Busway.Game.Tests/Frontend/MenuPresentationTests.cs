/*
 * Checks the news feed, the changing pictures of the main menu and the splash logo by running real
 * scenes without a window. A GameRun loads a scene, the test steps it by frames or seconds, then
 * reads components and object states back. The feed tests work out the expected captions from
 * NewsItems themselves, so they follow the news file when its text changes. Timing tests advance
 * the host's own clock, which makes the moments they check repeatable.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.Scenes.Frontend;

namespace Busway.Game.Tests.Frontend;

public sealed class MenuPresentationTests
{
    [Fact]
    public void Feed_of_twelve_items_names_captions_and_reuses_the_first_pictures()
    {
        using var run = new GameRun("Test");
        var feed = run.Comp<COFeed>();
        // Loaded a second time here, apart from the feed, to give the expected text independently
        // of what the feed shows.
        var news = NewsItems.Load(run.Host.Log);
        // What the next level brings, then the tips in turn; the file has fewer than twelve to give.
        var captions = new List<string> { news.Levels[0] };
        captions.AddRange(news.Tips.Take(11));
        while (captions.Count < 12) captions.Add("");
        Assert.Equal(12, feed.numItems);
        var content = feed.content!;
        Assert.Equal(12, content.ChildCount - 1); // the background strip is the first child
        for (int i = 0; i < 12; i++)
        {
            var item = content.FindChild("feeditem " + i)!;
            Assert.True(item.ActiveInHierarchy);
            Assert.Equal(captions[i], item.FindChild("newstext")!.GetComponent<UiText>()!.Text);
            Assert.Equal(new Vector3(0, feed.livefeedItemHeight * i, 0), item.Transform.LocalPosition);
            var pic = item.FindChild("newsimage")!.GetComponent<UiImage>()!.Picture!;
            // Pictures wrap after ten: item 9 shows photo 9, item 10 shows photo 0 again and item
            // 11 photo 1, the same texture objects and not copies.
            Assert.Same(feed.photos[i % 10], pic.Texture);
            Assert.Equal(new Vector2(0.5f, 0.5f), pic.Pivot);
            Assert.Equal(pic.Texture.Width, pic.Width);
        }
        Assert.Equal("feed0", content.FindChild("feeditem 10")!.FindChild("newsimage")!.GetComponent<UiImage>()!.Picture!.Name);
        Assert.Equal("feed1", content.FindChild("feeditem 11")!.FindChild("newsimage")!.GetComponent<UiImage>()!.Picture!.Name);
        // Only the height of the strip follows the item count; the other two axes stay at 3.
        Assert.Equal(new Vector3(3, feed.livefeedItemHeight * 12, 3), feed.feedtemplate!.Transform.LocalScale);
        int created = run.Test.LogLines.Count(l => l == "CreateItems");
        Assert.Equal(1, created);
        Assert.Equal(12, run.Test.LogLines.Count(l => l == "AddFeedItem"));
        Assert.False(feed.livefeedItemPrefab!.ActiveSelf);
    }

    [Fact]
    public void Feed_enabled_again_keeps_its_items_and_no_items_still_sets_the_strip()
    {
        using var run = new GameRun("Test");
        var feed = run.Comp<COFeed>();
        feed.Enabled = false;
        // Changed while the feed is off, so a rebuild on enabling would show as a different child
        // count or a strip lower than 54 * 12 = 648.
        feed.numItems = 2;
        feed.Enabled = true;
        Assert.Equal(12, feed.content!.ChildCount - 1);
        Assert.Equal(new Vector3(3, 54 * 12, 3), feed.feedtemplate!.Transform.LocalScale);

        // A second feed shares the same content and strip. With no items it still writes the
        // strip's height, 0, but adds no children to the twelve.
        var empty = feed.Owner.AddComponent(new COFeed { content = feed.content, feedtemplate = feed.feedtemplate, numItems = 0 });
        Assert.Equal(new Vector3(3, 0, 3), feed.feedtemplate.Transform.LocalScale);
        Assert.Equal(12, feed.content.ChildCount - 1);
        Assert.True(empty.Enabled);
    }

    [Fact]
    public void Menu_pictures_change_every_six_seconds_in_order()
    {
        using var run = new GameRun("MainMenu");
        string Shown()
        {
            string s = "";
            for (int i = 1; i <= 4; i++) if (run.Active("img" + i)) s += i;
            return s;
        }
        Assert.Equal("1", Shown());
        var seen = new List<(double, string)>();
        string last = "1";
        // Long enough to see the change at 24 s, where the pictures wrap from 4 to 1, and to end
        // before another is due at 30 s.
        for (int f = 0; f < 60 * 25; f++)
        {
            run.Test.Frame();
            var now = Shown();
            // Rounding to whole seconds absorbs the fraction of a frame by which a change can miss
            // its mark.
            if (now != last) { seen.Add((Math.Round(run.Host.Time.ScaledTime), now)); last = now; }
        }
        Assert.Equal(new[] { (6.0, "2"), (12.0, "3"), (18.0, "4"), (24.0, "1") }, seen);
    }

    [Fact]
    public void Menu_pictures_stand_still_while_time_does()
    {
        using var run = new GameRun("MainMenu");
        run.Host.Time.TimeScale = 0f;
        // Runs past the six-second change, so a timer that ignored the time scale would have moved
        // on to img2.
        run.Test.Run(7f);
        Assert.True(run.Active("img1"));
        Assert.False(run.Active("img2"));
    }

    [Fact]
    public void Splash_logo_grows_and_fades_in_over_the_splash()
    {
        using var run = new GameRun();
        var anim = run.Comp<SplashAnimation>();
        var logo = anim.Logo!;
        float early = logo.Color.A;
        run.Test.Run(1.2f);
        Assert.True(logo.Color.A > early);
        Assert.Equal(1f, logo.Transform.LocalScale.X, 1);
        Assert.True(anim.Title!.Color.A > 0.9f);
    }
}
