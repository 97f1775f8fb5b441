/*
 * Turns a PlayerRecords into a modal screen built once, in code, from MenuUi parts. Both public
 * builders call Frame first for the canvas, backdrop, card, header and player name, then fill the
 * returned card and hand the canvas root back to the caller. The catalogue decides what is listed
 * and in which order; the records only supply the unlocked state, dates and scores. Nothing is
 * refreshed afterwards, so a change in the records shows only when the screen is built again.
 * Closing is left to the caller's close action, which the close button runs.
 */
using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes.Frontend;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes;

namespace Busway.Game.Services;

/// <summary>
/// The game-services client's own screens, drawn over whatever scene is showing: the achievements (each
/// with its title, description and whether it is unlocked) and the leaderboards with the local player's
/// best scores. A dimmed backdrop keeps the screen under it from being pressed; Escape or the close
/// button closes it.
/// </summary>
public static class ServicesScreens
{
    /// <summary>
    /// Lower than UnlockPopup.SortOrder (110), so that a pop-up stays above an open services
    /// screen.
    /// </summary>
    public const int SortOrder = 100;
    public const string CloseButtonName = "ServicesCloseButton";

    private static readonly Rgba Header = Rgba.Hex("#1f6f4a");

    public static SceneObject BuildAchievements(Scene scene, PlayerRecords records, Action close)
    {
        int n = ServicesCatalog.Achievements.Length;
        // Up to four in one column; more in two, so that the card stays on the screen.
        int columns = n > 4 ? 2 : 1;
        // Division rounded up, so an odd count still gets a row for its last entry: 6 achievements
        // in 2 columns give (6 + 1) / 2 = 3 rows, and 5 also give 3.
        int rows = (n + columns - 1) / columns;
        // Two 610-wide rows centred at -315 and 315 leave a gap of 20 and span the same 1240 as
        // the single column.
        float rowWidth = columns == 1 ? 1240 : 610;
        // The rows start 255 below the card's top, under the header and the player's name, and
        // take 170 each (150 plus a gap of 20). Three rows make the card 255 + 510 + 30 = 795
        // high.
        var card = Frame(scene, "AchievementsScreen", "Achievements", PictureNames.Trophy, records, close, out var root, 255 + rows * 170 + 30);
        int unlocked = 0;
        // Counted through the catalogue rather than from Unlocked.Count: an id in the records that
        // the catalogue does not list would otherwise push the count above n.
        foreach (var a in ServicesCatalog.Achievements) if (records.IsUnlocked(a.Id)) unlocked++;
        MenuUi.Text(card, "Summary", unlocked.ToString(CultureInfo.InvariantCulture) + " of " +
            n.ToString(CultureInfo.InvariantCulture) + " unlocked",
            MenuUi.V(1f, 0f), MenuUi.V(-260, 205), MenuUi.V(420, 60), 38, Palette.Muted, TextAlign.Right);
        for (int i = 0; i < n; i++)
        {
            var a = ServicesCatalog.Achievements[i];
            bool open = records.Unlocked.TryGetValue(a.Id, out var when);
            // Fills downwards first, then across: with 3 rows, entries 0 to 2 go in the left
            // column and 3 to 5 in the right.
            int col = i / rows, line = i % rows;
            float x = columns == 1 ? 0 : (col == 0 ? -315 : 315);
            var row = MenuUi.Element(card, "Achievement" + i, MenuUi.V(0.5f, 0f), MenuUi.V(x, 330 + line * 170), MenuUi.V(rowWidth, 150));
            row.AddComponent(new UiImage { Color = open ? Rgba.Hex("#fff6da") : Rgba.Hex("#e9e5dc"), CornerRadius = 30, RaycastTarget = false });
            var badge = MenuUi.Decor(row, "Badge", MenuUi.V(0f, 0.5f), MenuUi.V(75, 0), MenuUi.V(104, 104), open ? Palette.Accent : Palette.Muted, 52);
            MenuUi.Icon(badge.Owner, "Icon", open ? PictureNames.Trophy : PictureNames.Lock, MenuUi.V(0.5f, 0.5f), Vector2.Zero, MenuUi.V(64, 64));
            // The unlock time is kept in UTC and turned to local time here, so that the date
            // matches the player's own calendar. For a locked entry "when" is only the default
            // value and is not read.
            string state = open ? "Unlocked " + when.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "Locked";
            if (columns == 1)
            {
                MenuUi.Text(row, "Title", a.Title, MenuUi.V(0f, 0.5f), MenuUi.V(480, -30), MenuUi.V(560, 64), 48, Palette.TextDark, TextAlign.Left, bold: true);
                MenuUi.Text(row, "Description", a.Description, MenuUi.V(0f, 0.5f), MenuUi.V(480, 32), MenuUi.V(560, 52), 36, Palette.InkSoft, TextAlign.Left);
                MenuUi.Text(row, "State", state, MenuUi.V(1f, 0.5f), MenuUi.V(-190, 0), MenuUi.V(340, 60), 38, open ? Header : Palette.Muted, TextAlign.Right, bold: true);
                continue;
            }
            // A 610-wide row has no room for the state at its right end, so it becomes a third,
            // smaller line under the description.
            MenuUi.Text(row, "Title", a.Title, MenuUi.V(0f, 0.5f), MenuUi.V(370, -42), MenuUi.V(440, 52), 40, Palette.TextDark, TextAlign.Left, bold: true);
            MenuUi.Text(row, "Description", a.Description, MenuUi.V(0f, 0.5f), MenuUi.V(370, 4), MenuUi.V(440, 44), 28, Palette.InkSoft, TextAlign.Left);
            MenuUi.Text(row, "State", state, MenuUi.V(0f, 0.5f), MenuUi.V(370, 46), MenuUi.V(440, 40), 28, open ? Header : Palette.Muted, TextAlign.Left, bold: true);
        }
        return root;
    }

