using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// Runs the town's traffic lights from the level's start: what each head shows, when pedestrians may
/// cross, and how often the player's bus crossed a stop line on red.
/// </summary>
public sealed class TrafficLights : Component
{
    private SignalPlan _plan = SignalPlan.Shared;
    private SignalLight[] _lights = Array.Empty<SignalLight>();
    private bool[] _walk = Array.Empty<bool>();
    private float[] _busPast = Array.Empty<float>();
    private float[] _shift = Array.Empty<float>();
    private int[] _junctionOf = Array.Empty<int>();
    private float[] _cycle = Array.Empty<float>();
    private int _busApproach = -1;

    /// <summary>Seconds of green a phase keeps at least before a waiting bus may cut it short.</summary>
    public const float MinGreen = 4f;

    /// <summary>How far before its stop line a bus asks for its green (or for it to be held).</summary>
    public const float PriorityReach = 90f;

    /// <summary>Seconds a green may be held for one bus.</summary>
    public const float MaxExtension = 8f;

    /// <summary>The town's pedestrians, asked whether anyone waits at a junction's zebras.</summary>
    public TownPedestrians? People { get; set; }

    private int _extendedFor = -1;
    private float _extension;
    private HeadLamps[] _heads = Array.Empty<HeadLamps>();
    private VehicleStandardInput? _input;
    private bool _started;

    /// <summary>The lamps of one head, tinted as its light changes.</summary>
    public struct HeadLamps
    {
        public MeshRenderer? Red, Amber, Green, Walk;
    }

    public SignalPlan Plan => _plan;

    /// <summary>Seconds the lights have run.</summary>
    public double Clock { get; private set; }

    /// <summary>Times the player's bus crossed a stop line while its light was red.</summary>
    public int RedLightsRunByBus { get; private set; }

    /// <summary>Sets up the lights for a plan, with the lamps of each approach's head (in the plan's order).</summary>
    public void Setup(SignalPlan plan, HeadLamps[] heads)
    {
        _plan = plan;
        _heads = heads;
        _lights = new SignalLight[plan.Approaches.Count];
        _walk = new bool[plan.Approaches.Count];
        _busPast = new float[plan.Approaches.Count];
        _shift = new float[plan.Junctions.Count];
        _cycle = new float[plan.Junctions.Count];
        // Each approach's junction by its place in the plan, so a frame need not look it up for every head.
        _junctionOf = new int[plan.Approaches.Count];
        for (int i = 0; i < _junctionOf.Length; i++) _junctionOf[i] = JunctionIndex(plan.Approaches[i].Junction);
        Array.Fill(_busPast, float.NaN);
        Apply(force: true);
    }

    /// <summary>Seconds into its cycle a junction is now (a bus's early green moves it on).</summary>
    public float CycleTimeOf(SignalJunction j)
    {
        int i = JunctionIndex(j);
        return j.CycleTime(i >= 0 && i < _shift.Length ? Clock + _shift[i] : Clock);
    }

    /// <summary>
    /// Seconds until the traffic over one phase's arms of a junction may move: the whole wait of the cycle, or
    /// as soon as the player's bus could bring it when it waits at red there.
    /// </summary>
    public float UntilMoving(SignalJunction j, int group)
    {
        int i = JunctionIndex(j);
        return i < 0 ? 0f : UntilMoving(i, group, j.CycleTime(Clock + _shift[i]));
    }

    private float UntilMoving(int junction, int group, float cycleTime)
    {
        int b = _busApproach;
        bool busWaits = b >= 0 && _junctionOf[b] == junction && _plan.Approaches[b].Group == group && _lights[b] == SignalLight.Red;
        return busWaits ? SignalJunction.UntilMovingForBus(group, cycleTime, MinGreen) : SignalJunction.UntilMoving(group, cycleTime);
    }

    public SignalLight LightOf(SignalApproach a) => _lights.Length == 0 ? SignalLight.Green : _lights[a.Number - 1];

    protected override void OnFrame()
    {
        if (_lights.Length == 0) return;
        // The clock starts with the first frame the level runs in: a paused level keeps its lights.
        if (_started) Clock += Time.DeltaTime;
        _started = true;
        WatchBus();
        GiveWay();
        Apply(force: false);
    }

