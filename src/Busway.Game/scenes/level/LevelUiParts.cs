using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Route;
using Busway.Game.Score;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>What <see cref="LevelUi.Build"/> made, wired together.</summary>
public sealed class LevelUiParts
{
    public GameplayScript Controller { get; init; } = null!;

    /// <summary>The object holding the dialog components and the keyboard focus.</summary>
    public SceneObject Menus { get; init; } = null!;

    public UiText TimeText { get; init; } = null!;
    public UiImage FillImg { get; init; } = null!;
    public SceneObject PauseButton { get; init; } = null!;

    /// <summary>Where the route's on-screen pieces go (bay gauges, door buttons): above the HUD, under the dialogs.</summary>
    public SceneObject RouteHud { get; init; } = null!;

    public SceneObject ObjectiveDialog { get; init; } = null!;
    public ObjectiveDialogScript Objective { get; init; } = null!;
    public SceneObject? RouteDialouge { get; init; }
    public SceneObject? SelectRouteDialouge { get; init; }
    public RouteControlScript? RouteControl { get; init; }
    public SceneObject PauseDialog { get; init; } = null!;
    public PauseMenuScript PauseMenu { get; init; } = null!;
    public SceneObject GameCompleteDialog { get; init; } = null!;
    public GameCompleteScript GameComplete { get; init; } = null!;
    public UiText CompleteText { get; init; } = null!;

    /// <summary>The driving score on the level-complete dialog.</summary>
    public ScoreDialog Score { get; init; } = null!;
    public SceneObject GameFailDialog { get; init; } = null!;
    public GameFailScript GameFail { get; init; } = null!;
    public FocusNavigator Focus { get; init; } = null!;

    /// <summary>Puts a <see cref="HurdleScript"/> on each bus, wearing this screen's damage bar.</summary>
    public void AttachHurdleScripts(IEnumerable<SceneObject> buses)
    {
        foreach (var bus in buses)
        {
            var h = bus.GetComponent<HurdleScript>() ?? bus.AddComponent<HurdleScript>();
            h.FillImg = FillImg;
        }
    }

    /// <summary>A bay gauge (a stop's or the terminal's), hidden until the bus enters its bay.</summary>
    public UiImage AddBayGauge() => LevelUi.BayGauge(RouteHud);

    /// <summary>A stop's door button, hidden until the bus is parked.</summary>
    public SceneObject AddDoorButton(Action onClick) => LevelUi.DoorButton(RouteHud, onClick);
}
