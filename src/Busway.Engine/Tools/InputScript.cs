using System.Globalization;
using System.Numerics;

namespace Busway.Engine.Tools;

/// <summary>
/// An input script: one action a line, "SECONDS VERB ARGS", SECONDS of unscaled game time from the first frame;
/// '#' starts a comment. Verbs: click/down/up NAME, pointer down|move|up X Y (canvas units), key down|up KEY,
/// dt SECONDS, autopilot on|off, quit. A bad line is logged as "[error] script: line N: ..." and left out.
/// </summary>
public sealed class InputScript
{
    /// <summary>Frame times a replay may ask for; the host caps longer frames anyway.</summary>
    public const float MaxFrameTime = GameHost.MaxFrameTime;

    private InputScript(List<ScriptAction> actions, List<string> errors)
    {
        Actions = actions;
        Errors = errors;
    }

    /// <summary>The good lines, in time order (lines with equal times keep their order).</summary>
    public IReadOnlyList<ScriptAction> Actions { get; }

    /// <summary>The messages for bad lines, without the "[error] " prefix.</summary>
    public IReadOnlyList<string> Errors { get; }

    public static InputScript Load(string path, GameLog log) => Parse(File.ReadAllText(path), log);

    public static InputScript Parse(string text, GameLog log)
    {
        var actions = new List<ScriptAction>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var action = ParseLine(i + 1, line, out var error);
            if (action != null) { actions.Add(action); continue; }
            var message = $"script: line {i + 1}: {error}";
            errors.Add(message);
            log.Error(message);
        }
        // A stable sort: a script may list actions out of order, but equal times keep the written order.
        var ordered = actions.OrderBy(a => a.Time).ToList();
        return new InputScript(ordered, errors);
    }

    private static ScriptAction? ParseLine(int n, string line, out string error)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        error = "";
        if (!TryNumber(words[0], out var time) || time < 0)
        {
            error = $"\"{words[0]}\" is not a time in seconds (a number from 0 up)";
            return null;
        }
        if (words.Length < 2) { error = "a verb is missing after the time"; return null; }
        var verb = words[1];
        int argc = words.Length - 2;
        switch (verb)
        {
            case "click":
            case "down":
            case "up":
                if (argc != 1) { error = $"{verb} takes one control name"; return null; }
                var kind = verb == "click" ? ScriptVerb.Click : verb == "down" ? ScriptVerb.Down : ScriptVerb.Up;
                return new ScriptAction(n, time, kind) { Name = words[2] };

            case "pointer":
                if (argc != 3) { error = "pointer takes down, move or up and then X Y"; return null; }
                if (!TryPhase(words[2], out var phase)) { error = $"pointer \"{words[2]}\": expected down, move or up"; return null; }
                if (!TryNumber(words[3], out var x) || !TryNumber(words[4], out var y) || !float.IsFinite((float)x) || !float.IsFinite((float)y))
                {
                    error = $"pointer {words[2]}: \"{words[3]} {words[4]}\" is not a position X Y";
                    return null;
                }
                return new ScriptAction(n, time, ScriptVerb.Pointer) { Phase = phase, Point = new Vector2((float)x, (float)y) };

            case "key":
                if (argc != 2 || (words[2] != "down" && words[2] != "up")) { error = "key takes down or up and then a key name"; return null; }
                if (!TryKey(words[3], out var key)) { error = $"\"{words[3]}\" is not a key name (Up, Space, Enter, A to Z, F1 to F12, Zero to Nine, ...)"; return null; }
                return new ScriptAction(n, time, words[2] == "down" ? ScriptVerb.KeyDown : ScriptVerb.KeyUp) { Key = key };

            case "dt":
                // Checked as the float it is kept in: 1e-300 is above 0 as a double and 0 as a float.
                if (argc != 1 || !TryNumber(words[2], out var dt) || !((float)dt > 0f) || dt > MaxFrameTime + 1e-9)
                {
                    error = $"dt takes a frame time in seconds above 0 and at most {MaxFrameTime.ToString(CultureInfo.InvariantCulture)}";
                    return null;
                }
                return new ScriptAction(n, time, ScriptVerb.FrameTime) { Seconds = (float)dt };

            case "autopilot":
                if (argc != 1 || (words[2] != "on" && words[2] != "off")) { error = "autopilot takes on or off"; return null; }
                return new ScriptAction(n, time, ScriptVerb.Autopilot) { On = words[2] == "on" };

            case "quit":
                if (argc != 0) { error = "quit takes nothing after it"; return null; }
                return new ScriptAction(n, time, ScriptVerb.Quit);

            default:
                error = $"unknown verb \"{verb}\" (click, down, up, pointer, key, dt, autopilot, quit)";
                return null;
        }
    }

    private static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool TryPhase(string s, out PointerPhase phase)
    {
        phase = s switch { "down" => PointerPhase.Down, "move" => PointerPhase.Move, "up" => PointerPhase.Up, _ => (PointerPhase)(-1) };
        return (int)phase >= 0;
    }

    /// <summary>Key names exactly as the enum spells them; numbers and "None" are not keys.</summary>
    private static bool TryKey(string s, out Key key)
    {
        key = Key.None;
        if (s.Length == 0 || !char.IsLetter(s[0])) return false;
        return Enum.TryParse(s, ignoreCase: false, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
