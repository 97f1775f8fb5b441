using Busway.Engine;
using Busway.Game.Settings;
using Busway.Game.State;

namespace Busway.Game;

/// <summary>Installs the game into a host: the scene list, the resources and a fresh set of shared flags.</summary>
public static class BuswayGame
{
    public static GameScenes Install(GameHost host, SceneBuilders? builders = null)
    {
        SharedFlags.ResetForNewRun();
        var scenes = new GameScenes(builders ?? new SceneBuilders());
        host.Scenes.Directory = scenes;
        Resources.GameResources.Register(host);
        Settings.GameOverlays.Install(host);
        return scenes;
    }
}
