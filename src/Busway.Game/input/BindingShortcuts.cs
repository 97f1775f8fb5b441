using Busway.Engine;
using Busway.Game.Settings;

namespace Busway.Game.Input;

/// <summary>
/// Gives every button named after an action the keys of that action as its shortcuts, at the start and
/// again whenever the bindings change. The steer buttons get none where <see cref="KeyboardSteering"/>
/// steers with their keys instead.
/// </summary>
public sealed class BindingShortcuts : Component
{
    private readonly List<UiButton> _buttons = new();
    private KeyBindings _bindings = null!;
    private int _applied = -1;
    private int _buttonCount = -1;
    private int _scanned = -1;

    protected override void OnCreate() => _bindings = SettingsStore.For(Host).Settings.Bindings;

    protected override void OnFrame()
    {
        // Between binding changes, the scene is looked through again only when its components changed.
        if (_applied == _bindings.Version && (Time.FrameCount % 30 != 0 || _scanned == Scene.ComponentVersion)) return;
        // The settings screen has put the screen's keys aside while it is open; they come back when it closes.
        var overlay = Scene.FindComponent<SettingsOverlay>();
        if (overlay != null && overlay.IsOpen) return;
        _buttons.Clear();
        Scene.FindComponents(_buttons, includeInactive: true);
        _scanned = Scene.ComponentVersion;
        // Controls made after the scene was built (templates) get their keys within half a second.
        if (_applied == _bindings.Version && _buttons.Count == _buttonCount) return;
        Apply(Scene, _bindings, _buttons);
        _applied = _bindings.Version;
        _buttonCount = _buttons.Count;
    }

    public static void Apply(Scene scene, KeyBindings bindings, List<UiButton> buttons)
    {
        bool rampSteers = scene.FindComponent<KeyboardSteering>() != null;
        bool bridgeResets = scene.FindComponent<Driving.VehicleStandardInput>() is { bindings: not null };
        foreach (var b in buttons)
        {
            var name = b.Owner.Name;
            if (BindingActions.Find(name) == null) continue;
            if (rampSteers && (name == BindingActions.SteerLeft || name == BindingActions.SteerRight))
            {
                b.Shortcuts = Array.Empty<Key>();
                continue;
            }
            if (bridgeResets && name == BindingActions.ResetBus)
            {
                b.Shortcuts = Array.Empty<Key>();
                continue;
            }
            var keys = bindings.KeysOf(name);
            if (!keys.AsSpan().SequenceEqual(b.Shortcuts)) b.Shortcuts = (Key[])keys.Clone();
        }
    }
}
