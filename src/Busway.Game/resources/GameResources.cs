using Busway.Engine;

namespace Busway.Game.Resources;

/// <summary>Templates and pictures loaded by name.</summary>
public static class GameResources
{
    public static void Register(GameHost host)
    {
        Scenes.Town.TownTerrain.Register(host);
    }
}
