/*
 * Builds the help text from what the scene holds at the time of the call. A VehicleStandardInput
 * component marks a driving screen, which decides both the title and the set of lines; fullscreen
 * and help lines close either list.
 */
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Input;

namespace Busway.Game.Help;

/// <summary>The lines of the help overlay for a screen: the driving keys where there is a bus to drive, the menu keys elsewhere.</summary>
public static class HelpContent
{
    public static bool IsDrivingScreen(Scene scene) => scene.FindComponent<VehicleStandardInput>() != null;

    public static string Title(Scene scene) => IsDrivingScreen(scene) ? "Driving controls" : "Menu controls";

    public static List<(string Keys, string What)> Lines(Scene scene, KeyBindings b)
    {
        var lines = new List<(string, string)>();
        if (IsDrivingScreen(scene))
        {
            foreach (var a in BindingActions.All)
            {
                // Help is skipped here because it is added last for both kinds of screen. Minimap
                // is listed without looking for an object of its name.
                if (a.Name == BindingActions.Help) continue;
                // Only what this screen has: the driving test has no pause button and no stops.
                if (a.Name != BindingActions.Minimap && scene.FindAny(a.Name) == null) continue;
                var keys = b.KeysOf(a.Name);
                var pad = b.PadOf(a.Name);
                if (keys.Length == 0 && pad == PadButton.None) continue;
                var text = KeyNames.Display(keys);
                // An action with both gets the keys, a comma and the pad button; one with a pad
                // button alone shows just that.
                if (pad != PadButton.None) text = keys.Length == 0 ? KeyNames.Display(pad) : text + ", " + KeyNames.Display(pad);
                lines.Add((text, a.Caption));
            }
            var bridge = scene.FindComponent<VehicleStandardInput>();
            // Without bindings the bus is reset by resetVehicleKey, which the loop above does not
            // cover; with them the ResetBus binding is used instead.
            if (bridge != null && bridge.bindings == null && bridge.resetVehicleKey != Key.None) lines.Add((KeyNames.Display(bridge.resetVehicleKey), "Put the bus back on its wheels"));
            var telemetry = new List<Platform.VehicleTelemetry>();
            // Inactive objects are searched too, so the toggle key is listed even while the
            // telemetry's object is switched off.
            scene.FindComponents(telemetry, includeInactive: true);
            if (telemetry.Count > 0) lines.Add((KeyNames.Display(telemetry[0].toggleKey), "Driving figures on or off"));
            if (scene.FindComponent<ControlSchemeSwitch>() != null) lines.Add(("1 / 2 / 3", "Buttons, wheel or tilt steering"));
            lines.Add(("Pad triggers", "Accelerate and brake"));
            lines.Add(("Pad stick", "Steer"));
        }
        else
        {
            lines.Add(("Mouse", "Click a button"));
            lines.Add(("Arrows", "Move the highlight between buttons"));
            lines.Add(("Tab", "Next button (Shift+Tab: previous)"));
            lines.Add(("Enter", "Press the highlighted button"));
            lines.Add(("Esc", "Back, or close a dialog"));
            lines.Add(("Pad A / B", "Press / back"));
        }
        lines.Add(("F11", "Fullscreen on or off"));
        var help = b.KeysOf(BindingActions.Help);
        // The line stays even when help has no key bound, with "-" in place of the key.
        lines.Add((help.Length > 0 ? KeyNames.Display(help) : "-", "Show or hide this help"));
        return lines;
    }
}