    private void Apply(bool force)
    {
        var approaches = _plan.Approaches;
        for (int j = 0; j < _cycle.Length; j++) _cycle[j] = _plan.Junctions[j].CycleTime(Clock + _shift[j]);
        for (int i = 0; i < approaches.Count; i++)
        {
            var a = approaches[i];
            int at = _junctionOf[i];
            var now = SignalJunction.LightOf(a.Group, at >= 0 ? _cycle[at] : a.Junction.CycleTime(Clock));
            if (!force && now == _lights[i]) continue;
            _lights[i] = now;
            if (i < _heads.Length) Tint(ref _heads[i], now);
        }
        // Each head's walk lamp is for the zebra over its own arm: lit while there is time to be over it.
        for (int i = 0; i < approaches.Count; i++)
        {
            int at = _junctionOf[i];
            bool walk = at >= 0 && UntilMoving(at, approaches[i].Group, _cycle[at]) >= SignalJunction.CrossingTime;
            if (!force && walk == _walk[i]) continue;
            _walk[i] = walk;
            if (i < _heads.Length && _heads[i].Walk != null) _heads[i].Walk!.Color = walk ? SignalHeadMeshes.GreenOn : SignalHeadMeshes.RedOn;
        }
    }

    /// <summary>
    /// Bus priority: a bus waiting at a red light cuts the crossing phase's green short (once it has had its
    /// least), so that the bus's green comes sooner; the pedestrians' part is never cut.
    /// </summary>
    private void GiveWay()
    {
        if (_busApproach != _extendedFor) { _extendedFor = _busApproach; _extension = 0f; }
        if (_busApproach < 0) return;
        var a = _plan.Approaches[_busApproach];
        int j = JunctionIndex(a.Junction);
        float t = a.Junction.CycleTime(Clock + _shift[j]);
        float ownStart = a.Group == 0 ? 0f : SignalJunction.Green + SignalJunction.Amber + SignalJunction.AllRed;
        float otherStart = a.Group == 0 ? SignalJunction.Green + SignalJunction.Amber + SignalJunction.AllRed : 0f;
        if (_lights[_busApproach] == SignalLight.Green)
        {
            // Green held a little longer for a bus on its way to the line.
            float own = t - ownStart;
            if (own > SignalJunction.Green - 0.5f && own < SignalJunction.Green && _extension < MaxExtension)
            {
                float dt = Time.DeltaTime;
                _shift[j] -= dt;
                _extension += dt;
            }
            return;
        }
        if (_lights[_busApproach] != SignalLight.Red) return;
        // Nobody on a zebra: the pedestrians' part is let go (those waiting go over alongside the next green).
        if (SignalJunction.PedestrianPartAt(t) && People != null && !People.CrossingAt(a.Junction.Node))
        {
            _shift[j] += SignalJunction.Cycle - t;
            return;
        }
        float since = t - otherStart;
        // Not while people are over the bus's own arms: they set off counting on the whole green.
        if (since >= MinGreen && since < SignalJunction.Green && (People == null || !People.CrossingAt(a.Junction.Node, a.Group)))
            _shift[j] += SignalJunction.Green - since;
    }

    private int JunctionIndex(SignalJunction j)
    {
        for (int i = 0; i < _plan.Junctions.Count; i++) if (_plan.Junctions[i] == j) return i;
        return -1;
    }

    private static void Tint(ref HeadLamps h, SignalLight light)
    {
        if (h.Red != null) h.Red.Color = light == SignalLight.Red ? SignalHeadMeshes.RedOn : SignalHeadMeshes.RedOff;
        if (h.Amber != null) h.Amber.Color = light == SignalLight.Amber ? SignalHeadMeshes.AmberOn : SignalHeadMeshes.AmberOff;
        if (h.Green != null) h.Green.Color = light == SignalLight.Green ? SignalHeadMeshes.GreenOn : SignalHeadMeshes.GreenOff;
    }

    /// <summary>Counts the bus's nose crossing a stop line on red, driving into the junction in that lane.</summary>
    private void WatchBus()
    {
        _input ??= Scene.FindComponent<VehicleStandardInput>();
        var bus = _input?.target;
        if (bus == null || !bus.Owner.ActiveInHierarchy) { _busApproach = -1; return; }
        var t = bus.Transform;
        var f = t.Forward;
        var fwd = new Vector2(f.X, f.Z);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector2.Normalize(fwd);
        var nose = TownLayout.Plan(t.Position) + fwd * (bus.Figures.BodySize.Z * 0.5f);
        var approaches = _plan.Approaches;
        _busApproach = -1;
        for (int i = 0; i < approaches.Count; i++)
        {
            var a = approaches[i];
            var (past, into) = a.Measure(nose);
            if (past > -PriorityReach && past < 0f && into > 0f && into < TownLayout.RoadHalfWidth && Vector2.Dot(fwd, a.Direction) > 0.7f) _busApproach = i;
            bool inLane = into > -1f && into < TownLayout.RoadHalfWidth + 1f && past > -15f && past < 15f && Vector2.Dot(fwd, a.Direction) > 0.5f;
            float before = _busPast[i];
            _busPast[i] = inLane ? past : float.NaN;
            if (!inLane || float.IsNaN(before)) continue;
            if (before < 0 && past >= 0 && _lights[i] == SignalLight.Red) RedLightsRunByBus++;
        }
    }
}
