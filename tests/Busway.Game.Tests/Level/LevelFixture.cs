/*
 * Gives the level tests a scene with the real level interface and bare objects in place of
 * everything that drives. Create builds one such scene directly, while Installed sets up the whole
 * game and uses the same scene for whichever level it loads. Both end in BuildScene, which refills
 * Ui, Controls and Terminals. A test must therefore read these through the fixture after a scene
 * change and not keep the old objects.
 */
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Driving;
using Busway.Game.Scenes;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.State;

namespace Busway.Game.Tests.Level;

/// <summary>A level scene with only its screen: four stand-in driving controls and the dialogs.</summary>
internal sealed class LevelFixture : IDisposable
{
    public TestHost T { get; }
    public LevelUiParts Ui { get; private set; } = null!;
    public SceneObject[] Controls { get; private set; } = Array.Empty<SceneObject>();
    public List<SceneObject> Terminals { get; } = new();

    private LevelFixture(TestHost t) => T = t;

    /// <summary>Builds the fixture on its own, without the game's scene list.</summary>
    public static LevelFixture Create(float levelTime = 90f, int[]? routeCash = null, Action<Scene, LevelUiParts>? route = null)
    {
        // The flags are static and outlive a test, so they are cleared before the new host exists;
        // otherwise a level finished in one test would still count as finished in the next.
        SharedFlags.ResetForNewRun();
        var f = new LevelFixture(new TestHost());
        f.T.Build(s =>
        {
            f.BuildScene(s, 1, levelTime, routeCash);
            // Runs after BuildScene, so the callback receives a finished Ui and can add to the
            // scene around it.
            route?.Invoke(s, f.Ui);
        }, "Level1", 5);
        return f;
    }

    /// <summary>Installs the game with this fixture as every level and starts at the given level.</summary>
    public static LevelFixture Installed(int level, float levelTime = 90f)
    {
        SharedFlags.ResetForNewRun();
        var f = new LevelFixture(new TestHost());
        // The lambda captures the fixture, so each level the game loads later goes through
        // BuildScene again and replaces its parts.
        var builders = new SceneBuilders { Level = (s, n) => f.BuildScene(s, n, levelTime, null) };
        BuswayGame.Install(f.T.Host, builders);
        f.T.Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        f.T.Start("Level" + level);
        return f;
    }

    private void BuildScene(Scene s, int level, float levelTime, int[]? routeCash)
    {
        var canvas = UiFactory.Canvas(s);
        var controls = new SceneObject[4];
        // The order is a contract with the tests, which check Controls by index.
        string[] names = { "SteerLeft", "SteerRight", "Steering", "Accelerator" };
        for (int i = 0; i < 4; i++)
        {
            controls[i] = s.CreateObject(names[i], canvas);
            controls[i].AddComponent<UiRect>();
        }
        Controls = controls;
        var routes = new List<RouteChoice>();
        // The list object stays the same across scenes, so terminals of the previous scene are
        // removed here.
        Terminals.Clear();
        // Without routeCash the route list stays empty. Otherwise each amount gets a terminal of
        // its own, inactive at first, so two amounts give Terminal0 and Terminal1.
        if (routeCash != null)
            for (int i = 0; i < routeCash.Length; i++)
            {
                var terminal = s.CreateObject("Terminal" + i);
                terminal.SetActive(false);
                Terminals.Add(terminal);
                routes.Add(new RouteChoice("", terminal, routeCash[i]));
            }
        var hud = new DrivingHudParts
        {
            GameButtons = controls, Forward = s.CreateObject("Forward", canvas), Reverse = s.CreateObject("Reverse", canvas), Root = canvas,
        };
        Ui = LevelUi.Build(s, canvas, new LevelUiOptions { LevelNumber = level, LevelTime = levelTime, Routes = routes, Hud = hud });
    }

    /// <summary>
    /// A name that is not in the scene counts as inactive, and so does an object whose parent is
    /// switched off.
    /// </summary>
    public bool Active(string name) => T.Scene.FindAny(name)?.ActiveInHierarchy == true;

    public void Dispose() => T.Dispose();
}
