using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Route;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// The town's traffic: vehicles moved along their lanes (not by the tyre model) with a car-following model,
/// stopping at red lights, closed barriers and occupied zebras, giving way in nodes they would cross others
/// in, keeping clear of the player's bus, and knocking the damage bar when the bus hits one.
/// </summary>
public sealed partial class TownTraffic : Component
{
    /// <summary>Car following: the gap kept at a standstill, the time gap, comfortable and hardest braking.</summary>
    public const float StandstillGap = 2f, TimeGap = 1.4f, ComfortBrake = 2f, HardBrake = 7f;

    private TrafficNetwork _net = TrafficNetwork.Shared;
    private TrafficLights? _lights;
    private int[] _zebraUse = Array.Empty<int>();
    private List<TrafficVehicle>[] _on = Array.Empty<List<TrafficVehicle>>();
    private int[] _reserved = Array.Empty<int>();

    // The vehicle that has waited longest at its line for each link, whom crossing ways let go first.
    private TrafficVehicle?[] _request = Array.Empty<TrafficVehicle?>();
    private bool[] _closed = Array.Empty<bool>();
    private CrossingParts?[] _barrier = Array.Empty<CrossingParts?>();
    private float[] _barrierS = Array.Empty<float>();
    private TrafficVehicle[] _vehicles = Array.Empty<TrafficVehicle>();
    private TrafficVehicle[] _near = Array.Empty<TrafficVehicle>();

    // By the vehicles' places in the list: where each is, the time it moves by this frame (0: it waits its
    // turn) and has missed meanwhile, and whether it was near the bus.
    private Vector2[] _at = Array.Empty<Vector2>();
    private float[] _step = Array.Empty<float>(), _pending = Array.Empty<float>();
    private bool[] _wasNear = Array.Empty<bool>();
    private int _nearCount;
    private bool _nearKnown;
    private Vector2 _nearAt;
    private TrafficRandom _rng;
    private double _clock;
    private long _frame;

    /// <summary>Beyond these from the bus vehicles move every second frame, and every fourth.</summary>
    public const float NearBy = 160f, FarAway = 300f;

    public IReadOnlyList<TrafficVehicle> Vehicles => _vehicles;
    internal ReadOnlySpan<TrafficVehicle> AllVehicles => _vehicles;
    public TrafficNetwork Network => _net;

    /// <summary>Times the player's bus has run into a vehicle.</summary>
    public int BusHits { get; private set; }

    /// <summary>Vehicles on a piece of the network, front first.</summary>
    public IReadOnlyList<TrafficVehicle> On(TrafficLane piece) => _on[piece.Index];

    internal void Setup(TrafficNetwork net, TrafficLights? lights, int[] zebraUse, bool[] closed, CrossingParts?[] barriers, float[] barrierS, int seed)
    {
        _net = net;
        _lights = lights;
        _zebraUse = zebraUse;
        _closed = closed;
        _barrier = barriers;
        _barrierS = barrierS;
        _rng = new TrafficRandom(seed);
        _on = new List<TrafficVehicle>[net.Pieces.Count];
        for (int i = 0; i < _on.Length; i++) _on[i] = new List<TrafficVehicle>(24);
        _reserved = new int[net.Pieces.Count];
        _request = new TrafficVehicle?[net.Pieces.Count];
    }

    internal void SetVehicles(TrafficVehicle[] vehicles)
    {
        _vehicles = vehicles;
        _near = new TrafficVehicle[vehicles.Length];
        _nearKnown = false;
        _at = new Vector2[vehicles.Length];
        _step = new float[vehicles.Length];
        _pending = new float[vehicles.Length];
        _wasNear = new bool[vehicles.Length];
        for (int i = 0; i < vehicles.Length; i++)
        {
            vehicles[i].KeepPlaceIn(_at, i);
            // Any that touch the bus now are told apart from the rest at the first frame.
            _wasNear[i] = true;
        }
    }

    /// <summary>
    /// The vehicles that may be within <paramref name="within"/> of a point, in the order of
    /// <see cref="Vehicles"/>: those near the bus as of this frame's start when that covers the circle, else all.
    /// </summary>
    public ReadOnlySpan<TrafficVehicle> Near(Vector2 point, float within)
    {
        // Slack for what they and the bus moved since: less than a metre.
        if (_nearKnown && Vector2.Distance(point, _nearAt) + within + 2f <= SenseReach) return _near.AsSpan(0, _nearCount);
        return _vehicles;
    }

