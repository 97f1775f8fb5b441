/*
 * Builds the text of an input script from a seeded random generator. Each action draws a start
 * time and a kind, then adds one or more timed lines: a pointer gesture, a click, a held control,
 * a key press or a driver switch. Lines are gathered out of order and sorted by time at the end,
 * so separate actions can overlap. Each value comes from the one generator, so an added, removed
 * or reordered draw changes the rest of the script for a given seed.
 */
using System.Globalization;
using System.Text;
using Busway.Engine;
using Busway.Game.Replay;

namespace Busway.Game.Tests.Proof;

/// <summary>A seeded script of random clicks, drags, presses of named controls, keys and driver switches.</summary>
internal static class RandomScript
{
    // Controls found on the game's screens; a name that is not up at the time is only a script error line.
    private static readonly string[] Names =
    {
        "PlayButton", "FreeModeButton", "LevelButton0", "LevelButton1", "LevelButton4", "EnvironmentButton0", "EnvironmentButton2",
        "SelectButton", "RightButton", "LeftButton", "BuyButton", "YesButtonBuyDialog", "OkButton", "SelectRoute0", "SelectRoute1",
        "PauseButton", "ResumeButton", "RestartButton", "NextButton", "HomeButton", "WatchReplayButton", "Accelerator", "BrakePedal",
        "SteerLeft", "SteerRight", "HornButton", "Hanbrake", "DoorOpenButton", "Forward", "Reverse", "headlightbtn", "BackButton",
    };

    /// <summary>
    /// The range stops at Key.Nine in the enum's numeric order, and Shift and Alt are left out. The
    /// order of this array decides which key a draw picks.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None && k <= Key.Nine
        && k is not (Key.LeftShift or Key.RightShift or Key.LeftAlt or Key.RightAlt)).ToArray();

    public static string Make(int seed, int actions, double seconds)
    {
        var rng = new Random(seed);
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<(double T, string Line)>();
        var held = new HashSet<Key>();
        for (int i = 0; i < actions; i++)
        {
            double t = rng.NextDouble() * seconds;
            // The invariant culture keeps the decimal point a point on machines that write a
            // comma.
            string T(double at) => at.ToString("0.####", inv);
            // Out of 100: 30 pointer gestures, 25 clicks, 7 held controls, 36 keys and 2 driver
            // switches. With 2000 actions that is about 600, 500, 140, 720 and 40.
            int kind = rng.Next(100);
            if (kind < 30)
            {
                float x = rng.Next(0, 1920), y = rng.Next(0, 1080);
                lines.Add((t, $"{T(t)} pointer down {x} {y}"));
                int moves = rng.Next(0, 4);
                double u = t;
                for (int m = 0; m < moves; m++)
                {
                    u += rng.NextDouble() * 0.3;
                    // A drag starts inside 1920 by 1080 but may leave it by up to 50 on each side,
                    // so releases outside the screen are tried too.
                    x = Math.Clamp(x + rng.Next(-300, 300), -50, 1970);
                    y = Math.Clamp(y + rng.Next(-200, 200), -50, 1130);
                    lines.Add((u, $"{T(u)} pointer move {x} {y}"));
                }
                u += rng.NextDouble() * 0.4;
                lines.Add((u, $"{T(u)} pointer up {x} {y}"));
            }
            else if (kind < 55)
            {
                lines.Add((t, $"{T(t)} click {Names[rng.Next(Names.Length)]}"));
            }
            else if (kind < 62)
            {
                var name = Names[rng.Next(Names.Length)];
                double u = t + rng.NextDouble() * 2;
                lines.Add((t, $"{T(t)} down {name}"));
                lines.Add((u, $"{T(u)} up {name}"));
            }
            else if (kind < 98)
            {
                var k = Keys[rng.Next(Keys.Length)];
                // The release may fall after the given length: a key pressed at 79.5 of 80 s can
                // come up as late as 81 s.
                double u = t + rng.NextDouble() * 1.5;
                lines.Add((t, $"{T(t)} key down {k}"));
                lines.Add((u, $"{T(u)} key up {k}"));
            }
            else
            {
                lines.Add((t, $"{T(t)} autopilot {(rng.Next(2) == 0 ? "on" : "off")}"));
            }
        }
        var sb = new StringBuilder();
        // OrderBy is stable, so lines with equal times keep the order they were added in and a
        // press stays ahead of its own release.
        foreach (var (_, line) in lines.OrderBy(l => l.T)) sb.Append(line).Append('\n');
        return sb.ToString();
    }
}
