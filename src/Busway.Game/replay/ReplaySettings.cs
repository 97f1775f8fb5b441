using Busway.Engine;
using Busway.Game.Settings;

namespace Busway.Game.Replay;

/// <summary>
/// The settings that change how the same input drives (steering sensitivity and ramp, the pedal ramp, key bindings) and what a
/// level shows (the minimap): kept in a replay's header as one line of the settings file's JSON, applied while it
/// plays and put back after.
/// </summary>
public static class ReplaySettings
{
    public static string Capture(GameHost host) =>
        SettingsJson.ToJson(SettingsStore.For(host).Settings).Replace("\r", "").Replace("\n", " ");

    /// <summary>A copy of the host's settings as they are now.</summary>
    public static GameSettings Snapshot(GameHost host)
    {
        var copy = new GameSettings();
        copy.CopyFrom(SettingsStore.For(host).Settings);
        return copy;
    }

    public static void Apply(GameHost host, string json)
    {
        var log = new GameLog();
        log.KeepInMemory();
        GameSettings recorded;
        try { recorded = SettingsJson.Parse(json, "replay", log, out _); }
        catch (FormatException e)
        {
            host.Log.Error("replay: its settings cannot be read (" + e.Message + "): playing with the current ones");
            return;
        }
        Apply(host, recorded);
    }

    public static void Apply(GameHost host, GameSettings from)
    {
        var s = SettingsStore.For(host).Settings;
        s.SteeringSensitivity = from.SteeringSensitivity;
        s.SteerRampSeconds = from.SteerRampSeconds;
        s.PedalRampSeconds = from.PedalRampSeconds;
        s.ShowMinimap = from.ShowMinimap;
        s.Bindings.CopyFrom(from.Bindings);
    }
}