    public static SceneObject BuildLeaderboard(Scene scene, PlayerRecords records, Action close)
    {
        var card = Frame(scene, "LeaderboardScreen", "Leaderboards", PictureNames.Leaderboard, records, close, out var root, 900);
        int n = ServicesCatalog.Leaderboards.Length;
        for (int b = 0; b < n; b++)
        {
            var board = ServicesCatalog.Leaderboards[b];
            // Spreads the boards evenly about the card's centre, 640 apart: two boards land at
            // -320 and 320, and a single one would land at 0.
            float x = (b - (n - 1) / 2f) * 640;
            var col = MenuUi.Element(card, "Board" + b, MenuUi.V(0.5f, 0f), MenuUi.V(x, 570), MenuUi.V(600, 560));
            col.AddComponent(new UiImage { Color = Rgba.Hex("#e9e5dc"), CornerRadius = 30, RaycastTarget = false });
            MenuUi.Text(col, "Title", board.Title, MenuUi.V(0.5f, 0f), MenuUi.V(0, 50), MenuUi.V(560, 70), 48, Palette.TextDark, bold: true);
            // This board also draws on the level bests, which the plain list of posted scores
            // below does not show.
            if (board.Id == GPGSIds.leaderboard_score)
            {
                BestDrivers(col, records);
                continue;
            }
            records.Scores.TryGetValue(board.Id, out var scores);
            if (scores == null || scores.Count == 0)
            {
                MenuUi.Text(col, "Empty", "No scores yet", MenuUi.V(0.5f, 0.5f), Vector2.Zero, MenuUi.V(560, 70), 40, Palette.Muted);
                continue;
            }
            // The records may keep ten scores, but six is what the 560-high column holds: the
            // sixth line is centred at 130 + 5 * 68 = 470 and ends at 500, while a seventh would
            // end at 568.
            int shown = Math.Min(scores.Count, 6);
            for (int i = 0; i < shown; i++)
            {
                var line = MenuUi.Element(col, "Score" + i, MenuUi.V(0.5f, 0f), MenuUi.V(0, 130 + i * 68), MenuUi.V(560, 60));
                // AddScore keeps the list in descending order, so index 0 is the best score and
                // gets the highlight.
                line.AddComponent(new UiImage { Color = i == 0 ? Rgba.Hex("#fff6da") : Rgba.White.WithAlpha(0.6f), CornerRadius = 18, RaycastTarget = false });
                MenuUi.Text(line, "Rank", (i + 1).ToString(CultureInfo.InvariantCulture), MenuUi.V(0f, 0.5f), MenuUi.V(40, 0), MenuUi.V(60, 56), 36, Palette.AccentDark, bold: true);
                MenuUi.Text(line, "Player", records.PlayerName, MenuUi.V(0f, 0.5f), MenuUi.V(220, 0), MenuUi.V(260, 56), 34, Palette.TextDark, TextAlign.Left);
                MenuUi.Text(line, "Score", scores[i].Score.ToString(CultureInfo.InvariantCulture), MenuUi.V(1f, 0.5f), MenuUi.V(-110, 0), MenuUi.V(200, 56), 36, Palette.TextDark, TextAlign.Right, bold: true);
            }
        }
        return root;
    }

