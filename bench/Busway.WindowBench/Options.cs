/*
 * Turns the bench's arguments into its settings, starting from the defaults held in the
 * properties. Parse walks the arguments once and returns null at the first one it cannot accept,
 * which makes Main print the usage and exit with 2. An option given twice keeps its last value.
 */
using System.Globalization;

namespace Busway.WindowBench;

/// <summary>The bench's command line.</summary>
public sealed class Options
{
    public bool Bare { get; private set; }
    public string? FrameTimes { get; private set; }
    public string? Game { get; private set; }
    public int Rounds { get; private set; } = 3;
    public double Drive { get; private set; } = 20;
    public double? Seconds { get; private set; }
    public string Size { get; private set; } = "1280x720";

    /// <summary>The graphics quality the game's runs start with (null: the game's default).</summary>
    public string? Quality { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    public static Options? Parse(string[] args)
    {
        var o = new Options();
        int i = 0;
        if (args.Length > 0 && args[0] == "bare") { o.Bare = true; i = 1; }
        for (; i < args.Length; i++)
        {
            // Takes the option's value by moving i on, so that the loop does not read the value as
            // an option; null when the arguments end first.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--frame-times": o.FrameTimes = Next(); if (o.FrameTimes == null) return null; break;
                case "--game": o.Game = Next(); if (o.Game == null) return null; break;
                case "--quality": o.Quality = Next(); if (o.Quality is not ("low" or "high" or "auto")) return null; break;
                case "--rounds": if (!int.TryParse(Next(), out int r) || r < 1) return null; o.Rounds = r; break;
                // At least 2 s, because the comparison drops the first second of frames before it
                // takes its figures.
                case "--drive": if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || d < 2) return null; o.Drive = d; break;
                case "--seconds": if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || s <= 0) return null; o.Seconds = s; break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    // Size is written again from the parsed numbers, so that the text handed to
                    // child processes agrees with Width and Height: 0800x600 becomes 800x600.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 160 || h < 120) return null;
                    (o.Size, o.Width, o.Height) = ($"{w}x{h}", w, h);
                    break;
                default: return null;
            }
        }
        return o.Bare && o.FrameTimes == null ? null : o;
    }
}
