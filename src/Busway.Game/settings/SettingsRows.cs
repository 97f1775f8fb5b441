/*
 * Builds the rows of a settings page and ties each to a setting through the caller's get and set.
 * Slider, Toggle and Choice lay out a Row, put their controls on it and add a closure to the
 * overlay's Refreshers that redraws the value from get. A click writes through set and then calls
 * the overlay's Refresh; no row keeps a copy of the value. Labels are created empty, so a row
 * shows its value only once its refresher has run.
 */
using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;
using Busway.Game.Scenes.Frontend;

namespace Busway.Game.Settings;

/// <summary>
/// The rows of the settings screen: a caption on the left and, on the right, a slider between - and +
/// buttons, an on/off switch, or a choice stepped with arrows. Each row registers how it shows its value.
/// </summary>
internal sealed class SettingsRows
{
    public const float RowWidth = 1180f;

    /// <summary>The size of a row's explanation line on the 1080-high canvas.</summary>
    public const float NoteFontSize = 30f;
    public const float RowHeight = 104f;
    private const float ControlX = 470f;

    private readonly SettingsOverlay _overlay;

    public SettingsRows(SettingsOverlay overlay) => _overlay = overlay;

    private static Vector2 V(float x, float y) => new(x, y);

    public SceneObject Row(SceneObject page, string name, string caption, int index, string? note = null)
    {
        // Rows are 120 apart, the height of 104 plus a gap of 16, so index 2 is offset by 240. The
        // caller hands out the indexes: two rows with the same one on a page would overlap.
        var row = MenuUi.Element(page, name, V(0f, 0f), V(0, index * (RowHeight + 16)), V(RowWidth, RowHeight), Vector2.Zero);
        row.AddComponent(new UiImage { Color = Palette.InkSoft.WithAlpha(0.08f), CornerRadius = 24, RaycastTarget = false });
        // A caption alone sits on the middle line; with a note it moves 17 one way and the note 26
        // the other, so that both fit in the row.
        float y = note == null ? 0 : -17;
        MenuUi.Text(row, "Caption", caption, V(0f, 0.5f), V(30 + 215, y), V(430, 52), 38, Palette.TextDark, TextAlign.Left, bold: true);
        // Large and dark enough to read in a small window.
        if (note != null) MenuUi.Text(row, "Note", note, V(0f, 0.5f), V(30 + 215, 26), V(430, 38), NoteFontSize, Palette.InkSoft, TextAlign.Left);
        return row;
    }

    public static UiButton SmallButton(SceneObject parent, string name, string caption, Vector2 at, Vector2 size, Rgba color, Action onClick, float font = 40) =>
        OverlayStyle.Button(parent, name, caption, V(0f, 0.5f), at, size, color, onClick, font);

    public static void Paint(UiButton b, Rgba color, string? caption = null) => OverlayStyle.Paint(b, color, caption);