    /// <summary>The player's best total (the sum of each level's best) and the best of every level played.</summary>
    private static void BestDrivers(SceneObject col, PlayerRecords records)
    {
        // Takes the larger of the sum of level bests and the best posted score, with 0 when none
        // was posted. Level bests of 80 and 90 against a posted 150 show 170; against a posted 200
        // they show 200.
        long total = Math.Max(records.BestTotal, records.Best(GPGSIds.leaderboard_score) ?? 0);
        // Both tests are needed: a level finished with a score of 0 leaves the total at 0 but
        // still deserves its cell below.
        if (records.LevelBests.Count == 0 && total == 0)
        {
            MenuUi.Text(col, "Empty", "No scores yet", MenuUi.V(0.5f, 0.5f), Vector2.Zero, MenuUi.V(560, 70), 40, Palette.Muted);
            return;
        }
        var line = MenuUi.Element(col, "Score0", MenuUi.V(0.5f, 0f), MenuUi.V(0, 130), MenuUi.V(560, 64));
        line.AddComponent(new UiImage { Color = Rgba.Hex("#fff6da"), CornerRadius = 18, RaycastTarget = false });
        MenuUi.Text(line, "Rank", "1", MenuUi.V(0f, 0.5f), MenuUi.V(40, 0), MenuUi.V(60, 56), 36, Palette.AccentDark, bold: true);
        MenuUi.Text(line, "Player", records.PlayerName, MenuUi.V(0f, 0.5f), MenuUi.V(220, 0), MenuUi.V(260, 56), 34, Palette.TextDark, TextAlign.Left);
        MenuUi.Text(line, "Score", total.ToString(CultureInfo.InvariantCulture), MenuUi.V(1f, 0.5f), MenuUi.V(-110, 0), MenuUi.V(200, 56), 36, Palette.TextDark, TextAlign.Right, bold: true);
        MenuUi.Text(col, "PerLevel", "Best of each level", MenuUi.V(0.5f, 0f), MenuUi.V(0, 195), MenuUi.V(560, 44), 30, Palette.Muted);
        int k = 0;
        // LevelBests is sorted by its key, so the cells run in ascending level number whatever
        // order the levels were played in.
        foreach (var (level, best) in records.LevelBests)
        {
            // Five rows of three fill the column: the fifth row is centred at 252 + 4 * 62 = 500,
            // and a sixth, at 562, would fall past the 560 edge. With more levels played, the
            // lowest fifteen numbers are shown.
            if (k >= 15) break;
            // k counts the cells, not the levels, so unplayed levels leave no holes. The fifth
            // cell (k = 4) gets r = 1, c = 1 and sits at x = 0, y = 314.
            int r = k / 3, c = k % 3;
            var cell = MenuUi.Element(col, "LevelBest" + level.ToString(CultureInfo.InvariantCulture), MenuUi.V(0.5f, 0f),
                MenuUi.V((c - 1) * 186, 252 + r * 62), MenuUi.V(176, 56));
            cell.AddComponent(new UiImage { Color = Rgba.White.WithAlpha(0.6f), CornerRadius = 16, RaycastTarget = false });
            MenuUi.Text(cell, "Level", "L" + level.ToString(CultureInfo.InvariantCulture), MenuUi.V(0f, 0.5f), MenuUi.V(30, 0), MenuUi.V(52, 48), 26, Palette.InkSoft, bold: true);
            // Three stars are drawn whatever was earned, and those from index best.Stars on are
            // faded: 2 stars give two bright and one faint.
            for (int i = 0; i < 3; i++)
                MenuUi.Icon(cell, "Star" + i, PictureNames.Star, MenuUi.V(0f, 0.5f), MenuUi.V(70 + i * 22, 0), MenuUi.V(22, 22),
                    i < best.Stars ? Palette.Accent : Palette.Muted.WithAlpha(0.35f));
            MenuUi.Text(cell, "Score", best.Score.ToString(CultureInfo.InvariantCulture), MenuUi.V(1f, 0.5f), MenuUi.V(-28, 0), MenuUi.V(48, 48), 28, Palette.TextDark, TextAlign.Right, bold: true);
            k++;
        }
    }

