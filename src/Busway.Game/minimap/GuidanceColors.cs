using Busway.Engine;

namespace Busway.Game.Minimap;

/// <summary>
/// The colours of guidance, on the map and in the world: blue for the route and its checkpoints, orange for
/// the stops, white (with a dark chequer) for the terminal and the bus. Blue, orange and white stay apart
/// for players who cannot tell red from green, and differ in lightness as well as in hue.
/// </summary>
public static class GuidanceColors
{
    public static readonly Rgba Route = Rgba.Hex("#4cb2ff");
    public static readonly Rgba RouteDark = Rgba.Hex("#0b5ea8");
    public static readonly Rgba Checkpoint = Rgba.Hex("#56b4e9");
    public static readonly Rgba NextCheckpoint = Rgba.Hex("#ffffff");
    public static readonly Rgba Stop = Rgba.Hex("#f08a00");
    public static readonly Rgba StopDone = Rgba.Hex("#8a6a3f");
    public static readonly Rgba Terminal = Rgba.Hex("#ffffff");
    public static readonly Rgba TerminalChequer = Rgba.Hex("#1b2430");
    public static readonly Rgba Bus = Rgba.Hex("#ffffff");
    public static readonly Rgba Road = Rgba.Hex("#9aa6b5");
    public static readonly Rgba MapGround = Rgba.Hex("#26384a");
    public static readonly Rgba Rail = Rgba.Hex("#6d7885");
}
