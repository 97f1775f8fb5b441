using System.Globalization;
using Busway.Engine;
using Busway.Game.Level;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>
/// Builds a level's screen: the countdown, the damage bar and the pause button over the road, the route's
/// gauges and door buttons, and the objective, route, pause and result dialogs, with their components wired
/// to the level controller. Call it before the guidance arrow is made: the controller it adds must be
/// created first.
/// </summary>
public static partial class LevelUi
{
    public static LevelUiParts Build(Scene scene, SceneObject canvas, LevelUiOptions options)
    {
        var controller = options.Controller ?? scene.CreateObject("GameplayManager").AddComponent<GameplayScript>();
        var menus = scene.CreateObject("LevelMenus");
        var objective = menus.AddComponent<ObjectiveDialogScript>();
        var routeControl = options.Routes.Count > 0 ? menus.AddComponent<RouteControlScript>() : null;
        var pause = menus.AddComponent<PauseMenuScript>();
        // In a dialog the arrow keys move a visible focus and Enter presses it; Tab is left to the drive.
        // Each dialog comes up with its default answer focused, so Enter alone goes on.
        var focus = menus.AddComponent(new FocusNavigator { TabMoves = false, Preferred = PreferredFocus, FocusOnOpen = true });

        var hud = Hud(canvas, options, pause);
        var routeHud = scene.CreateObject("RouteHud", canvas);
        routeHud.AddComponent<UiRect>().Stretch();

        SceneObject? routeDialog = null, selectPrompt = null;
        if (routeControl != null) (routeDialog, selectPrompt) = RouteDialog(canvas, options, routeControl);
        var objectiveDialog = ObjectiveDialog(canvas, options, objective);
        var pauseDialog = PauseDialog(canvas, pause);
        var (failDialog, fail, failText) = FailDialog(canvas);
        var (completeDialog, complete, completeText, scoreDialog) = CompleteDialog(canvas);
        scoreDialog.Controller = controller;

        objective.ObjectiveDialog = objectiveDialog;
        pause.PauseDialog = pauseDialog;
        var driving = options.Hud;
        if (driving != null && driving.GameButtons.Length >= 3)
        {
            pause.LeftButton = driving.GameButtons[0];
            pause.RightButton = driving.GameButtons[1];
            pause.Steering = driving.GameButtons[2];
        }

        controller.LevelTime = options.LevelTime;
        controller.TimeText = hud.TimeText;
        controller.CompleteText = completeText;
        controller.FailText = failText;
        controller.GameCompleteDialog = completeDialog;
        controller.GameFailDialog = failDialog;
        controller.GameButtons = WithPauseButton(driving?.GameButtons, hud.PauseButton);
        if (driving != null)
        {
            controller.Forward ??= driving.Forward;
            controller.Reverse ??= driving.Reverse;
        }

        // Topmost last: a dialog further down the list takes the keys while it is up.
        var dialogs = new List<SceneObject>();
        if (routeDialog != null) dialogs.Add(routeDialog);
        dialogs.Add(objectiveDialog);
        dialogs.Add(pauseDialog);
        dialogs.Add(failDialog);
        dialogs.Add(completeDialog);
        focus.Dialogs = dialogs.ToArray();

        if (options.Sounds)
        {
            Sound(scene, "LevelCompleteSound", "level_complete");
            Sound(scene, "LevelFailSound", "level_fail");
        }

        return new LevelUiParts
        {
            Controller = controller, Menus = menus, TimeText = hud.TimeText, FillImg = hud.FillImg, PauseButton = hud.PauseButton,
            RouteHud = routeHud, ObjectiveDialog = objectiveDialog, Objective = objective, RouteDialouge = routeDialog,
            SelectRouteDialouge = selectPrompt, RouteControl = routeControl, PauseDialog = pauseDialog, PauseMenu = pause,
            GameCompleteDialog = completeDialog, GameComplete = complete, CompleteText = completeText, Score = scoreDialog,
            GameFailDialog = failDialog, GameFail = fail, Focus = focus,
        };
    }

    // The way on takes the focus first in each dialog.
    private static readonly string[] PreferredFocus = { "OkButton", "SelectRoute0", "ResumeButton", "NextButton", "RestartButton" };

    /// <summary>
    /// The pause button is one of the controls shown in every scheme, so that it goes away with them while
    /// the objective or a result dialog is up.
    /// </summary>
    private static SceneObject?[] WithPauseButton(SceneObject[]? buttons, SceneObject pauseButton)
    {
        var list = new List<SceneObject?>();
        if (buttons != null) list.AddRange(buttons);
        while (list.Count < 3) list.Add(null);
        list.Add(pauseButton);
        return list.ToArray();
    }

    private static void Sound(Scene scene, string name, string clip)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new AudioSource { Clip = clip });
    }

    internal static string Seconds(float time) => GameplayScript.ToMinuteSeconds(time);

    internal static string Cash(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture);
}
