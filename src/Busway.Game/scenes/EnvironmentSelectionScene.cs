using Busway.Engine;

namespace Busway.Game.Scenes;

public static class EnvironmentSelectionScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene, "EnvironmentSelection");
}
