using Busway.Engine;

namespace Busway.Game.Scenes;

public static class DriveTestScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene, "DriveTest");
}
