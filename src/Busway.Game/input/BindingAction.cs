using Busway.Engine;

namespace Busway.Game.Input;

/// <summary>
/// One thing the player can bind keys to. <see cref="Name"/> is the name of the on-screen control it presses,
/// so the driving screen's buttons take their shortcut keys from the binding of their own name.
/// </summary>
public sealed record BindingAction(string Name, string Caption, Key[] DefaultKeys, PadButton DefaultPad = PadButton.None);
