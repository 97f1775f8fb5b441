using System.Numerics;
using Busway.Engine;
using Busway.Game.Level.Data;

namespace Busway.Game.Traffic;

/// <summary>
/// What a bus driving a level's line must heed of the town's life: the stop lines it meets (and their
/// lights), the zebras it crosses (and who is on them), and the vehicles in its way. Gives the speed to keep
/// to now, as a careful driver would.
/// </summary>
public sealed class BusTrafficSense
{
    /// <summary>Gaps the bus keeps: at a standstill behind a vehicle, and in seconds while moving; to a stop line.</summary>
    public const float StandGap = 3f, TimeGap = 1.3f, LineGap = 1f, ZebraGap = 2f;

    private readonly TrafficLights? _lights;
    private readonly TownTraffic? _traffic;
    private readonly TownPedestrians? _people;
    private readonly DrivingLine _line;
    private readonly List<(SignalApproach Approach, float S)> _stopLines = new();
    private readonly List<(int Zebra, float S)> _zebras = new();

    public BusTrafficSense(Scene scene, DrivingLine line)
    {
        _lights = scene.FindComponent<TrafficLights>();
        _traffic = scene.FindComponent<TownTraffic>();
        _people = scene.FindComponent<TownPedestrians>();
        _line = line;
        if (_lights != null)
            foreach (var a in _lights.Plan.Approaches)
            {
                float s = line.Project(a.StopPoint, out float off);
                if (off < 2.5f && Vector2.Dot(line.DirectionAt(s), a.Direction) > 0.7f) _stopLines.Add((a, s));
            }
        var net = _traffic?.Network ?? TrafficNetwork.Shared;
        for (int z = 0; z < net.Zebras.Count; z++)
        {
            var zebra = net.Zebras[z];
            for (int i = 0; i < line.Count; i++)
            {
                var (at, off) = zebra.Street.Locate(line[i]);
                if (MathF.Abs(at - zebra.At) > Zebra.HalfDepth + 0.5f || MathF.Abs(off) > Scenes.Town.TownLayout.RoadHalfWidth) continue;
                _zebras.Add((z, i * DrivingLine.Step));
                break;
            }
        }
    }

    /// <summary>
    /// The highest speed that keeps the bus (its middle at <paramref name="s"/> on the line, going <paramref name="speed"/>)
    /// clear of what is ahead, braking at <paramref name="braking"/>; <paramref name="stopped"/> when it is to stand where it is.
    /// </summary>
    public float SpeedCap(float s, float speed, float halfLength, float halfWidth, float braking, out bool stopped)
    {
        stopped = false;
        float cap = float.MaxValue;
        float nose = s + halfLength;
        if (_lights != null)
            for (int i = 0; i < _stopLines.Count; i++)
            {
                var (a, at) = _stopLines[i];
                float d = at - LineGap - nose;
                if (d < -0.5f || d > 90f) continue;
                var light = _lights.LightOf(a);
                // On amber, a bus that cannot stop short of the line goes on.
                if (light == SignalLight.Green || (light == SignalLight.Amber && d < speed * speed / (2f * 3f))) continue;
                Stop(d, braking, ref cap, ref stopped);
            }
        if (_people != null)
            for (int i = 0; i < _zebras.Count; i++)
            {
                var (z, at) = _zebras[i];
                float d = at - ZebraGap - nose;
                if (d < -0.5f || d > 60f || _people.OnZebra(z) == 0) continue;
                if (d < speed * speed / (2f * 4f)) continue;
                Stop(d, braking, ref cap, ref stopped);
            }
        if (_traffic != null) Follow(s, speed, halfLength, halfWidth, braking, ref cap, ref stopped);
        return cap;
    }

    private static void Stop(float d, float braking, ref float cap, ref bool stopped)
    {
        if (d < 1.2f) stopped = true;
        cap = MathF.Min(cap, MathF.Sqrt(2f * braking * MathF.Max(0f, d - 0.3f)));
    }

    /// <summary>Keeps a time gap behind whatever vehicle is on the line ahead (in the lane or crossing it).</summary>
    private void Follow(float s, float speed, float halfLength, float halfWidth, float braking, ref float cap, ref bool stopped)
    {
        var here = _line.PointAt(s);
        var vs = _traffic!.Vehicles;
        for (int i = 0; i < vs.Count; i++)
        {
            var v = vs[i];
            var rel = v.Position - here;
            if (rel.LengthSquared() > 70f * 70f) continue;
            float sv = _line.Project(v.Position, s, s + 70f, out float off);
            if (sv <= s + 0.5f || off > v.Width / 2 + halfWidth + 0.6f) continue;
            float gap = sv - s - halfLength - v.Length / 2;
            float lead = MathF.Max(0f, v.Speed * Vector2.Dot(v.Direction, _line.DirectionAt(sv)));
            float room = gap - StandGap - speed * TimeGap;
            float c = lead + MathF.Sqrt(2f * braking * MathF.Max(0f, room));
            if (room < 0f) c = MathF.Min(c, lead * 0.8f);
            if (lead < 0.2f && gap < StandGap + 1.5f) stopped = true;
            cap = MathF.Min(cap, c);
        }
    }
}
