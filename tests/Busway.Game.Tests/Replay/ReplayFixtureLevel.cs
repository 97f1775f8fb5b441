using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Replay;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes;

namespace Busway.Game.Tests.Replay;

/// <summary>
/// A small level for replay tests: the driving test ground as the town, the fleet, the driving controls and the
/// level's screen with a short countdown, so a run ends with the failure dialog after a few seconds of driving.
/// </summary>
internal static class ReplayFixtureLevel
{
    public const float LevelTime = 6f;

    public static void Install(GameHost host, Busway.Game.State.SceneBuilders builders)
    {
        host.Resources.RegisterTemplate(Busway.Game.Level.GameplayScript.TerrainTemplate, (scene, parent) =>
        {
            DriveTestGround.Build(scene);
            return scene.CreateObject("FixtureTerrain", parent);
        });
        builders.Level = Build;
    }

    private static void Build(Scene scene, int level)
    {
        BusFleet.Build(scene, DriveTestScene.Start, 0f);
        var canvas = UiFactory.Canvas(scene);
        var hud = DrivingHud.Build(canvas);
        LevelUi.Build(scene, canvas, new LevelUiOptions { LevelNumber = level, LevelTime = LevelTime, Hud = hud, Sounds = false });
    }
}