    /// <summary>
    /// Returns the card for the caller to fill and passes out the canvas root, which is the object
    /// to remove on closing. The caller works out the height, since only it knows how much content
    /// follows.
    /// </summary>
    private static SceneObject Frame(Scene scene, string name, string title, string icon, PlayerRecords records, Action close, out SceneObject root, float height)
    {
        root = MenuUi.Canvas(scene, name, SortOrder);
        // A child, not the canvas itself: the canvas's own rectangle never takes the pointer.
        var scrim = MenuUi.Element(root, "Scrim", MenuUi.V(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        scrim.GetComponent<UiRect>()!.Stretch();
        // RaycastTarget is not switched off here as it is on the rows, because this image is what
        // stops presses from reaching the scene below.
        scrim.AddComponent(new UiImage { Color = Palette.Scrim.WithAlpha(0.78f), CornerRadius = 0 });
        var card = MenuUi.Element(scrim, "Card", MenuUi.V(0.5f, 0.5f), Vector2.Zero, MenuUi.V(1400, height));
        card.AddComponent(new UiImage { Color = Palette.Paper, CornerRadius = 44 });
        var head = MenuUi.Decor(card, "Header", MenuUi.V(0.5f, 0f), Vector2.Zero, MenuUi.V(1400, 150), Header, 44, MenuUi.V(0.5f, 0f));
        // A square strip as tall as the corner radius covers the header's rounded lower corners,
        // so that it meets the paper in a straight edge.
        MenuUi.Decor(head.Owner, "HeaderBottom", MenuUi.V(0.5f, 1f), Vector2.Zero, MenuUi.V(1400, 44), Header, 0, MenuUi.V(0.5f, 1f));
        MenuUi.Icon(head.Owner, "Icon", icon, MenuUi.V(0f, 0.5f), MenuUi.V(100, 0), MenuUi.V(96, 96));
        MenuUi.Text(head.Owner, "Title", title, MenuUi.V(0f, 0.5f), MenuUi.V(480, 0), MenuUi.V(600, 100), 64, Palette.TextLight, TextAlign.Left, bold: true);
        var closeButton = MenuUi.RoundButton(head.Owner, CloseButtonName, PictureNames.Close, MenuUi.V(1f, 0.5f), MenuUi.V(-90, 0), 104, Palette.Stop, close);
        // Escape is tied to the button itself, so the key and a press run the same close action.
        closeButton.Shortcuts = new[] { Key.Escape };
        var player = MenuUi.Element(card, "Player", MenuUi.V(0f, 0f), MenuUi.V(330, 205), MenuUi.V(560, 70));
        MenuUi.Icon(player, "Avatar", PictureNames.Circle, MenuUi.V(0f, 0.5f), MenuUi.V(35, 0), MenuUi.V(60, 60), Header);
        MenuUi.Text(player, "Name", records.PlayerName, MenuUi.V(0f, 0.5f), MenuUi.V(320, 0), MenuUi.V(500, 64), 42, Palette.TextDark, TextAlign.Left, bold: true);
        return card;
    }
}
