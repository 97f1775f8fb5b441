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
        _walk = new bool[plan.Junctions.Count];
        _busPast = new float[plan.Approaches.Count];
        Array.Fill(_busPast, float.NaN);
        Apply(force: true);
    }

    public SignalLight LightOf(SignalApproach a) => _lights.Length == 0 ? SignalLight.Green : _lights[a.Number - 1];

    /// <summary>Whether pedestrians may start across the junction's zebras now.</summary>
    public bool Walking(SignalJunction j)
    {
        for (int i = 0; i < _plan.Junctions.Count; i++)
            if (_plan.Junctions[i] == j) return _walk.Length > i && _walk[i];
        return false;
    }

    protected override void OnFrame()
    {
        if (_lights.Length == 0) return;
        // The clock starts with the first frame the level runs in: a paused level keeps its lights.
        if (_started) Clock += Time.DeltaTime;
        _started = true;
        Apply(force: false);
        WatchBus();
    }

    private void Apply(bool force)
    {
        var approaches = _plan.Approaches;
        for (int i = 0; i < approaches.Count; i++)
        {
            var a = approaches[i];
            var now = SignalJunction.LightOf(a.Group, a.Junction.CycleTime(Clock));
            if (!force && now == _lights[i]) continue;
            _lights[i] = now;
            if (i < _heads.Length) Tint(ref _heads[i], now);
        }
        for (int j = 0; j < _plan.Junctions.Count; j++)
        {
            bool walk = SignalJunction.WalkAt(_plan.Junctions[j].CycleTime(Clock));
            if (!force && walk == _walk[j]) continue;
            _walk[j] = walk;
            var list = _plan.Junctions[j].Approaches;
            for (int k = 0; k < list.Count; k++)
            {
                int h = list[k].Number - 1;
                if (h < _heads.Length && _heads[h].Walk != null) _heads[h].Walk!.Color = walk ? SignalHeadMeshes.GreenOn : SignalHeadMeshes.RedOn;
            }
        }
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
        if (bus == null || !bus.Owner.ActiveInHierarchy) return;
        var t = bus.Transform;
        var f = t.Forward;
        var fwd = new Vector2(f.X, f.Z);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector2.Normalize(fwd);
        var nose = TownLayout.Plan(t.Position) + fwd * (bus.Figures.BodySize.Z * 0.5f);
        var approaches = _plan.Approaches;
        for (int i = 0; i < approaches.Count; i++)
        {
            var a = approaches[i];
            var (past, into) = a.Measure(nose);
            bool inLane = into > -1f && into < TownLayout.RoadHalfWidth + 1f && past > -15f && past < 15f && Vector2.Dot(fwd, a.Direction) > 0.5f;
            float before = _busPast[i];
            _busPast[i] = inLane ? past : float.NaN;
            if (!inLane || float.IsNaN(before)) continue;
            if (before < 0 && past >= 0 && _lights[i] == SignalLight.Red) RedLightsRunByBus++;
        }
    }
}
