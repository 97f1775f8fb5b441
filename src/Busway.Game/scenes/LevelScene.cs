/*
 * Builds every level number as a titled placeholder: level 3 gives "Level3".
 */
using Busway.Engine;

namespace Busway.Game.Scenes;

public static class LevelScene
{
    public static void Build(Scene scene, int level) => PlaceholderScene.Build(scene, "Level" + level);
}
