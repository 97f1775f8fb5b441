using Busway.Engine;

namespace Busway.Game.Scenes;

public static class MainMenuScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene, "MainMenu");
}
