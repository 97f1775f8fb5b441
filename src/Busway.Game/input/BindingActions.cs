/*
 * Lists the bindable actions with their default keys and pad buttons, and finds them by name.
 * KeyBindings fills its maps from the table and ignores attempts to set a name outside it, while
 * BindingShortcuts matches the same names against button objects. The table's order also decides
 * which action a conflict names first.
 */
using Busway.Engine;

namespace Busway.Game.Input;

/// <summary>The actions the player can rebind, in the order the settings screen lists them.</summary>
public static class BindingActions
{
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Minimap = "Minimap";
    public const string Help = "Help";
    /// <summary>
    /// BindingShortcuts checks for this name to leave the button without shortcuts while
    /// VehicleStandardInput has bindings.
    /// </summary>
    public const string ResetBus = "ResetVehicle1";

    /// <summary>At most this many keys per action.</summary>
    public const int MaxKeys = 2;

    /// <summary>
    /// A Name must equal its button's object name letter for letter; otherwise Find misses the
    /// button and BindingShortcuts gives it no keys.
    /// </summary>
    public static readonly BindingAction[] All =
    {
        new("Accelerator", "Accelerate", new[] { Key.Up, Key.W }),
        new("BrakePedal", "Brake / reverse", new[] { Key.Down, Key.S }),
        new(SteerLeft, "Steer left", new[] { Key.Left, Key.A }),
        new(SteerRight, "Steer right", new[] { Key.Right, Key.D }),
        new("Hanbrake", "Handbrake", new[] { Key.Space }, PadButton.X),
        new("HornButton", "Horn", new[] { Key.H }, PadButton.Y),
        new("ForwardDrive", "Forward gear", new[] { Key.F }, PadButton.RightBumper),
        new("ReverseDrive", "Reverse gear", new[] { Key.R }, PadButton.LeftBumper),
        new("LeftIndicatorButton", "Left indicator", new[] { Key.Q }),
        new("RightIndicatorButton", "Right indicator", new[] { Key.E }),
        new("CenterIndicatorButton", "Hazard lights", new[] { Key.X }),
        new("headlightbtn", "Headlights", new[] { Key.L }),
        new("camera", "Change camera", new[] { Key.C }, PadButton.Back),
        new("DoorOpenButton", "Open doors", new[] { Key.O }, PadButton.RightStick),
        new(ResetBus, "Reset the bus", new[] { Key.Backspace }),
        new("PauseButton", "Pause", new[] { Key.Escape }, PadButton.Start),
        new(Minimap, "Show / hide map", new[] { Key.M }),
        new(Help, "Help", new[] { Key.F1 }),
    };

    /// <summary>
    /// Matches by exact, case-sensitive comparison; null means the name is no action.
    /// </summary>
    public static BindingAction? Find(string name)
    {
        foreach (var a in All)
            if (a.Name == name) return a;
        return null;
    }
}
