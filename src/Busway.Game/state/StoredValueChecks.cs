using System.Globalization;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Minimap;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.State;

/// <summary>
/// Checks the stored values the game indexes with (the bus, the control scheme, the level, ...) once at
/// start-up. A value out of its range is replaced, with a log line naming the key, and a copy of the file as
/// it was is kept beside it: a bus number 9 must not leave a level without a bus. Every value the game
/// writes itself is in range: the next-level button stores 16 after level 15, and the unlocked count grows
/// without a limit.
/// </summary>
public static class StoredValueChecks
{
    /// <summary>A key's accepted values; a value outside them is clamped into Min..ClampMax (or set to Fallback).</summary>
    private readonly record struct Range(string Key, int Min, int Max, int Fallback, bool Clamp, int ClampMax)
    {
        public Range(string key, int min, int max, int fallback, bool clamp) : this(key, min, max, fallback, clamp, max) { }
    }

    private static readonly Range[] Ranges =
    {
        new(ProgressKeys.SelectedBus, 1, BusCatalog.Count, 1, false),
        // 16 is what the next-level button leaves after the last level; a number far out goes to a level that exists.
        new(ProgressKeys.CurrentLevel, 1, GameScenes.LevelCount + 1, 1, true, GameScenes.LevelCount),
        new(ProgressKeys.TotalLevels, 1, int.MaxValue, 1, true),
        new(ProgressKeys.ModeSelection, 0, 1, 1, false),
        new(ProgressKeys.TiltEnabled, 0, 1, 0, false),
        new(ProgressKeys.UserCash, 0, 1_000_000_000, 0, true),
    };

    /// <summary>Mends the host's preferences; returns how many values were out of range.</summary>
    public static int Check(GameHost host)
    {
        var prefs = host.Prefs;
        var inv = CultureInfo.InvariantCulture;
        int bad = 0;
        foreach (var r in Ranges)
        {
            if (!prefs.HasKey(r.Key)) continue;
            int v = prefs.GetInt(r.Key, r.Fallback);
            if (v >= r.Min && v <= r.Max) continue;
            int mended = r.Clamp ? Math.Clamp(v, r.Min, r.ClampMax) : r.Fallback;
            if (bad++ == 0) KeepCopy(host);
            host.Log.Error($"prefs.json: \"{r.Key}\" is {v.ToString(inv)}, out of {r.Min.ToString(inv)} to {r.Max.ToString(inv)}: using {mended.ToString(inv)}");
            prefs.SetInt(r.Key, mended);
        }
        int controls = prefs.GetInt(ProgressKeys.Controls, 1);
        if (prefs.HasKey(ProgressKeys.Controls) && controls is < 1 or > 3)
            host.Log.Info($"prefs.json: \"{ProgressKeys.Controls}\" is {controls.ToString(inv)}: every driving control shows until a level sets the scheme");
        for (int bus = 1; bus <= BusCatalog.Count; bus++)
        {
            var key = ProgressKeys.BusStatus(bus);
            if (!prefs.HasKey(key)) continue;
            int v = prefs.GetInt(key);
            if (v is 0 or 1) continue;
            // The shop has a rule for such a value (the bus counts as not owned): say so and leave it.
            host.Log.Info($"prefs.json: \"{key}\" is {v.ToString(inv)}, neither 0 nor 1: the bus counts as not owned");
        }
        return bad;
    }

    private static void KeepCopy(GameHost host)
    {
        if (host.Storage is not PreferenceFile { CanWrite: true } file || !File.Exists(file.FilePath)) return;
        try
        {
            var copy = AtomicFile.CopyAside(file.FilePath, "original");
            host.Log.Info("prefs.json held values out of range: the file as it was is kept as " + Path.GetFileName(copy));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error("prefs.json: cannot keep a copy: " + e.Message);
        }
    }
}
