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

    // The plan's lists as arrays (no interface calls a frame), and each junction's approaches, which the
    // plan keeps together: [_firstOf[j], _firstOf[j + 1]).
    private SignalApproach[] _approaches = Array.Empty<SignalApproach>();
    private SignalJunction[] _junctions = Array.Empty<SignalJunction>();
    private int[] _firstOf = Array.Empty<int>();

    // What each junction's two phases showed when last applied (lights, then walk lamps): unchanged, its heads are left alone.
    private int[] _shown = Array.Empty<int>();

    /// <summary>Beyond this from a junction's centre the bus is near none of its stop lines.</summary>
    private const float WatchReach = PriorityReach + SignalJunction.StopLineDistance + 2f * TownLayout.RoadHalfWidth;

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
        _approaches = plan.Approaches.ToArray();
        _junctions = plan.Junctions.ToArray();
        _junctionOf = new int[plan.Approaches.Count];
        for (int i = 0; i < _junctionOf.Length; i++) _junctionOf[i] = JunctionIndex(plan.Approaches[i].Junction);
        _firstOf = new int[_junctions.Length + 1];
        _shown = new int[_junctions.Length];
        for (int j = 0, i = 0; j < _junctions.Length; j++)
        {
            _firstOf[j] = i;
            while (i < _approaches.Length && _junctionOf[i] == j) i++;
            _firstOf[j + 1] = i;
        }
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

    private float UntilMoving(int junction, int group, float cycleTime) =>
        Until(junction, group, cycleTime, _busApproach >= 0 && _lights[_busApproach] == SignalLight.Red);

    private float Until(int junction, int group, float cycleTime, bool busAtRed)
    {
        int b = _busApproach;
        bool busWaits = busAtRed && b >= 0 && _junctionOf[b] == junction && _approaches[b].Group == group;
        return busWaits ? SignalJunction.UntilMovingForBus(group, cycleTime, MinGreen) : SignalJunction.UntilMoving(group, cycleTime);
    }

    /// <summary>Whether a phase's walk lamps are lit, given what its heads show now.</summary>
    private bool WalkLit(int junction, int group, float cycleTime, SignalLight light) =>
        Until(junction, group, cycleTime, light == SignalLight.Red) >= SignalJunction.CrossingTime;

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
        for (int j = 0; j < _junctions.Length; j++)
        {
            float t = _cycle[j] = _junctions[j].CycleTime(Clock + _shift[j]);
            // Both phases' lights and walk lamps in one number: the heads change only when it does.
            var l0 = SignalJunction.LightOf(0, t);
            var l1 = SignalJunction.LightOf(1, t);
            int state = (int)l0 | (int)l1 << 2 | (WalkLit(j, 0, t, l0) ? 16 : 0) | (WalkLit(j, 1, t, l1) ? 32 : 0);
            if (!force && state == _shown[j]) continue;
            _shown[j] = state;
            for (int i = _firstOf[j]; i < _firstOf[j + 1]; i++)
            {
                int g = _approaches[i].Group;
                var now = (SignalLight)((state >> (2 * g)) & 3);
                if (force || now != _lights[i])
                {
                    _lights[i] = now;
                    if (i < _heads.Length) Tint(ref _heads[i], now);
                }
                // Each head's walk lamp is for the zebra over its own arm: lit while there is time to be over it.
                bool walk = (state & (16 << g)) != 0;
                if (!force && walk == _walk[i]) continue;
                _walk[i] = walk;
                if (i < _heads.Length && _heads[i].Walk != null) _heads[i].Walk!.Color = walk ? SignalHeadMeshes.GreenOn : SignalHeadMeshes.RedOn;
            }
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
        for (int i = 0; i < _junctions.Length; i++) if (_junctions[i] == j) return i;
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
        _busApproach = -1;
        for (int j = 0; j < _junctions.Length; j++)
        {
            int first = _firstOf[j], end = _firstOf[j + 1];
            // A junction the bus is nowhere near: it is in none of its lanes.
            if (Vector2.DistanceSquared(nose, _junctions[j].Node.Position) > WatchReach * WatchReach)
            {
                for (int i = first; i < end; i++) _busPast[i] = float.NaN;
                continue;
            }
            for (int i = first; i < end; i++)
            {
                var a = _approaches[i];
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
}
