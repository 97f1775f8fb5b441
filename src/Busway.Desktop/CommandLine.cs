/*
 * Turns the argument list into options, copying the options object with one field changed for each
 * option recognised. TryParse is the entry point; it wraps Parse, which stops at the first problem
 * and returns its message, or null when all went well. Inside the loop, the local functions Flag
 * and Value read the current option's value and leave their message in a shared error variable.
 * Paths and scene names are passed on without being looked up.
 */
using System.Globalization;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Desktop;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>; a bad one gives a message saying what is wrong.</summary>
public static class CommandLine
{
    public const int BadArguments = 2;

    /// <summary>
    /// Nothing ties this text to the switch in Parse, which also accepts -h, --export-icons and
    /// --prefs-stress.
    /// </summary>
    public const string Usage =
        """
        usage: Busway [options]
          --data-dir DIR   where progress is kept (default: the per-user data folder, e.g. ~/.local/share/busway)
          --headless       no window, no audio: fixed frame time of 1/60 s, as fast as possible
          --scene NAME     start at the named scene instead of the splash (LevelN also stores N as the current level)
          --script FILE    play the input script FILE
          --autopilot      the built-in driver plays every level
          --autopilot-route N  where a level offers a choice, the built-in driver takes route N (0 is the first)
          --offline        the game-services client cannot sign in
          --seconds S      quit normally after S seconds of unscaled game time
          --log FILE       write the log lines to FILE
          --verbose        also log the step-by-step diagnostics (many lines a second)
          --dump FILE      at quit, write the current scene to FILE as JSON
          --frame-times FILE  write each frame's wall time in ms to FILE (the first line: ms from the
                           process's start to the end of the first frame); no frame cap or vsync meanwhile
          --version        print the game's version
          --help           show this text
        """;

    /// <summary>Returns false with a one-line message when the arguments are not usable.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        var problem = Parse(args, out options);
        // Callers get an empty string on success, never null.
        error = problem ?? "";
        return problem == null;
    }

    private static string? Parse(IReadOnlyList<string> args, out DesktopOptions result)
    {
        var options = new DesktopOptions();
        // Set before any return, so after a failure the caller sees the defaults and none of the
        // options read so far.
        result = options;
        string? error = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits --name=value at the first equals sign, so --log=a=b gives the value a=b.
            // Requiring eq > 2 means a name must stand before the sign: --=x stays whole and ends
            // as an unknown option. Short options such as -h are not split.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Checked after the split, so --log=a followed by --log b counts as a repeat. Names
            // are compared as typed: -h and --help are two different entries.
            if (!seen.Add(arg))
            {
                return $"{arg} is given more than once";
            }

            // Accepts a switch only without a value: --headless=1 is refused, even though it looks
            // harmless.
            bool Flag()
            {
                if (inlineValue == null) return true;
                error = $"{arg} takes no value";
                return false;
            }

            // Returns the inline value if there is one, otherwise takes the next argument. Null
            // means that error has been set, so callers return error at once.
            string? Value()
            {
                if (inlineValue != null)
                {
                    if (inlineValue.Length == 0) { error = $"{arg} needs a value"; return null; }
                    return inlineValue;
                }
                // A following argument that looks like a long option is not taken as the value, so
                // --log --verbose reports a missing value. A single dash is let through, as in
                // --seconds -5, and the inline form can carry a value that starts with two dashes.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                {
                    error = $"{arg} needs a value";
                    return null;
                }
                // Advances the outer loop's index so that the value is not read again as an
                // option. Value may therefore be called only once per option.
                var v = args[++i];
                if (v.Length == 0) { error = $"{arg} needs a value"; return null; }
                return v;
            }

            switch (arg)
            {
                case "--headless":
                    if (!Flag()) return error;
                    options = options with { Headless = true };
                    break;
                case "--autopilot":
                    if (!Flag()) return error;
                    options = options with { Autopilot = true };
                    break;
                case "--verbose":
                    if (!Flag()) return error;
                    options = options with { Verbose = true };
                    break;
                case "--offline":
                    if (!Flag()) return error;
                    options = options with { Offline = true };
                    break;
                case "--version":
                    if (!Flag()) return error;
                    options = options with { Version = true };
                    break;
                case "--help":
                case "-h":
                    if (!Flag()) return error;
                    options = options with { Help = true };
                    break;
                case "--data-dir":
                    if (Value() is not { } dir) return error;
                    options = options with { DataDir = dir };
                    break;
                case "--scene":
                    if (Value() is not { } scene) return error;
                    options = options with { Scene = scene };
                    break;
                case "--script":
                    if (Value() is not { } script) return error;
                    options = options with { Script = script };
                    break;
                case "--log":
                    if (Value() is not { } log) return error;
                    options = options with { LogFile = log };
                    break;
                case "--dump":
                    if (Value() is not { } dump) return error;
                    options = options with { DumpFile = dump };
                    break;
                case "--frame-times":
                    if (Value() is not { } frameTimes) return error;
                    options = options with { FrameTimesFile = frameTimes };
                    break;
                case "--export-icons":
                    if (Value() is not { } icons) return error;
                    options = options with { IconsDir = icons };
                    break;
                case "--prefs-stress":
                    if (Value() is not { } stress) return error;
                    options = options with { PrefsStressDir = stress };
                    break;
                case "--seconds":
                    if (Value() is not { } s) return error;
                    // The invariant culture makes 1.5 parse the same under any locale. NaN and
                    // infinity can come out of the parse and need the finite test; 0 is allowed.
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                        || !float.IsFinite(seconds) || seconds < 0)
                    {
                        return $"--seconds: \"{s}\" is not a number of seconds from 0 up";
                    }
                    options = options with { Seconds = seconds };
                    break;
                case "--autopilot-route":
                    if (Value() is not { } r) return error;
                    // NumberStyles.None takes digits only, so a sign or a space already fails the
                    // parse and just the upper limit is left to test.
                    if (!int.TryParse(r, NumberStyles.None, CultureInfo.InvariantCulture, out var route) || route > 9)
                        return $"--autopilot-route: \"{r}\" is not a route number from 0 to 9";
                    options = options with { AutopilotRoute = route };
                    break;
                default:
                    // Reached by stray words as well as by misspelt options; the leading dash
                    // decides which message fits. An empty argument is reported as unexpected.
                    return arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"";
            }
        }
        // Handed over only once every argument has passed.
        result = options;
        return null;
    }
}
