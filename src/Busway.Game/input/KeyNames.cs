/*
 * Turns keys and pad buttons into labels for the player, and enum member names back into values.
 * The two directions are not inverses: Escape is shown as "Esc", but TryParseKey accepts only
 * "Escape", so labels must not be stored as settings.
 */
using Busway.Engine;

namespace Busway.Game.Input;

/// <summary>How keys and pad buttons are written in settings.json and shown to the player.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits are shown by their distance from Key.Zero, so Key.Three gives "3"; this needs Zero to
    /// Nine to stay consecutive.
    /// </summary>
    public static string Display(Key k) => k switch
    {
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        >= Key.Zero and <= Key.Nine => ((int)(k - Key.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };

    public static string Display(PadButton b) => b switch
    {
        PadButton.None => "-",
        PadButton.LeftBumper => "Pad LB",
        PadButton.RightBumper => "Pad RB",
        PadButton.DpadUp => "Pad Up",
        PadButton.DpadDown => "Pad Down",
        PadButton.DpadLeft => "Pad Left",
        PadButton.DpadRight => "Pad Right",
        PadButton.LeftStick => "Pad L3",
        PadButton.RightStick => "Pad R3",
        _ => "Pad " + b,
    };

    /// <summary>The keys of an action for a label: "Up / W", or "-" when it has none.</summary>
    public static string Display(Key[] keys)
    {
        if (keys.Length == 0) return "-";
        if (keys.Length == 1) return Display(keys[0]);
        // KeyBindings.SetKeys keeps at most two keys, so nothing after the second is read.
        return Display(keys[0]) + " / " + Display(keys[1]);
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers, so IsDefined is needed to refuse one that matches no
    /// key.
    /// </summary>
    public static bool TryParseKey(string s, out Key k) =>
        Enum.TryParse(s, ignoreCase: false, out k) && k != Key.None && Enum.IsDefined(k);

    /// <summary>
    /// Unlike a key, "None" parses here, since an action may have no pad button.
    /// </summary>
    public static bool TryParsePad(string s, out PadButton b) =>
        Enum.TryParse(s, ignoreCase: false, out b) && Enum.IsDefined(b);
}
