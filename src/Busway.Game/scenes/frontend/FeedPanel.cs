/*
 * Builds the panel's heading, an empty content holder and one hidden item template, then hands
 * them to a COFeed component with the photos and the item count. Captions are picked only when the
 * scene has a host, by the next level and a turn counter. That counter is static, so it outlives
 * the scenes and is shared by every panel built.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Frontend;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes.Frontend;

/// <summary>A news panel with a feed list: the container, the item template and the feed's background strip.</summary>
public static class FeedPanel
{
    private static int NewsTurn;

    /// <summary>
    /// Registers the reset before the counter can first be used, as a static constructor runs ahead
    /// of any access to the class.
    /// </summary>
    static FeedPanel() => State.SharedFlags.Register(static () => NewsTurn = 0);

    public static COFeed Build(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, int items, float itemHeight, string heading)
    {
        var scene = parent.Scene;
        var panel = Element(parent, name, anchor, offset, size);
        panel.AddComponent(new UiImage { Color = Palette.Ink.WithAlpha(0.82f), CornerRadius = 36, RaycastTarget = false });
        var head = Decor(panel, "Heading", V(0.5f, 0f), Vector2.Zero, V(size.X, 96), Palette.Info, 36, V(0.5f, 0f));
        // A square strip over the heading's lower 36 covers its rounded bottom corners, so only
        // the top ones show.
        Decor(head.Owner, "HeadingBottom", V(0.5f, 1f), Vector2.Zero, V(size.X, 36), Palette.Info, 0, V(0.5f, 1f));
        Icon(head.Owner, "Icon", PictureNames.Star, V(0f, 0.5f), V(60, 0), V(60, 60));
        // The offset is to the text's centre: a panel 560 wide gives 310 with a width of 400, so
        // the text starts at 110, right of the icon.
        Text(head.Owner, "Text", heading, V(0f, 0.5f), V(60 + size.X / 2 - 30, 0), V(size.X - 160, 80), 48, Palette.TextLight, TextAlign.Left, bold: true);

        var content = Element(panel, "content", V(0.5f, 0f), V(0, 118), V(size.X - 40, 0), V(0.5f, 0f));
        float itemWidth = size.X - 40;
        // The strip behind the items: its height is its scale, which the feed sets to the item count times the step.
        var strip = Element(content, "feedtemplate", V(0.5f, 0f), V(0, -6), V(itemWidth / 3f + 4, 1), V(0.5f, 0f));
        var stripImage = strip.AddComponent(new UiImage { Color = Rgba.White.WithAlpha(0.05f), CornerRadius = 8, RaycastTarget = false });

        // The item is 12 lower than its step, which leaves the gap between items.
        var template = Element(panel, "livefeedItemPrefab", V(0.5f, 0f), Vector2.Zero, V(itemWidth, itemHeight - 12), V(0.5f, 0f));
        template.AddComponent(new UiImage { Color = Palette.InkSoft, CornerRadius = 22, RaycastTarget = false });
        // A step of 118 gives a picture 90 high and 144 wide, from 16 to 160; the text then runs
        // from 184 to 500 in an item 520 wide.
        float pic = itemHeight - 28;
        var image = Element(template, "newsimage", V(0f, 0.5f), V(16 + pic * 0.8f, 0), V(pic * 1.6f, pic));
        image.AddComponent(new UiImage { Color = Rgba.White, CornerRadius = 14, RaycastTarget = false });
        Text(template, "newstext", "", V(0f, 0.5f), V(pic * 1.6f + 40 + (itemWidth - pic * 1.6f - 60) / 2, 0),
            V(itemWidth - pic * 1.6f - 60, itemHeight - 20), MathF.Min(40, itemHeight * 0.5f), Palette.TextLight, TextAlign.Left, bold: true);
        // The template only serves as a pattern, so it stays hidden itself.
        template.SetActive(false);

        var feed = panel.AddComponent<COFeed>();
        feed.content = content;
        feed.livefeedItemPrefab = template;
        feed.livefeedItemHeight = itemHeight;
        feed.feedtemplate = stripImage;
        feed.numItems = items;
        var host = scene.Host;
        var photos = new Texture[PictureNames.FeedPhotos.Length];
        // Without a host, blank-sized textures of the same names keep the array filled.
        for (int i = 0; i < photos.Length; i++)
            photos[i] = host != null ? host.Resources.Picture(PictureNames.FeedPhotos[i]).Texture : new Texture(PictureNames.FeedPhotos[i], 256, 256);
        feed.photos = photos;
        if (host != null)
        {
            // The next level to win, and tips from a place that moves on each time the menu is built.
            var prefs = host.Prefs;
            // Starts at 1 with no saved progress and stops at the last level, so no caption is
            // asked for a level beyond it.
            int next = Math.Min(prefs.GetInt(State.ProgressKeys.TotalLevels, 1), State.GameScenes.LevelCount);
            // The turn is passed before it goes up: the first panel built with a host gets 0, the
            // next 1.
            feed.captions = NewsItems.Load(host.Log).Pick(next, NewsTurn++, items);
        }
        return feed;
    }
}
