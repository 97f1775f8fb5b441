using Busway.Game.Driving;
using Busway.Game.Level;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>What the level's screen needs to know about its level.</summary>
public sealed class LevelUiOptions
{
    public int LevelNumber { get; init; } = 1;

    /// <summary>The level's name from its file; shown beside its number on the objective dialog.</summary>
    public string Title { get; init; } = "";

    /// <summary>Seconds allowed; the countdown starts from here.</summary>
    public float LevelTime { get; init; } = 120f;

    /// <summary>What the objective dialog tells the player to do.</summary>
    public string Objective { get; init; } = "Drive the route, pick up the passengers and park at the terminal.";

    /// <summary>The routes of the route dialog; none means the level has no route choice.</summary>
    public IReadOnlyList<RouteChoice> Routes { get; init; } = Array.Empty<RouteChoice>();

    /// <summary>The driving controls: steer buttons, wheel, pedals, gears. The pause button joins them.</summary>
    public DrivingHudParts? Hud { get; init; }

    /// <summary>The level controller to wire; when absent one is made (before anything else that needs it).</summary>
    public GameplayScript? Controller { get; init; }

    /// <summary>The damage bar's starting fill.</summary>
    public float DamageStart { get; init; } = 1f;

    /// <summary>Whether to add the "LevelCompleteSound" and "LevelFailSound" objects.</summary>
    public bool Sounds { get; init; } = true;
}