    /// <summary>How far from the bus vehicles are listed as near it: every one it can meet soon, with room to spare.</summary>
    public const float SenseReach = 250f;

    /// <summary>Whether traffic is routed into a lane (lanes with road works, hazards or a closed crossing are not).</summary>
    public bool IsClosed(TrafficLane lane) => _closed[lane.Index];

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _vehicles.Length == 0) return;
        _clock += dt;
        ReadBus();
        _frame++;
        _nearCount = 0;
        _nearKnown = _onPlan.Active;
        _nearAt = _onPlan.Position;
        Schedule(dt);
        var step = _step;
        for (int i = 0; i < _vehicles.Length; i++) if (step[i] > 0f) Plan(_vehicles[i]);
        for (int i = 0; i < _vehicles.Length; i++) if (step[i] > 0f) Move(_vehicles[i], step[i]);
        bool blink = ((int)(_clock * 3.0) & 1) == 0;
        for (int i = 0; i < _vehicles.Length; i++) if (step[i] > 0f) Show(_vehicles[i], blink);
        BusContacts();
    }

    /// <summary>
    /// Which vehicles move this frame, and by how much time: those far from the bus, seen only in the fog if
    /// at all, move every second or fourth frame by the time they missed (staggered, so that each frame moves
    /// about as many); near the bus, and with no bus about, every frame. From the places kept side by side,
    /// so that those waiting their turn are not looked at.
    /// </summary>
    private void Schedule(float dt)
    {
        var at = _at;
        var bus = _onPlan.Position;
        bool active = _onPlan.Active;
        for (int i = 0; i < at.Length; i++)
        {
            if (active)
            {
                float d2 = Vector2.DistanceSquared(at[i], bus);
                bool near = d2 < SenseReach * SenseReach;
                if (near) _near[_nearCount++] = _vehicles[i];
                // Out of reach it touches no bus (one put elsewhere while touching it must knock again when it comes back).
                else if (_wasNear[i]) _vehicles[i].TouchingBus = false;
                _wasNear[i] = near;
                int every = d2 > FarAway * FarAway ? 3 : d2 > NearBy * NearBy ? 1 : 0;
                if (((_frame + i) & every) != 0)
                {
                    _pending[i] += dt;
                    _step[i] = 0f;
                    continue;
                }
            }
            _step[i] = dt + _pending[i];
            _pending[i] = 0f;
        }
    }

    /// <summary>Puts a vehicle's object where the vehicle is, with the lamps it shows.</summary>
    private void Show(TrafficVehicle v, bool blink)
    {
        if (v.Position != v.ShownPosition)
        {
            v.ShownPosition = v.Position;
            var t = v.Pose;
            var p = new Vector3(v.Position.X, 0.02f, v.Position.Y);
            // Along a straight lane the heading stays the same but for rounding: the turn is not worked out again.
            if (Vector2.Dot(v.Direction, v.ShownDirection) < SameHeading)
            {
                v.ShownDirection = v.Direction;
                t.SetLocalPositionAndRotation(p, MathUtil.YawRotation(Level.Data.DrivingLine.HeadingDegrees(v.Direction)));
            }
            else t.LocalPosition = p;
        }
        int turn = Indicating(v);
        int signal = blink ? (turn < 0 ? 1 : turn > 0 ? 2 : 0) : 0;
        bool brake = v.Accel < -0.7f || (v.Speed < 0.3f && v.Holding);
        if (signal == v.ShownSignal && brake == v.ShownBrake) return;
        v.ShownSignal = signal;
        v.ShownBrake = brake;
        v.Renderer.Mesh = v.Look.Get(signal, brake);
    }

    // The cosine of a twentieth of a degree.
    private const float SameHeading = 0.9999996f;

    private static int Indicating(TrafficVehicle v)
    {
        if (v.Piece.IsLink) return v.Piece.Turn;
        if (v.Chosen != null && v.Piece.Length - v.S < 45f) return v.Chosen.Turn;
        return 0;
    }
}
