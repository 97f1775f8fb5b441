/*
 * Gives the traffic tests a running level and a check for overlapping vehicle footprints.
 */
using System.Numerics;
using Busway.Engine.Testing;
using Busway.Game.Traffic;

namespace Busway.Game.Tests.Traffic;

/// <summary>A level started headless, past its objective, with its traffic found.</summary>
internal static class TrafficRun
{
    /// <summary>
    /// With the built-in driver attached, OkButton is left alone; otherwise it is clicked here. The
    /// caller disposes the host.
    /// </summary>
    public static TestHost Level(int level, bool driver = false)
    {
        var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(Busway.Game.State.ProgressKeys.CurrentLevel, level);
        t.Start("Level" + level);
        if (driver) Busway.Game.Autopilot.BuiltInDriver.Attach(t.Host);
        t.Frames(2);
        if (!driver) t.Click("OkButton");
        t.Frames(2);
        return t;
    }

    /// <summary>Whether two vehicles' footprints overlap on the plan.</summary>
    public static bool Overlap(TrafficVehicle a, TrafficVehicle b)
    {
        var d = b.Position - a.Position;
        var a0 = a.Direction; var a1 = new Vector2(-a0.Y, a0.X);
        var b0 = b.Direction; var b1 = new Vector2(-b0.Y, b0.X);
        // Two rectangles are apart exactly when a gap shows along a side direction of one of them,
        // so these four axes settle it.
        foreach (var axis in new[] { a0, a1, b0, b1 })
        {
            float ra = a.Length / 2 * MathF.Abs(Vector2.Dot(a0, axis)) + a.Width / 2 * MathF.Abs(Vector2.Dot(a1, axis));
            float rb = b.Length / 2 * MathF.Abs(Vector2.Dot(b0, axis)) + b.Width / 2 * MathF.Abs(Vector2.Dot(b1, axis));
            // Footprints that only touch count as overlapping.
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }
}
