using System.Numerics;

namespace Busway.Game.Traffic;

public sealed partial class TownTraffic
{
    /// <summary>Works out the vehicle's acceleration from everything ahead of it: the road, its leader, the line and the bus.</summary>
    private void Plan(TrafficVehicle v)
    {
        // The free-road part is the same for every gap: worked out once.
        float free = Free(v, FreeSpeed(v));
        float a = v.MaxAccel * free;
        float hard = float.MaxValue;
        if (Leader(v, out float gap, out float lead))
        {
            a = MathF.Min(a, Idm(v, free, gap, lead));
            hard = gap;
        }
        v.Holding = false;
        if (HoldPoint(v, out float stop))
        {
            v.Holding = true;
            a = MathF.Min(a, Idm(v, free, stop, 0f));
            hard = MathF.Min(hard, stop + 0.5f);
        }
        v.WaitsForBus = false;
        if (BusAhead(v, out float busGap, out float busSpeed))
        {
            v.Why = "bus ahead";
            v.WaitsForBus = busGap < 6f;
            a = MathF.Min(a, Idm(v, free, busGap, busSpeed));
            hard = MathF.Min(hard, busGap + 0.5f);
            if (busSpeed < 0.5f && busGap < 15f) v.Holding = true;
        }
        v.Accel = Math.Clamp(a, -HardBrake, v.MaxAccel);
        v.HardGap = hard;
    }

    /// <summary>The intelligent driver model's free-road term at a wished-for speed.</summary>
    private static float Free(TrafficVehicle v, float v0) => 1f - Pow4(v.Speed / MathF.Max(v0, 0.1f));

    /// <summary>The intelligent driver model: free-road acceleration less the push of the gap ahead.</summary>
    private static float Idm(TrafficVehicle v, float free, float gap, float leadSpeed)
    {
        float s = v.Speed;
        if (gap == float.MaxValue) return v.MaxAccel * free;
        float want = StandstillGap + MathF.Max(0f, s * TimeGap + s * (s - leadSpeed) / (2f * v.BrakeRoot));
        float g = MathF.Max(gap, 0.05f);
        return v.MaxAccel * (free - (want / g) * (want / g));
    }

    private static float Pow4(float x) { x *= x; return x * x; }

    /// <summary>Its own wish, lowered for the sharpest turn of the link it is on or will take.</summary>
    private static float FreeSpeed(TrafficVehicle v)
    {
        float v0 = v.DesiredSpeed;
        var p = v.Piece;
        if (p.IsLink) return MathF.Min(v0, p.SpeedLimit);
        if (v.Chosen != null && v.Chosen.SpeedLimit < v0)
        {
            float d = MathF.Max(0f, p.Length - v.S - v.Length / 2);
            v0 = MathF.Min(v0, MathF.Sqrt(v.Chosen.SpeedLimit * v.Chosen.SpeedLimit + 2f * ComfortBrake * d));
        }
        return v0;
    }

    /// <summary>The vehicle ahead on its way: on its piece, or the last one into the piece it goes on to.</summary>
    private bool Leader(TrafficVehicle v, out float gap, out float speed)
    {
        gap = float.MaxValue;
        speed = 0f;
        var p = v.Piece;
        var list = _on[p.Index];
        int idx = v.Slot < list.Count && ReferenceEquals(list[v.Slot], v) ? v.Slot : -1;
        float front = v.S + v.Length / 2;
        if (idx > 0)
        {
            var w = list[idx - 1];
            gap = w.S - w.Length / 2 - front;
            speed = w.Speed;
            return true;
        }
        float toEnd = p.Length - front;
        if (p.IsLink)
        {
            // Links from the same lane share their first metres.
            var sib = p.From!.Next;
            for (int i = 0; i < sib.Length; i++)
            {
                if (sib[i] == p) continue;
                var l = _on[sib[i].Index];
                for (int k = l.Count - 1; k >= 0; k--)
                {
                    var w = l[k];
                    if (w.S - w.Length / 2 > 15f) break;
                    if (w.S <= v.S) continue;
                    Closer(w.S - w.Length / 2 - front, w.Speed, ref gap, ref speed);
                }
            }
            var exit = _on[p.Next[0].Index];
            if (exit.Count > 0) { var w = exit[^1]; Closer(toEnd + w.S - w.Length / 2, w.Speed, ref gap, ref speed); }
            return gap < float.MaxValue;
        }
        if (toEnd > 90f) return false;
        var next = p.Next;
        for (int i = 0; i < next.Length; i++)
        {
            var l = _on[next[i].Index];
            if (l.Count == 0) continue;
            var w = l[^1];
            if (next[i] != v.Chosen && w.S - w.Length / 2 > 15f) continue;
            Closer(toEnd + w.S - w.Length / 2, w.Speed, ref gap, ref speed);
        }
        if (v.Chosen != null && _on[v.Chosen.Index].Count == 0)
        {
            var exit = _on[v.Chosen.Next[0].Index];
            if (exit.Count > 0) { var w = exit[^1]; Closer(toEnd + v.Chosen.Length + w.S - w.Length / 2, w.Speed, ref gap, ref speed); }
        }
        return gap < float.MaxValue;
    }