    /// <summary>A slider with - and + buttons and its value written on the right.</summary>
    public void Slider(SceneObject page, string name, string caption, int index, float min, float max, float step,
        Func<float> get, Action<float> set, Func<float, string> format, string? note = null)
    {
        var row = Row(page, name + "Row", caption, index, note);
        var track = MenuUi.Element(row, name + "Slider", V(0f, 0.5f), V(ControlX + 290, 0), V(340, 64));
        track.AddComponent(new UiImage { Color = Rgba.Clear, CornerRadius = 0 }); // the reach of the pointer: the whole height
        var rail = MenuUi.Decor(track, "Rail", V(0.5f, 0.5f), Vector2.Zero, V(340, 22), Palette.Muted.WithAlpha(0.45f), 11);
        _ = rail;
        var fill = MenuUi.Decor(track, "Fill", V(0.5f, 0.5f), Vector2.Zero, V(340, 22), Palette.Info, 11);
        fill.Fill = FillMethod.Horizontal;
        var knob = MenuUi.Element(track, "Knob", V(0.5f, 0.5f), Vector2.Zero, V(48, 48));
        knob.AddComponent(new UiImage { Color = Palette.Ink, CornerRadius = 24, RaycastTarget = false });
        MenuUi.Decor(knob, "Face", V(0.5f, 0.5f), Vector2.Zero, V(36, 36), Rgba.White, 18);
        // Changed runs after each Set, for a drag along the track as well as for Nudge, so the
        // number follows the pointer while it moves.
        var slider = track.AddComponent(new SettingsSlider
        {
            Min = min, Max = max, Step = step, Get = get, Set = set, Fill = fill, Knob = knob, Changed = _overlay.Refresh,
        });
        // Nudge snaps and clamps its result: with a range of 0 to 1 and a step of 0.05, pressing +
        // at 1 gives 1.05, which is held at 1.
        SmallButton(row, name + "Minus", "-", V(ControlX + 50, 0), V(84, 84), Palette.InkSoft, () => slider.Nudge(-1), 52);
        SmallButton(row, name + "Plus", "+", V(ControlX + 530, 0), V(84, 84), Palette.InkSoft, () => slider.Nudge(1), 52);
        // The value takes what is left of the row: it starts at 470 + 580 = 1050 and is 1180 - 20
        // - 1050 = 110 wide. A longer format text needs room made here.
        float left = ControlX + 580, width = RowWidth - 20 - left;
        var value = MenuUi.Text(row, name + "Value", "", V(0f, 0.5f), V(left + width / 2, 0), V(width, 60), 38, Palette.TextDark, bold: true);
        _overlay.Refreshers.Add(() =>
        {
            slider.Show();
            value.Text = format(get());
        });
    }

    /// <summary>An on/off switch: blue and "ON", or grey and "OFF".</summary>
    public void Toggle(SceneObject page, string name, string caption, int index, Func<bool> get, Action<bool> set, string? note = null)
    {
        var row = Row(page, name + "Row", caption, index, note);
        UiButton? b = null;
        b = SmallButton(row, name + "Toggle", "", V(ControlX + 290, 0), V(220, 84), Palette.Info, () =>
        {
            set(!get());
            _overlay.Refresh();
        }, 40);
        // Reads get again rather than trusting the click, so the switch shows what set really
        // stored.
        _overlay.Refreshers.Add(() => Paint(b, get() ? Palette.Info : Palette.Muted, get() ? "ON" : "OFF"));
    }

    /// <summary>A choice among a few values, stepped with the arrow buttons on either side.</summary>
    public void Choice(SceneObject page, string name, string caption, int index, string[] options, Func<int> get, Action<int> set, string? note = null)
    {
        var row = Row(page, name + "Row", caption, index, note);
        // Both arrows take a remainder by n and the label clamps to n - 1, so options needs at
        // least one entry.
        int n = options.Length;
        // C#'s % keeps the sign of its left side, hence the added n: with three options at index
        // 0, -1 % 3 is -1, plus 3 is 2, and the arrow wraps to the last option.
        SmallButton(row, name + "Previous", "<", V(ControlX + 50, 0), V(84, 84), Palette.InkSoft, () =>
        {
            set(((get() - 1) % n + n) % n);
            _overlay.Refresh();
        }, 48);
        SmallButton(row, name + "Next", ">", V(ControlX + 530, 0), V(84, 84), Palette.InkSoft, () =>
        {
            set((get() + 1) % n);
            _overlay.Refresh();
        }, 48);
        var pill = MenuUi.Decor(row, name + "Pill", V(0f, 0.5f), V(ControlX + 290, 0), V(360, 76), Palette.Ink, 38);
        var value = MenuUi.Text(pill.Owner, name + "Value", "", V(0.5f, 0.5f), Vector2.Zero, V(340, 70), 38, Palette.TextLight, bold: true);
        // An index outside the options shows the nearest one instead of throwing; the stored value
        // stays as it is until an arrow is pressed.
        _overlay.Refreshers.Add(() => value.Text = options[Math.Clamp(get(), 0, n - 1)]);
    }

    /// <summary>
    /// Rounds before the cast, which alone would cut 28.99 to 28. A half goes to the even number:
    /// 0.125 gives "12 %".
    /// </summary>
    public static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + " %";
}
