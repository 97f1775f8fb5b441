using Busway.Engine;

namespace Busway.Game.Scenes;

public static class LevelSelectionScrollScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene, "LevelSelectionScroll");
}
