using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Traffic;

public sealed partial class TownTraffic
{
    /// <summary>Room kept free round a vehicle put on a lane, beyond both vehicles' halves.</summary>
    public const float SpawnSpacing = 10f;

    /// <summary>Makes a vehicle of a kind with its object, not yet on the network.</summary>
    internal TrafficVehicle Make(Scene scene, SceneObject root, int number, VehicleKind kind, int paint)
    {
        var o = scene.CreateObject(VehicleKinds.Name(kind) + number.ToString(System.Globalization.CultureInfo.InvariantCulture), root);
        o.Tag = "Traffic";
        var look = VehicleMeshes.For(kind, paint);
        var v = new TrafficVehicle
        {
            Number = number,
            Kind = kind,
            Length = VehicleKinds.Length(kind),
            Width = VehicleKinds.Width(kind),
            MaxAccel = VehicleKinds.MaxAccel(kind),
            DesiredSpeed = VehicleKinds.DesiredSpeed(kind) * _rng.Range(0.97f, 1.08f),
            Object = o,
            Pose = o.Transform,
            Look = look,
        };
        v.Renderer = o.AddComponent(new MeshRenderer { Mesh = look.Get(0, false), BlobShadow = true });
        return v;
    }

    /// <summary>Puts a vehicle on an open lane at least <paramref name="awayFrom"/> metres from a point; false where no room was found.</summary>
    internal bool Place(TrafficVehicle v, Vector2 point, float awayFrom)
    {
        var lanes = _net.Lanes;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var lane = lanes[_rng.Below(lanes.Count)];
            if (_closed[lane.Index] || lane.Length < 40f) continue;
            float s = _rng.Range(12f, lane.Length - 20f);
            if (Vector2.Distance(lane.Path.PointAt(s), point) < awayFrom) continue;
            if (PutOn(v, lane, s, v.DesiredSpeed * 0.6f)) return true;
        }
        return false;
    }

    /// <summary>Puts a vehicle on a lane at a place and speed if there is room for it there (for the level and for tests).</summary>
    public bool PutOn(TrafficVehicle v, TrafficLane lane, float s, float speed)
    {
        var list = _on[lane.Index];
        for (int k = 0; k < list.Count; k++)
        {
            var w = list[k];
            if (w != v && MathF.Abs(w.S - s) < (w.Length + v.Length) / 2 + SpawnSpacing) return false;
        }
        // Whoever is on the links out of the lane's end or into its start must not be overtaken.
        if (lane.Length - s < 25f) return false;
        // Off its lane first (it may be this one), then in among the others by place.
        if (v.Piece != null) Leave(v);
        // Put anywhere, it may be near the bus before the next frame looks.
        _nearKnown = false;
        int at = 0;
        for (int k = 0; k < list.Count; k++)
            if (list[k].S > s) at = k + 1;
        list.Insert(at, v);
        for (int k = at; k < list.Count; k++) list[k].Slot = k;
        v.Piece = lane;
        v.S = s;
        v.Speed = speed;
        v.Accel = 0f;
        v.Committed = false;
        v.StillSeconds = 0f;
        v.WaitingSince = -1;
        v.Chosen = Choose(lane);
        v.Position = lane.Path.PointAt(s);
        v.Direction = lane.Path.DirectionAt(s);
        return true;
    }

    /// <summary>Takes every vehicle but the given ones off the network (their objects are hidden): for tests and tools.</summary>
    internal void KeepOnly(params TrafficVehicle[] keep)
    {
        foreach (var v in _vehicles)
        {
            if (Array.IndexOf(keep, v) >= 0) continue;
            Leave(v);
            v.Object.SetActive(false);
        }
        SetVehicles(keep);
    }

    /// <summary>The level crossing a lane stops at, if any.</summary>
    internal CrossingParts? BarrierOn(TrafficLane lane, out float stopS)
    {
        stopS = _barrierS[lane.Index];
        return _barrier[lane.Index];
    }

    private void Leave(TrafficVehicle v)
    {
        Remove(_on[v.Piece.Index], v);
        if (v.Committed && v.Chosen != null) _reserved[v.Chosen.Index]--;
        v.Committed = false;
    }

    private void Respawn(TrafficVehicle v)
    {
        var old = v.Piece;
        float oldS = v.S;
        if (Place(v, _onPlan.Position, 160f)) return;
        v.Piece = old;
        v.S = oldS;
        v.StillSeconds = 0f;
    }
}
