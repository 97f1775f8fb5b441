using Busway.Engine;
using Busway.Game.Frontend;

namespace Busway.Game.Scenes;

public static class SplashScene
{
    public static void Build(Scene scene)
    {
        PlaceholderScene.Build(scene, "Busway");
        scene.CreateObject("SplashController").AddComponent<SplashController>();
    }
}
