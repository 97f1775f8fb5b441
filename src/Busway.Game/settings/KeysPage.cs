/*
 * Lays out one row per entry of BindingActions.All and keeps it in step with the bindings. Build
 * creates the objects once with empty button texts and adds closures to overlay.Refreshers, which
 * write the texts and colours when SettingsOverlay.Refresh runs. Clicking a row's button only
 * starts a capture. The overlay's OnFrame then changes the bindings and refreshes, so nothing here
 * reads the keyboard or pad.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Minimap;
using Busway.Game.Scenes.Frontend;
using Busway.Game.Scenes;

namespace Busway.Game.Settings;

/// <summary>
/// The keys tab: every action with its keys and its pad button, in two columns headed "Keys" and "Pad" (so a
/// pad's X is never read as the keyboard's). Keys bound twice turn the rows involved orange and the first
/// clash is spelled out under the list.
/// </summary>
internal static class KeysPage
{
    private const int PerColumn = 9;
    private const float RowStep = 72f;
    private const float HeadHeight = 40f;
    /// <summary>
    /// The line for the clash warning and the reset button: 40 + 9 * 72 + 40 = 728. It is measured
    /// from a full column, so it stays put when there are fewer actions.
    /// </summary>
    private const float ListEnd = HeadHeight + PerColumn * RowStep + 40;

    private static Vector2 V(float x, float y) => new(x, y);

    public static void Build(SettingsOverlay overlay, SceneObject page, KeyBindings bindings)
    {
        var actions = BindingActions.All;
        // One pair of headings for each column begun: 9 actions give one column, 10 give two.
        for (int col = 0; col * PerColumn < actions.Length; col++)
        {
            MenuUi.Text(page, "KeysHeading" + col, "Keys", V(0f, 0f), V(col * 600 + 355, HeadHeight / 2), V(210, HeadHeight), 26, Palette.Muted, bold: true);
            MenuUi.Text(page, "PadHeading" + col, "Pad", V(0f, 0f), V(col * 600 + 520, HeadHeight / 2), V(110, HeadHeight), 26, Palette.Muted, bold: true);
        }
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            // Fills downwards first: action 10 gets column 1, row 1, so its row starts at x 600, y
            // 40 + 72 = 112.
            int col = i / PerColumn, row = i % PerColumn;
            var o = MenuUi.Element(page, "Binding" + a.Name, V(0f, 0f), V(col * 600, HeadHeight + row * RowStep), V(580, RowStep - 10), Vector2.Zero);
            var back = o.AddComponent(new UiImage { Color = Palette.InkSoft.WithAlpha(0.08f), CornerRadius = 18, RaycastTarget = false });
            MenuUi.Text(o, "Caption", a.Caption, V(0f, 0.5f), V(14 + 115, 0), V(230, 50), 28, Palette.TextDark, TextAlign.Left, bold: true);
            var keys = SettingsRows.SmallButton(o, "Key" + a.Name, "", V(355, 0), V(210, 58), Palette.InkSoft, () => overlay.BeginCapture(a.Name, false), 26);
            var pad = SettingsRows.SmallButton(o, "Pad" + a.Name, "", V(520, 0), V(110, 58), Palette.InkSoft, () => overlay.BeginCapture(a.Name, true), 24);
            // Runs on each Refresh, so it reads the capture state and the bindings afresh instead
            // of keeping copies.
            overlay.Refreshers.Add(() =>
            {
                bool conflict = bindings.HasConflict(a.Name);
                bool capturing = overlay.CaptureAction == a.Name;
                back.Color = conflict ? GuidanceColors.Stop.WithAlpha(0.22f) : Palette.InkSoft.WithAlpha(0.08f);
                // A running capture wins over a clash, and a clash over the plain colour, so the
                // button waiting for a key stands out even in a clashing row.
                SettingsRows.Paint(keys, capturing && !overlay.CapturingPad ? Palette.Accent : conflict ? GuidanceColors.Stop : Palette.InkSoft,
                    capturing && !overlay.CapturingPad ? "..." : KeyNames.Display(bindings.KeysOf(a.Name)));
                var p = bindings.PadOf(a.Name);
                // The pad button takes no clash colour of its own. The "Pad " prefix is cut from
                // the name because the column heading already says it.
                SettingsRows.Paint(pad, capturing && overlay.CapturingPad ? Palette.Accent : Palette.InkSoft,
                    capturing && overlay.CapturingPad ? "..." : p == PadButton.None ? "-" : KeyNames.Display(p).Replace("Pad ", ""));
            });
        }

        var warn = MenuUi.Text(page, "ConflictText", "", V(0f, 0f), V(440, ListEnd), V(880, 60), 28, GuidanceColors.Stop.Scale(0.8f),
            TextAlign.Left, bold: true);
        var reset = SettingsRows.SmallButton(page, "ResetKeysButton", "Default keys", V(1180 - 150, ListEnd), V(300, 72), Palette.Info, () =>
        {
            // The texts change only in the refreshers, so Refresh must follow the reset.
            bindings.ResetToDefaults();
            overlay.Refresh();
        }, 34);
        reset.Owner.GetComponent<UiRect>()!.Anchor(0f, 0f);
        overlay.Refreshers.Add(() =>
        {
            var conflicts = bindings.Conflicts();
            // Only the first clash is spelled out: three clashes show its message and "(+2 more)".
            warn.Text = conflicts.Count == 0 ? ""
                : conflicts.Count == 1 ? "! " + conflicts[0].Message
                : "! " + conflicts[0].Message + $" (+{conflicts.Count - 1} more)";
        });
    }
}
