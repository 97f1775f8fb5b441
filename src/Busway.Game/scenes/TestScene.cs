using Busway.Engine;

namespace Busway.Game.Scenes;

public static class TestScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene, "Test");
}
