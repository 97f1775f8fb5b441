namespace Busway.Engine;

/// <summary>The files that keep the player's progress, as they report their saves to the host (flags).</summary>
public enum SaveStore
{
    Preferences = 1,
    Settings = 2,
    Records = 4,
}
