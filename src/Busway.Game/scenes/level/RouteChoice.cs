using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>One route of a level's route dialog: its caption, its terminal and what it pays.</summary>
public sealed record RouteChoice(string Name, SceneObject? Terminal, int Cash);
