using Busway.Engine;

namespace Busway.Game.Input;

/// <summary>
/// Gamepad bindings work through the keys: a held pad button holds the first key of each action bound to
/// it, so it presses the same control a key would. The menu buttons (A, B, the d-pad) hold their keys
/// as <see cref="KeyBindings.ReservedPad"/> lists them. This is the pad's only mapping.
/// </summary>
public static class PadBindingKeys
{
    public static void Apply(KeyBindings bindings, Func<PadButton, bool> isHeld, InputState input)
    {
        foreach (var (pad, key, _) in KeyBindings.ReservedPad)
            if (isHeld(pad)) input.SetKey(key, true);
        foreach (var a in BindingActions.All)
        {
            var pad = bindings.PadOf(a.Name);
            if (pad == PadButton.None || !isHeld(pad)) continue;
            var keys = bindings.KeysOf(a.Name);
            if (keys.Length > 0) input.SetKey(keys[0], true);
        }
    }
}
