/*
 * Holds a replaceable delegate for each screen, preset to that scene's Build method. GameScenes
 * copies every delegate but Level in its constructor, so a swap must come before that; Level is
 * read again whenever a level is built.
 */
using Busway.Engine;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes;

namespace Busway.Game.State;

/// <summary>The builder of each screen; tests may swap one for a fixture.</summary>
public sealed class SceneBuilders
{
    public Action<Scene> Splash { get; set; } = SplashScene.Build;
    public Action<Scene> MainMenu { get; set; } = MainMenuScene.Build;
    public Action<Scene> LevelSelection { get; set; } = LevelSelectionScene.Build;
    public Action<Scene> LevelSelectionScroll { get; set; } = LevelSelectionScrollScene.Build;
    public Action<Scene> EnvironmentSelection { get; set; } = EnvironmentSelectionScene.Build;
    public Action<Scene> BusSelection { get; set; } = BusSelectionScene.Build;
    public Action<Scene, int> Level { get; set; } = LevelScene.Build;
    public Action<Scene> Test { get; set; } = TestScene.Build;
    public Action<Scene> DriveTest { get; set; } = DriveTestScene.Build;
}
