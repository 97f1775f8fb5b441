using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Traffic;

/// <summary>One vehicle of the town's traffic: where it is on the network, how fast it goes, and its object.</summary>
public sealed class TrafficVehicle
{
    public int Number { get; internal set; }
    public VehicleKind Kind { get; internal set; }
    public float Length { get; internal set; }
    public float Width { get; internal set; }
    public float DesiredSpeed { get; internal set; }
    public float MaxAccel
    {
        get => _maxAccel;
        internal set
        {
            _maxAccel = value;
            BrakeRoot = MathF.Sqrt(value * TownTraffic.ComfortBrake);
        }
    }

    private float _maxAccel;

    /// <summary>The root of its acceleration times comfortable braking, which the car-following model divides by.</summary>
    internal float BrakeRoot;

    /// <summary>The lane or link it is on, and the metres of its middle along it.</summary>
    public TrafficLane Piece { get; internal set; } = null!;
    public float S { get; internal set; }
    public float Speed { get; internal set; }
    public float Accel { get; internal set; }

    /// <summary>On a lane: the link it will take at the lane's end (null where no way on is open).</summary>
    public TrafficLane? Chosen { get; internal set; }

    /// <summary>It has claimed its link and will drive into the node whatever the lights do now.</summary>
    public bool Committed { get; internal set; }

    /// <summary>On the plan: its middle and the direction it faces.</summary>
    public Vector2 Position
    {
        get => _position;
        internal set
        {
            _position = value;
            if (_places != null) _places[_place] = value;
        }
    }

    private Vector2 _position;

    // The traffic's copy of every vehicle's place, side by side, kept with this one's.
    private Vector2[]? _places;
    private int _place;

    internal void KeepPlaceIn(Vector2[] places, int index)
    {
        _places = places;
        _place = index;
        places[index] = _position;
    }
    public Vector2 Direction { get; internal set; } = Vector2.UnitX;

    public SceneObject Object { get; internal set; } = null!;

    internal MeshRenderer Renderer = null!;
    internal Transform Pose = null!;
    internal VehicleLook Look = null!;
    internal float HardGap;



    /// <summary>Its place in its piece's list of vehicles (0: the front one).</summary>
    internal int Slot;

    /// <summary>The bus is just ahead on its way: it waits for the bus to move first.</summary>
    public bool WaitsForBus { get; internal set; }
    internal double WaitingSince = -1;
    internal bool Yielding;
    internal string Why = "";
    internal bool Holding;
    internal bool TouchingBus;
    internal float StillSeconds;

    // Where along which piece its position and direction were last worked out.
    internal float PlacedS = float.NaN;
    internal TrafficLane? PlacedOn;
    internal Vector2 ShownDirection, ShownPosition = new(float.NaN);
    internal int ShownSignal = -1;
    internal bool ShownBrake;
}
