/*
 * Assembles the settings card and wires it to a SettingsOverlay, which runs it afterwards. Build
 * makes the controller, the card, the tabs and an empty page for each tab, then lets the page
 * methods and KeysPage fill them. The rows hold getters and setters over the store's GameSettings,
 * so a change reaches that object directly. Labels and tab colours are brought up to date by the
 * overlay's refreshers, first run when Open shows a page.
 */
using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Scenes.Frontend;
using Busway.Game.Scenes;

namespace Busway.Game.Settings;

/// <summary>
/// Builds the settings screen: a card with four tabs down its left side (sound, display, driving, keys)
/// and the chosen tab's rows beside them. Everything is made once per scene and hidden until opened.
/// </summary>
public static class SettingsOverlayUi
{
    /// <summary>
    /// The order ties several things together: TabCaptions, the pages array and the fixed indexes 0
    /// to 3 in Build. A new tab needs a name, a caption and a call that fills its page.
    /// </summary>
    public static readonly string[] TabNames = { "SoundTab", "DisplayTab", "DrivingTab", "KeysTab" };
    private static readonly string[] TabCaptions = { "Sound", "Display", "Driving", "Keys" };
    private static readonly Vector2 CardSize = new(1640, 960);
    private static readonly Vector2 ContentAt = new(390, 150);

    private static Vector2 V(float x, float y) => new(x, y);

    public static SettingsOverlay Build(SceneObject canvas)
    {
        var scene = canvas.Scene;
        // The controller sits beside the card's root, not inside it, so hiding the root does not
        // switch the controller off.
        var overlay = scene.CreateObject("SettingsControl", canvas).AddComponent<SettingsOverlay>();
        // The overlay takes its Settings from the same store, so a key it captures shows up in the
        // rows built here. The closures keep this instance: if the store swapped it for another,
        // they would go on using the old one.
        var settings = SettingsStore.For(scene.Host!).Settings;
        var (root, card) = OverlayStyle.Card(canvas, "SettingsOverlay", "Settings", CardSize);
        overlay.Root = root;
        overlay.CloseButton = OverlayStyle.CloseButton(card, "SettingsCloseButton", overlay.Close);
        // BeginCapture takes this shortcut away so that Esc cancels the capture instead of closing
        // the screen, and EndCapture sets it again. Change the key in both places.
        overlay.CloseButton.Shortcuts = new[] { Key.Escape };

        var tabs = new UiButton[TabNames.Length];
        var pages = new SceneObject[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            // A copy for the lambda, since a for loop shares one variable among its closures. With
            // i itself each tab would call ShowPage(4), which is clamped to 3 and opens the keys.
            int page = i;
            tabs[i] = OverlayStyle.Button(card, TabNames[i], TabCaptions[i], V(0f, 0f), V(190, 210 + i * 130), V(300, 110), Palette.InkSoft,
                () => overlay.ShowPage(page), 44);
            // The page is 960 - 150 - 30 = 780 high, and KeysPage places its bottom line at 728
            // within it.
            pages[i] = MenuUi.Element(card, TabCaptions[i] + "Page", V(0f, 0f), ContentAt, V(SettingsRows.RowWidth, CardSize.Y - ContentAt.Y - 30), Vector2.Zero);
        }
        overlay.Tabs = tabs;
        overlay.Pages = pages;
        // ShowPage sets Page before it refreshes, so the chosen tab is the one painted in the
        // accent colour.
        overlay.Refreshers.Add(() =>
        {
            for (int i = 0; i < tabs.Length; i++) SettingsRows.Paint(tabs[i], i == overlay.Page ? Palette.Accent : Palette.InkSoft);
        });

        var rows = new SettingsRows(overlay);
        SoundPage(rows, pages[0], settings);
        DisplayPage(rows, pages[1], settings);
        DrivingPage(rows, pages[2], settings);
        KeysPage.Build(overlay, pages[3], settings.Bindings);

        // Where the clash warning stands, left of the default-keys button.
        var prompt = MenuUi.Element(card, "CapturePrompt", V(0f, 1f), V(ContentAt.X + 430, -62), V(860, 76));
        // Not a pointer target, so the strip does not take clicks meant for what it covers.
        prompt.AddComponent(new UiImage { Color = Palette.Ink, CornerRadius = 38, RaycastTarget = false });
        overlay.PromptText = MenuUi.Text(prompt, "Text", "", V(0.5f, 0.5f), Vector2.Zero, V(830, 66), 28, Palette.Accent, bold: true);
        overlay.Prompt = prompt;
        // Must be hidden by hand: EndCapture returns early when no capture is running, so opening
        // a page would not hide it.
        prompt.SetActive(false);

        // Keys move the focus among the overlay's own buttons while it is up.
        overlay.Focus = root.AddComponent(new FocusNavigator { Dialogs = new[] { root }, Preferred = new[] { TabNames[0] } });
        // The overlay is usable only with these fields set: Open does nothing while Root is null,
        // and Hush spares the overlay's own navigator by comparing it with Focus.
        return overlay;
    }