    /// <summary>Takes a vehicle out of a piece's list, keeping the places of those behind it.</summary>
    private static void Remove(List<TrafficVehicle> list, TrafficVehicle v)
    {
        int at = v.Slot < list.Count && ReferenceEquals(list[v.Slot], v) ? v.Slot : -1;
        for (int k = 0; at < 0 && k < list.Count; k++) if (ReferenceEquals(list[k], v)) at = k;
        if (at < 0) return;
        list.RemoveAt(at);
        for (int k = at; k < list.Count; k++) list[k].Slot = k;
    }

    private static void Closer(float g, float s, ref float gap, ref float speed)
    {
        if (g >= gap) return;
        gap = g;
        speed = s;
    }

    /// <summary>Where the vehicle must stop, if anywhere: its stop line, a barrier, or short of a zebra in use.</summary>
    private bool HoldPoint(TrafficVehicle v, out float gap)
    {
        gap = float.MaxValue;
        var p = v.Piece;
        float front = v.S + v.Length / 2;
        if (p.IsLink)
        {
            if (p.ExitZebra >= 0 && _zebraUse[p.ExitZebra] > 0)
            {
                float zs = p.Length - (SignalJunction.StopLineDistance - TrafficNetwork.ZebraDistance + Zebra.HalfDepth) - 0.8f;
                if (front < zs + 0.4f) { gap = zs - front; v.Why = "exit zebra"; }
            }
            return gap < float.MaxValue;
        }
        var bar = _barrier[p.Index];
        if (bar != null && !bar.IsOpen && front < _barrierS[p.Index] + 0.4f) gap = _barrierS[p.Index] - front;
        if (v.Committed) return gap < float.MaxValue;
        var list = _on[p.Index];
        if (list.Count == 0 || list[0] != v) return gap < float.MaxValue;
        float toLine = p.Length - front;
        if (toLine > 90f) return gap < float.MaxValue;
        if (MustHold(v, toLine))
        {
            gap = MathF.Min(gap, toLine - 0.3f);
            // Waiting at the line: its turn comes before anyone who arrives at a crossing way later.
            if (toLine < 8f && v.Yielding && v.Chosen != null && p.Approach == null)
            {
                if (v.WaitingSince < 0) v.WaitingSince = _clock;
                var r = _request[v.Chosen.Index];
                if (r == null || r.WaitingSince > v.WaitingSince) _request[v.Chosen.Index] = v;
            }
        }
        else if (toLine < v.Speed * v.Speed / (2f * ComfortBrake) + 4f)
        {
            v.Committed = true;
            _reserved[v.Chosen!.Index]++;
            if (_request[v.Chosen.Index] == v) _request[v.Chosen.Index] = null;
            v.WaitingSince = -1;
        }
        return gap < float.MaxValue;
    }

    public const float StuckSeconds = 40f;
    private const string RedReason = "red";

