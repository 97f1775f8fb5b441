using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>One route of a level's route dialog: its caption, its terminal, what it pays and what lies on it.</summary>
public sealed record RouteChoice(string Name, SceneObject? Terminal, int Cash)
{
    /// <summary>A line for the route's tile: its length and what lies on the way.</summary>
    public string Summary { get; init; } = "";
}
