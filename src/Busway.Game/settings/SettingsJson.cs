/*
 * Turns the game settings into JSON text and back. ToJson writes each value under a fixed name,
 * and Parse looks for the same names, so a new setting needs a line in both. Parse starts from a
 * fresh GameSettings and overwrites only what it can use, which is how a missing or bad value ends
 * up at its default. The nested Reader checks single values, logs the bad ones and counts them for
 * the caller. ReadKeys and ReadPad use the same Reader while they fill the bindings in place.
 */
using System.Globalization;
using System.Text.Json;
using System.Text;
using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Settings;

/// <summary>
/// The text of settings.json: one object of named values, with "keys" (action to a list of key names) and
/// "gamepad" (action to a pad button name). A file that is not a JSON object is refused; a bad value is
/// logged and replaced by its default, the rest kept.
/// </summary>
public static class SettingsJson
{
    /// <summary>
    /// Written to the file as "version". Parse checks that the value is a number in range but does
    /// not choose a way of reading by it.
    /// </summary>
    public const int FormatVersion = 1;

    public static string ToJson(GameSettings s)
    {
        var buffer = new MemoryStream();
        // The block must end before the buffer is read: disposing the writer flushes its last
        // bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteNumber("masterVolume", Round(s.MasterVolume));
            w.WriteNumber("effectsVolume", Round(s.EffectsVolume));
            w.WriteNumber("engineVolume", Round(s.EngineVolume));
            w.WriteBoolean("fullscreen", s.Fullscreen);
            w.WriteNumber("windowWidth", s.WindowWidth);
            w.WriteNumber("windowHeight", s.WindowHeight);
            // The names must match those in Parse. A value that is neither Low nor Auto is written
            // as "high".
            w.WriteString("quality", s.Quality switch { GraphicsQuality.Low => "low", GraphicsQuality.Auto => "auto", _ => "high" });
            w.WriteBoolean("showFps", s.ShowFps);
            w.WriteBoolean("antiAliasing", s.AntiAliasing);
            w.WriteNumber("steeringSensitivity", Round(s.SteeringSensitivity));
            w.WriteNumber("steerRampSeconds", Round(s.SteerRampSeconds));
            w.WriteNumber("pedalRampSeconds", Round(s.PedalRampSeconds));
            w.WriteBoolean("showMinimap", s.ShowMinimap);
            w.WriteString("traffic", Traffic.TrafficDensities.Name(s.Traffic));
            w.WriteStartObject("keys");
            foreach (var a in BindingActions.All)
            {
                w.WriteStartArray(a.Name);
                // An action without keys becomes an empty list, which ReadKeys accepts, so a
                // cleared action does not get its default keys back on loading.
                foreach (var k in s.Bindings.KeysOf(a.Name)) w.WriteStringValue(k.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteStartObject("gamepad");
            foreach (var a in BindingActions.All) w.WriteString(a.Name, s.Bindings.PadOf(a.Name).ToString());
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // Length marks where the text ends.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }

    /// <summary>
    /// Widening a float to a double exposes its error: 0.7f would be written as 0.699999988079071.
    /// Four decimals bring it back to 0.7, and finer differences are lost.
    /// </summary>
    private static double Round(float v) => Math.Round(v, 4);

    /// <summary>
    /// Reads the file's text. Throws <see cref="FormatException"/> when it is not a JSON object; counts in
    /// <paramref name="dropped"/> the values it could not use (each logged and left at its default).
    /// </summary>
    public static GameSettings Parse(string text, string sourcePath, GameLog log, out int dropped)
    {
        var name = Path.GetFileName(sourcePath);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new FormatException(text.Length == 0 ? "it is empty" : $"not JSON: {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            // Checked before EnumerateObject, which throws on other kinds. The text [1] gives "it
            // holds a JSON array, not an object".
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
            // Repeats are logged but do not raise dropped. The loop below meets both entries in
            // file order, so a later usable value overwrites an earlier one.
            foreach (var repeated in JsonDuplicateKeys.Find(text))
                log.Error($"{name}: \"{repeated}\" is given more than once: the last one is used");
            var s = new GameSettings();
            var reader = new Reader(name, log);
            // Held back until the whole object is read, because the two sides can come in either
            // order and SetWindowSize takes them together.
            int? width = null, height = null;
            foreach (var m in root.EnumerateObject())
            {
                var v = m.Value;
                // Names are matched exactly, including case, so "ShowFps" falls to the default
                // branch and counts as dropped.
                switch (m.Name)
                {
                    case "version": reader.Number(m.Name, v, 0, int.MaxValue); break;
                    // Number returns null after reporting a bad value. The pattern then fails and
                    // the property keeps what it had.
                    case "masterVolume": if (reader.Number(m.Name, v, 0, 1) is { } mv) s.MasterVolume = (float)mv; break;
                    case "effectsVolume": if (reader.Number(m.Name, v, 0, 1) is { } ev) s.EffectsVolume = (float)ev; break;
                    case "engineVolume": if (reader.Number(m.Name, v, 0, 1) is { } gv) s.EngineVolume = (float)gv; break;
                    case "fullscreen": if (reader.Bool(m.Name, v) is { } fs) s.Fullscreen = fs; break;
                    case "windowWidth": if (reader.Number(m.Name, v, GameSettings.MinWidth, GameSettings.MaxSide, whole: true) is { } ww) width = (int)ww; break;
                    case "windowHeight": if (reader.Number(m.Name, v, GameSettings.MinHeight, GameSettings.MaxSide, whole: true) is { } wh) height = (int)wh; break;
                    case "quality":
                        // The kind is tested first because GetString throws on a number, a list or
                        // an object.
                        if (v.ValueKind == JsonValueKind.String && v.GetString() is "low" or "high" or "auto")
                            s.Quality = v.GetString() switch { "low" => GraphicsQuality.Low, "auto" => GraphicsQuality.Auto, _ => GraphicsQuality.High };
                        else reader.Bad(m.Name, "is not \"low\", \"high\" or \"auto\"");
                        break;
                    case "showFps": if (reader.Bool(m.Name, v) is { } fps) s.ShowFps = fps; break;
                    case "antiAliasing": if (reader.Bool(m.Name, v) is { } aa) s.AntiAliasing = aa; break;
                    case "steeringSensitivity":
                        if (reader.Number(m.Name, v, GameSettings.MinSensitivity, GameSettings.MaxSensitivity) is { } sens) s.SteeringSensitivity = (float)sens;
                        break;
                    case "steerRampSeconds": if (reader.Number(m.Name, v, 0, GameSettings.MaxSteerRamp) is { } ramp) s.SteerRampSeconds = (float)ramp; break;
                    case "pedalRampSeconds": if (reader.Number(m.Name, v, 0, GameSettings.MaxPedalRamp) is { } pedal) s.PedalRampSeconds = (float)pedal; break;
                    case "showMinimap": if (reader.Bool(m.Name, v) is { } map) s.ShowMinimap = map; break;
                    case "traffic":
                        if (v.ValueKind == JsonValueKind.String && Traffic.TrafficDensities.TryParse(v.GetString(), out var density)) s.Traffic = density;
                        else reader.Bad(m.Name, "is not \"off\", \"light\", \"normal\" or \"busy\"");
                        break;
                    case "keys": ReadKeys(v, s.Bindings, reader); break;
                    case "gamepad": ReadPad(v, s.Bindings, reader); break;
                    default: reader.Bad(m.Name, "is not a setting"); break;
                }
            }
            // One side alone is not applied: a file with only windowWidth reports windowHeight as
            // missing and keeps the default size. A side refused by Number is null as well and
            // ends here too. With neither side given, nothing is reported.
            if (width.HasValue != height.HasValue) reader.Bad(width.HasValue ? "windowHeight" : "windowWidth", "is missing");
            else if (width.HasValue) s.SetWindowSize(width.Value, height!.Value);
            // Read only after the size check above, which can still add to the count.
            dropped = reader.Dropped;
            return s;
        }
    }

    /// <summary>
    /// Replaces the keys of the actions named in the file. Actions it leaves out keep the bindings
    /// the new GameSettings came with, and a bad entry costs only its own action.
    /// </summary>
    private static void ReadKeys(JsonElement v, KeyBindings b, Reader reader)
    {
        if (v.ValueKind != JsonValueKind.Object) { reader.Bad("keys", "is not an object"); return; }
        foreach (var m in v.EnumerateObject())
        {
            if (BindingActions.Find(m.Name) == null) { reader.Bad("keys." + m.Name, "is not an action"); continue; }
            if (m.Value.ValueKind != JsonValueKind.Array) { reader.Bad("keys." + m.Name, "is not a list of keys"); continue; }
            var keys = new List<Key>();
            bool ok = true;
            foreach (var e in m.Value.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.String && KeyNames.TryParseKey(e.GetString()!, out var k)) keys.Add(k);
                else ok = false;
            }
            // A list is taken whole or not at all: one unknown name among two refuses both and
            // counts as one dropped value.
            if (!ok || keys.Count > BindingActions.MaxKeys) { reader.Bad("keys." + m.Name, $"holds {m.Value.GetRawText()}, not up to two key names"); continue; }
            b.SetKeys(m.Name, keys.ToArray());
        }
    }

    /// <summary>
    /// Works like ReadKeys, but each action holds a single button name instead of a list.
    /// </summary>
    private static void ReadPad(JsonElement v, KeyBindings b, Reader reader)
    {
        if (v.ValueKind != JsonValueKind.Object) { reader.Bad("gamepad", "is not an object"); return; }
        foreach (var m in v.EnumerateObject())
        {
            if (BindingActions.Find(m.Name) == null) { reader.Bad("gamepad." + m.Name, "is not an action"); continue; }
            if (m.Value.ValueKind == JsonValueKind.String && KeyNames.TryParsePad(m.Value.GetString()!, out var pad)) b.SetPad(m.Name, pad);
            else reader.Bad("gamepad." + m.Name, $"holds {m.Value.GetRawText()}, not a pad button");
        }
    }

    /// <summary>
    /// Carries the file name, the log and the count through one Parse call, so the checks need not
    /// pass them along.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _file;
        private readonly GameLog _log;

        public Reader(string file, GameLog log)
        {
            _file = file;
            _log = log;
        }

        public int Dropped { get; private set; }

        /// <summary>
        /// Logging and counting happen together here, so callers report a bad value once and then
        /// leave the setting alone. That is what makes the message's "the default is used" true.
        /// </summary>
        public void Bad(string key, string problem)
        {
            Dropped++;
            _log.Error($"{_file}: \"{key}\" {problem}: the default is used");
        }

        /// <summary>
        /// Returns the number, or null once the problem is reported. Both limits are allowed: for a
        /// volume 0 and 1 pass, while 1.2 is logged as outside 0..1.
        /// </summary>
        public double? Number(string key, JsonElement v, double min, double max, bool whole = false)
        {
            // The kind comes first because TryGetDouble throws on anything but a number. IsFinite
            // turns away a value too large for a double that parses as infinity.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) { Bad(key, "is not a number"); return null; }
            // Tests the value, not the spelling: 1280.0 passes and 1280.5 does not.
            if (whole && Math.Floor(d) != d) { Bad(key, $"holds {v.GetRawText()}, not a whole number"); return null; }
            if (d < min || d > max) { Bad(key, string.Create(CultureInfo.InvariantCulture, $"holds {v.GetRawText()}, outside {min}..{max}")); return null; }
            return d;
        }

        /// <summary>
        /// Takes only the JSON words true and false. The text "true" and the number 1 are refused.
        /// </summary>
        public bool? Bool(string key, JsonElement v)
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Bad(key, "is not true or false");
            return null;
        }
    }
}
