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
    private TrafficRandom _rng;
    private double _clock;

    public IReadOnlyList<TrafficVehicle> Vehicles => _vehicles;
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

    internal void SetVehicles(TrafficVehicle[] vehicles) => _vehicles = vehicles;

    /// <summary>Whether traffic is routed into a lane (lanes with road works, hazards or a closed crossing are not).</summary>
    public bool IsClosed(TrafficLane lane) => _closed[lane.Index];

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _vehicles.Length == 0) return;
        _clock += dt;
        ReadBus();
        for (int i = 0; i < _vehicles.Length; i++) Plan(_vehicles[i]);
        for (int i = 0; i < _vehicles.Length; i++) Move(_vehicles[i], dt);
        bool blink = ((int)(_clock * 3.0) & 1) == 0;
        for (int i = 0; i < _vehicles.Length; i++) Show(_vehicles[i], blink);
        BusContacts();
    }

    /// <summary>Puts a vehicle's object where the vehicle is, with the lamps it shows.</summary>
    private void Show(TrafficVehicle v, bool blink)
    {
        var t = v.Object.Transform;
        var p = new Vector3(v.Position.X, 0.02f, v.Position.Y);
        if (t.LocalPosition != p)
        {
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
