using System.Globalization;

namespace Busway.WindowBench;

/// <summary>One frame-time log read back: the start-up line and the frames, with the figures the bench reports.</summary>
public sealed class FrameTimes
{
    public double FirstFrameMs { get; private init; }
    public double[] Frames { get; private init; } = Array.Empty<double>();

    public static FrameTimes Read(string path)
    {
        var values = File.ReadAllLines(path).Where(l => l.Length > 0)
            .Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToArray();
        if (values.Length == 0) throw new InvalidDataException(path + " is empty: the run drew no frame");
        return new FrameTimes { FirstFrameMs = values[0], Frames = values[1..] };
    }

    /// <summary>The frames after the first <paramref name="seconds"/> of wall time.</summary>
    public double[] After(double seconds)
    {
        double t = 0;
        int i = 0;
        while (i < Frames.Length && t < seconds * 1000) t += Frames[i++];
        return Frames[i..];
    }

    public static double Median(IReadOnlyList<double> xs)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
