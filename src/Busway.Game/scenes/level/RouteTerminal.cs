using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>On a route's terminal: when the route dialog opens it, its route comes into play.</summary>
public sealed class RouteTerminal : Component
{
    public int Route;

    protected override void OnEnabled() => Scene.FindComponent<LevelDefinition>()?.Choose(Route);
}