    private bool MustHold(TrafficVehicle v, float toLine)
    {
        var lane = v.Piece;
        var link = v.Chosen;
        v.Why = "no way";
        v.Yielding = false;
        if (link == null) return true;
        var ap = lane.Approach;
        if (ap != null && _lights != null)
        {
            var light = _lights.LightOf(ap);
            v.Why = RedReason;
            if (light == SignalLight.Red) return true;
            if (light == SignalLight.Amber && toLine > v.Speed * v.Speed / (2f * 3f) + 1f) return true;
        }
        v.Why = "zebra";
        if (lane.EntryZebra >= 0 && _zebraUse[lane.EntryZebra] > 0) return true;
        if (link.ExitZebra >= 0 && _zebraUse[link.ExitZebra] > 0) return true;
        v.Why = "conflict";
        var conflicts = link.Conflicts;
        double mine = v.WaitingSince < 0 ? _clock : v.WaitingSince;
        for (int i = 0; i < conflicts.Length; i++)
        {
            int c = conflicts[i].Index;
            if (_reserved[c] > 0 || Inside(_on[c], link.ConflictClear[i])) { v.Yielding = true; return true; }
            var r = _request[c];
            if (r != null && r != v && (r.Piece != conflicts[i].From || r.Chosen != conflicts[i])) { _request[c] = null; r = null; }
            // The bus's own lane goes first (the other ways hold for a queued bus), so it waits for no one's turn.
            if (r != null && r != v && lane != _busLane && (r.WaitingSince < mine || (r.WaitingSince == mine && r.Number < v.Number))) { v.Yielding = true; return true; }
        }
        v.Why = "room";
        var exit = _on[link.Next[0].Index];
        if (exit.Count > 0)
        {
            // Room on the lane beyond for this vehicle and for those already on the way there: nobody stops in a node.
            float need = v.Length + StandstillGap + 1f;
            var ahead = _on[link.Index];
            for (int i = 0; i < ahead.Count; i++) need += ahead[i].Length + StandstillGap + 1f;
            if (exit[^1].S - exit[^1].Length / 2 < need) return true;
        }
        v.Why = "bus node";
        return BusBlocksNode(link.Node, ap == null, lane);
    }

    /// <summary>Whether a vehicle on a link has not yet got its rear past a point of it.</summary>
    private static bool Inside(List<TrafficVehicle> on, float clear)
    {
        // The last one in is the furthest back.
        return on.Count > 0 && on[^1].S - on[^1].Length / 2 < clear;
    }

    /// <summary>Moves the vehicle on by its speed, never closer to what is ahead than the gap allows.</summary>
    private void Move(TrafficVehicle v, float dt)
    {
        float speed = MathF.Max(0f, v.Speed + v.Accel * dt);
        float ds = speed * dt;
        float room = MathF.Max(0f, v.HardGap - 0.25f);
        if (ds > room)
        {
            ds = room;
            speed = MathF.Min(speed, ds / dt);
        }
        v.Speed = speed;
        v.StillSeconds = speed < 0.1f ? v.StillSeconds + dt : 0f;
        v.S += ds;
        while (v.S > v.Piece.Length)
        {
            var p = v.Piece;
            var next = p.IsLink ? p.Next[0] : v.Chosen;
            if (next == null || (!p.IsLink && !v.Committed)) { v.S = p.Length; break; }
            v.S -= p.Length;
            Remove(_on[p.Index], v);
            v.Slot = _on[next.Index].Count;
            _on[next.Index].Add(v);
            if (!p.IsLink)
            {
                _reserved[next.Index]--;
                v.Committed = false;
                v.Chosen = null;
            }
            v.Piece = next;
            if (!next.IsLink) v.Chosen = Choose(next);
        }
        // Standing (at a light, in a queue) it is where it was: the path is not asked again.
        if (v.S != v.PlacedS || v.Piece != v.PlacedOn)
        {
            v.Position = v.Piece.Path.PointAt(v.S);
            v.Direction = v.Piece.Path.DirectionAt(v.S);
            v.PlacedS = v.S;
            v.PlacedOn = v.Piece;
        }
        // A vehicle that has stood for a long time (other than at a red light) starts again elsewhere, away from
        // the bus, so that no corner of the town stays jammed.
        if (v.StillSeconds > StuckSeconds && !(v.Holding && v.Why == RedReason)) Respawn(v);
    }

    /// <summary>A way on from the end of a lane, straight on more often than a turn; null where every way is closed.</summary>
    private TrafficLane? Choose(TrafficLane lane)
    {
        var next = lane.Next;
        int total = 0;
        for (int i = 0; i < next.Length; i++) if (!_closed[next[i].Next[0].Index]) total += next[i].Turn == 0 ? 2 : 1;
        if (total == 0) return null;
        int pick = _rng.Below(total);
        for (int i = 0; i < next.Length; i++)
        {
            if (_closed[next[i].Next[0].Index]) continue;
            pick -= next[i].Turn == 0 ? 2 : 1;
            if (pick < 0) return next[i];
        }
        return null;
    }
}