    /// <summary>
    /// The 0 to 1 range is the one SettingsJson.Parse accepts for volumes. A wider slider would
    /// save values that are dropped on the next load.
    /// </summary>
    private static void SoundPage(SettingsRows rows, SceneObject page, GameSettings s)
    {
        rows.Slider(page, "MasterVolume", "Master volume", 0, 0, 1, 0.05f, () => s.MasterVolume, v => s.MasterVolume = v, SettingsRows.Percent);
        rows.Slider(page, "EffectsVolume", "Effects", 1, 0, 1, 0.05f, () => s.EffectsVolume, v => s.EffectsVolume = v, SettingsRows.Percent,
            "Horn, doors, clicks, trains");
        rows.Slider(page, "EngineVolume", "Engine", 2, 0, 1, 0.05f, () => s.EngineVolume, v => s.EngineVolume = v, SettingsRows.Percent,
            "The bus's engine hum");
    }

    private static void DisplayPage(SettingsRows rows, SceneObject page, GameSettings s)
    {
        rows.Toggle(page, "Fullscreen", "Fullscreen", 0, () => s.Fullscreen, v => s.Fullscreen = v, "F11 also switches it");
        var sizes = GameSettings.WindowSizes;
        var names = new string[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) names[i] = string.Create(CultureInfo.InvariantCulture, $"{sizes[i].W} x {sizes[i].H}");
        // The names are built from WindowSizes in order, so the chosen index also finds the width
        // and height to set.
        rows.Choice(page, "WindowSize", "Window size", 1, names, () => SizeIndex(s), i => s.SetWindowSize(sizes[i].W, sizes[i].H), "When not fullscreen");
        // The index is cast straight to GraphicsQuality, so the captions must follow the enum: Low
        // 0, High 1, Auto 2.
        rows.Choice(page, "Quality", "Graphics", 2, new[] { "Low", "High", "Auto" }, () => (int)s.Quality,
            i => s.Quality = (GraphicsQuality)i, "Low: shorter view, no shadows; Auto: sharpness to keep up");
        rows.Toggle(page, "ShowFps", "Frames per second", 3, () => s.ShowFps, v => s.ShowFps = v, "A counter in the corner");
        rows.Toggle(page, "AntiAliasing", "Smooth edges", 4, () => s.AntiAliasing, v => s.AntiAliasing = v, "From the next start");
    }

    /// <summary>
    /// Finds the listed size equal to the current one. For a size not in the list, such as one
    /// typed into the file, it returns 0: the row shows the first entry while the settings keep
    /// their own size.
    /// </summary>
    private static int SizeIndex(GameSettings s)
    {
        var sizes = GameSettings.WindowSizes;
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i].W == s.WindowWidth && sizes[i].H == s.WindowHeight) return i;
        return 0;
    }

    private static void DrivingPage(SettingsRows rows, SceneObject page, GameSettings s)
    {
        // The limits are the constants Parse checks against, so slider and file agree on the
        // range. A value of 1.2 is shown as "1.2x".
        rows.Slider(page, "Sensitivity", "Steering sensitivity", 0, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, 0.1f,
            () => s.SteeringSensitivity, v => s.SteeringSensitivity = v, v => v.ToString("0.0", CultureInfo.InvariantCulture) + "x",
            "Keys and gamepad");
        // Zero is a valid setting and reads "Off"; 0.25 reads "0.25 s".
        rows.Slider(page, "SteerRamp", "Key steering ramp", 1, 0, GameSettings.MaxSteerRamp, 0.05f, () => s.SteerRampSeconds,
            v => s.SteerRampSeconds = v, v => v <= 0f ? "Off" : v.ToString("0.00", CultureInfo.InvariantCulture) + " s", "Time to full lock");
        rows.Slider(page, "PedalRamp", "Key pedal ramp", 2, 0, GameSettings.MaxPedalRamp, 0.05f, () => s.PedalRampSeconds,
            v => s.PedalRampSeconds = v, v => v <= 0f ? "Off" : v.ToString("0.00", CultureInfo.InvariantCulture) + " s", "Time to the floor");
        rows.Toggle(page, "Minimap", "Minimap", 3, () => s.ShowMinimap, v => s.ShowMinimap = v, "M shows or hides it");
        // Cast to and from TrafficDensity by position, so the captions must stay in the order of
        // that enum's values.
        rows.Choice(page, "Traffic", "Traffic in free drive", 4, new[] { "Off", "Light", "Normal", "Busy" }, () => (int)s.Traffic,
            i => s.Traffic = (Traffic.TrafficDensity)i, "Levels set their own");
    }
}
