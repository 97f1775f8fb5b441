using Busway.Engine;

namespace Busway.Game.Scenes;

public static class BusSelectionScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene, "BusSelection");
}
