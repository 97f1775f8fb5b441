using Busway.Engine;

namespace Busway.Game.Scenes;

/// <summary>The game's colours: one palette for the world and the UI, so every screen belongs to the same game.</summary>
public static class Palette
{
    // UI
    public static readonly Rgba Ink = Rgba.Hex("#1b2430");          // dark panels
    public static readonly Rgba InkSoft = Rgba.Hex("#2b3a4d");
    public static readonly Rgba Paper = Rgba.Hex("#f7f3ea");        // light panels, dialog bodies
    public static readonly Rgba Accent = Rgba.Hex("#f2a900");       // primary buttons (bus yellow)
    public static readonly Rgba AccentDark = Rgba.Hex("#c98a00");
    public static readonly Rgba Go = Rgba.Hex("#2fa36b");           // confirm, unlocked, accelerator
    public static readonly Rgba Stop = Rgba.Hex("#d9483b");         // cancel, failure, brake
    public static readonly Rgba Info = Rgba.Hex("#2f7fd1");         // secondary buttons, checkpoints
    public static readonly Rgba Muted = Rgba.Hex("#8a96a6");
    public static readonly Rgba TextLight = Rgba.Hex("#ffffff");
    public static readonly Rgba TextDark = Rgba.Hex("#1b2430");
    public static readonly Rgba Scrim = new(0.05f, 0.07f, 0.1f, 0.6f);

    // World
    public static readonly Rgba Asphalt = Rgba.Hex("#4a4f57");
    public static readonly Rgba LaneMark = Rgba.Hex("#f4f1e6");
    public static readonly Rgba Kerb = Rgba.Hex("#b9b4a8");
    public static readonly Rgba Pavement = Rgba.Hex("#cfc8b8");
    public static readonly Rgba Grass = Rgba.Hex("#6fa34a");
    public static readonly Rgba GrassDark = Rgba.Hex("#5a8c3c");
    public static readonly Rgba TreeLeaf = Rgba.Hex("#3f7d3a");
    public static readonly Rgba TreeTrunk = Rgba.Hex("#6b4a2f");
    public static readonly Rgba Rail = Rgba.Hex("#7a7f86");
    public static readonly Rgba Sleeper = Rgba.Hex("#6e5640");
    public static readonly Rgba[] Buildings =
    {
        Rgba.Hex("#e8d9c0"), Rgba.Hex("#d7a98c"), Rgba.Hex("#a9c2d6"), Rgba.Hex("#c9c1d9"),
        Rgba.Hex("#e2c77f"), Rgba.Hex("#b8c9a3"), Rgba.Hex("#d9b8b0"),
    };
    public static readonly Rgba Roof = Rgba.Hex("#7a4b3a");
    public static readonly Rgba Glass = Rgba.Hex("#3d5a73");
    public static readonly Rgba Hurdle = Rgba.Hex("#e8662a");
    public static readonly Rgba HurdleStripe = Rgba.Hex("#f7f3ea");
    // Guidance in blue, orange and white, as on the minimap: apart for players who cannot tell red from green.
    public static readonly Rgba Checkpoint = Rgba.Hex("#2f7fd1");
    public static readonly Rgba Bay = Rgba.Hex("#f08a00");
    public static readonly Rgba Terminal = Rgba.Hex("#f4f7fb");
}
