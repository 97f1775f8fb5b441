using Busway.Engine;
using Busway.Game.Help;
using Busway.Game.Input;
using Busway.Game.Minimap;
using Busway.Game.Scenes;

namespace Busway.Game.Settings;

/// <summary>
/// Adds to every scene, as it becomes the current one, what each screen offers whatever it is: the
/// settings screen (hidden until a settings button opens it), the help overlay (F1), the key bindings and,
/// where this copy may not save, a banner saying so;
/// driving screens also get the minimap and the keyboard's steering ramp.
/// </summary>
public static class GameOverlays
{
    public const int OverlaySortOrder = 100;
    public const int MapSortOrder = -1;

    public static void Install(GameHost host)
    {
        SettingsStore.Install(host);
        host.SceneChanged += AddTo;
    }

    public static void AddTo(Scene scene)
    {
        if (scene.Host == null || scene.Find("Overlays") != null) return;
        scene.Batch(() =>
        {
            var keys = scene.CreateObject("KeyBindings");
            keys.AddComponent<BindingShortcuts>();
            if (HelpContent.IsDrivingScreen(scene))
            {
                keys.AddComponent<KeyboardSteering>();
                var mapCanvas = UiFactory.Canvas(scene, "MapCanvas", MapSortOrder);
                MinimapUi.Build(mapCanvas, MinimapRoadSources.For(scene));
            }
            var canvas = UiFactory.Canvas(scene, "Overlays", OverlaySortOrder);
            SettingsOverlayUi.Build(canvas);
            HelpOverlayUi.Build(canvas);
            if (ReadOnlyBanner.Needed(scene.Host)) ReadOnlyBanner.Build(scene);
            Replay.ReplayBadge.Build(scene);
            return canvas;
        });
    }
}
