/*
 * Builds the two dialogs shown before the drive and binds their clicks to scripts the caller
 * passes in. The objective dialog fills its texts from the options and binds its OK button. The
 * route dialog makes one tile per route, deactivates the terminals, and hands its script the
 * dialog, the prompt, the terminals and the pay, so a tile passes on only its index. Both come
 * back without being deactivated here, so hiding them is left to the caller and the scripts.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;
using static Busway.Game.Scenes.LevelScreen.LevelUiStyle;

namespace Busway.Game.Scenes.LevelScreen;

// The two dialogs before the drive: the objective and, where the level has several, the route choice.
public static partial class LevelUi
{
    private static SceneObject ObjectiveDialog(SceneObject canvas, LevelUiOptions options, ObjectiveDialogScript script)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var dialog = Scrim(canvas, "ObjectiveDialog");
        var heading = "Level " + options.LevelNumber.ToString(inv);
        // Level 3 without a title reads "Level 3"; with the title "Harbour" it reads "Level 3:
        // Harbour".
        if (options.Title.Length > 0) heading += ": " + options.Title;
        var card = Card(dialog, new Vector2(980, 640), Palette.Accent, heading);
        Picture(card, "RouteIcon", PictureNames.Route, new Vector2(0f, 0f), new Vector2(140, 250), new Vector2(130, 130), Palette.Info);
        Text(card, "ObjectiveText", options.Objective, new Vector2(0f, 0f), new Vector2(560, 250), new Vector2(660, 200), 40,
            Palette.TextDark, align: TextAlign.Left);
        var time = Panel(card, "TimeBadge", new Vector2(0.5f, 0f), new Vector2(0, 395), new Vector2(420, 76), Palette.Ink, 38, false);
        Picture(time, "ClockIcon", PictureNames.Clock, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(48, 48), Palette.Accent);
        Text(time, "TimeAllowed", "Time  " + Seconds(options.LevelTime), new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(330, 70), 40,
            Palette.TextLight, bold: true);
        Button(card, "OkButton", "OK", PictureNames.Check, new Vector2(0.5f, 1f), new Vector2(0, -90), ButtonSize, Palette.Go, script.OkButtonClicked);
        return dialog;
    }

    /// <summary>"1.2 km · 2 stops · 1 crossing · no hazards" as "1.2 km · 2 stops" and "1 crossing · no hazards".</summary>
    internal static (string First, string Others) SplitSummary(string summary)
    {
        const string dot = " · ";
        int a = summary.IndexOf(dot, StringComparison.Ordinal);
        // Searching from a + 3 skips the first separator, so b is the second. In the summary's
        // example a is 6 and b is 16: the first part ends before 16 and the rest starts at 19.
        // With fewer than two separators b is -1 and the whole text is the first part.
        int b = a < 0 ? -1 : summary.IndexOf(dot, a + dot.Length, StringComparison.Ordinal);
        return b < 0 ? (summary, "") : (summary[..b], summary[(b + dot.Length)..]);
    }

    private static (SceneObject Dialog, SceneObject Prompt) RouteDialog(SceneObject canvas, LevelUiOptions options, RouteControlScript script)
    {
        var routes = options.Routes;
        // A click anywhere but on a route (the card lets the pointer through to the scrim) asks for a choice.
        var dialog = Scrim(canvas, "RouteDialouge");
        dialog.AddComponent(new BackdropClick { Clicked = script.HideSelectRouteDialouge });
        float tileW = 380, gap = 36;
        // Leaves a gap between tiles and at both ends: three routes need 3 * 380 + 4 * 36 = 1284,
        // while two need 868 and get the minimum of 900.
        float width = Math.Max(900, routes.Count * tileW + (routes.Count + 1) * gap);
        var card = Card(dialog, new Vector2(width, 620), Palette.Info, "Choose your route", takesPointer: false);
        Text(card, "Hint", "Each route ends at its own terminal; the better fare is the longer or harder way.", new Vector2(0.5f, 0f), new Vector2(0, 175),
            new Vector2(width - 80, 50), 32, Palette.Muted);
        // Centre of the leftmost tile, counted from the card's middle: three routes stand at -416,
        // 0 and 416, a single one at 0.
        float x0 = -(routes.Count - 1) * (tileW + gap) / 2;
        var finals = new SceneObject?[routes.Count];
        var cash = new int[routes.Count];
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < routes.Count; i++)
        {
            // The click handler needs its own copy: a for loop shares one i between its passes, so
            // capturing i would make every tile select routes.Count.
            int route = i;
            finals[i] = routes[i].Terminal;
            // No terminal is open until its route is chosen.
            finals[i]?.SetActive(false);
            cash[i] = routes[i].Cash;
            var tile = Button(card, "SelectRoute" + i.ToString(inv), "", PictureNames.Route, new Vector2(0.5f, 0.5f),
                new Vector2(x0 + i * (tileW + gap), 60), new Vector2(tileW, 300), Palette.Ink, () => script.SelectRoute(route), radius: 36);
            // Relies on Button naming its picture child "Icon"; the picture then moves up to clear
            // the texts below it.
            var icon = tile.Owner.FindChild("Icon")!;
            icon.GetComponent<UiRect>()!.Offset = new Vector2(0, -100);
            Text(tile.Owner, "RouteName", routes[i].Name.Length > 0 ? routes[i].Name : "Route " + (i + 1).ToString(inv),
                new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(tileW - 30, 56), 40, Palette.TextLight, bold: true);
            // The way itself: its length, then what lies on it.
            var (first, rest) = SplitSummary(routes[i].Summary);
            Text(tile.Owner, "RouteLength", first, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(tileW - 30, 34), 26, Palette.Accent, bold: true);
            Text(tile.Owner, "RouteOnTheWay", rest, new Vector2(0.5f, 0.5f), new Vector2(0, 54), new Vector2(tileW - 30, 34), 24, Palette.TextLight);
            var pay = Panel(tile.Owner, "Pay", new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(230, 64), Palette.Accent, 32, false);
            Picture(pay, "CoinIcon", PictureNames.Coin, new Vector2(0f, 0.5f), new Vector2(38, 0), new Vector2(44, 44));
            Text(pay, "PayText", Cash(routes[i].Cash), new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(160, 60), 38, Palette.TextDark, bold: true);
        }
        script.RouteDialouge = dialog;
        // Both arrays keep the order of options.Routes, which is the index a tile passes to
        // SelectRoute. A route without a terminal leaves a null in finals.
        script.finalposition = finals;
        script.cash = cash;

        var prompt = Panel(dialog, "SelectRouteDialouge", new Vector2(0.5f, 0.5f), new Vector2(0, 400), new Vector2(640, 96), Palette.Stop, 48, false);
        Text(prompt, "PromptText", "Please select a route", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 90), 44, Palette.TextLight,
            bold: true, shadow: true);
        prompt.SetActive(false);
        script.SelectRouteDialouge = prompt;
        return (dialog, prompt);
    }
}
