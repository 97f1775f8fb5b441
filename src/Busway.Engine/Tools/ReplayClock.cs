using System.Globalization;

namespace Busway.Engine.Tools;

/// <summary>
/// The host's clocks at the moment a recorded scene became current. A replay starts from the same values, so
/// delayed calls and routines that fall due on a frame boundary fall on the same side of it.
/// </summary>
public readonly record struct ReplayClock(double UnscaledTime, double ScaledTime, long FrameCount, long PhysicsStepCount, float TimeScale)
{
    public const string HeaderKey = "clock";

    /// <summary>
    /// The latest clock a replay may start from (about three years of play). Beyond it a frame's time would
    /// hardly move the clock, and a time limit counted from it would never come.
    /// </summary>
    public const double MaxSeconds = 1e8;

    public static ReplayClock Capture(GameHost host) => new(host.Time.UnscaledTime, host.Time.ScaledTime,
        host.Time.FrameCount, host.Time.PhysicsStepCount, host.Time.TimeScale);

    /// <summary>Sets the host's clocks; call it before the recorded scene is loaded.</summary>
    public void Apply(GameHost host)
    {
        host.Time.UnscaledTime = UnscaledTime;
        host.Time.ScaledTime = ScaledTime;
        host.Time.FrameCount = FrameCount;
        host.Time.PhysicsStepCount = PhysicsStepCount;
        host.Time.TimeScale = TimeScale;
    }

    public string ToText()
    {
        var inv = CultureInfo.InvariantCulture;
        return string.Join(' ', UnscaledTime.ToString("R", inv), ScaledTime.ToString("R", inv), FrameCount.ToString(inv),
            PhysicsStepCount.ToString(inv), TimeScale.ToString("R", inv));
    }

    public static bool TryParse(string text, out ReplayClock clock)
    {
        clock = default;
        var w = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var inv = CultureInfo.InvariantCulture;
        if (w.Length != 5
            || !double.TryParse(w[0], NumberStyles.Float, inv, out var u) || !(u >= 0 && u <= MaxSeconds)
            || !double.TryParse(w[1], NumberStyles.Float, inv, out var s) || !(s >= 0 && s <= MaxSeconds)
            || !long.TryParse(w[2], NumberStyles.None, inv, out var f)
            || !long.TryParse(w[3], NumberStyles.None, inv, out var p)
            || !float.TryParse(w[4], NumberStyles.Float, inv, out var ts) || !float.IsFinite(ts) || ts < 0)
            return false;
        clock = new ReplayClock(u, s, f, p, ts);
        return true;
    }
}
