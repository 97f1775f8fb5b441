using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// A junction with traffic lights: two phases of traffic (along the avenue, then along the street), each
/// with its amber and a moment of all-red, then a phase when only the pedestrians cross. Each junction runs
/// the same cycle from its own offset so that neighbours do not change together.
/// </summary>
public sealed class SignalJunction
{
    /// <summary>Metres from the junction's centre to its stop lines: a metre short of the zebras.</summary>
    public const float StopLineDistance = TownLayout.RoadHalfWidth + TownLayout.CornerRadius + 3f + 1.5f + 1f;

    public const float Green = 9f, Amber = 3f, AllRed = 1f, Walk = 7f, WalkClear = 3f;
    public const float Cycle = 2 * (Green + Amber + AllRed) + Walk + WalkClear;

    private readonly List<SignalApproach> _approaches = new();

    public SignalJunction(TownNode node, float offset)
    {
        Node = node;
        Offset = offset;
    }

    public TownNode Node { get; }

    /// <summary>Seconds into the cycle at the level's start.</summary>
    public float Offset { get; }

    public IReadOnlyList<SignalApproach> Approaches => _approaches;

    internal void Add(SignalApproach a) => _approaches.Add(a);

    /// <summary>Seconds into the cycle at a time since the level's start.</summary>
    public float CycleTime(double seconds)
    {
        double t = (seconds + Offset) % Cycle;
        return (float)(t < 0 ? t + Cycle : t);
    }

    /// <summary>What the heads of one phase show at a point of the cycle.</summary>
    public static SignalLight LightOf(int group, float cycleTime)
    {
        float start = group == 0 ? 0f : Green + Amber + AllRed;
        float t = cycleTime - start;
        if (t >= 0 && t < Green) return SignalLight.Green;
        if (t >= Green && t < Green + Amber) return SignalLight.Amber;
        return SignalLight.Red;
    }

    /// <summary>Whether pedestrians may step onto the junction's zebras at a point of the cycle.</summary>
    public static bool WalkAt(float cycleTime) => cycleTime >= 2 * (Green + Amber + AllRed) && cycleTime < 2 * (Green + Amber + AllRed) + Walk;

    /// <summary>Seconds a crossing of an arm takes at a brisk pace, kerb to kerb: the least time a walk lamp is lit for.</summary>
    public const float CrossingTime = 7.5f;

    /// <summary>Seconds from a point of the cycle until a phase's traffic may next move: 0 while it may (green to all-red).</summary>
    public static float UntilMoving(int group, float cycleTime)
    {
        const float phase = Green + Amber + AllRed;
        float start = group == 0 ? 0f : phase;
        float into = cycleTime - start;
        if (into >= 0f && into < phase) return 0f;
        return into < 0f ? -into : Cycle - into;
    }

    /// <summary>
    /// The soonest a bus waiting at red in a phase could bring that phase's green: the other phase's green cut
    /// short once it has had <paramref name="minGreen"/>, the pedestrians' part let go at once.
    /// </summary>
    public static float UntilMovingForBus(int group, float cycleTime, float minGreen)
    {
        const float phase = Green + Amber + AllRed;
        float nominal = UntilMoving(group, cycleTime);
        float since = cycleTime - (group == 0 ? phase : 0f);
        if (nominal <= 0f || since < 0f || since >= phase) return 0f;
        if (since < Green) return MathF.Min(nominal, MathF.Max(minGreen - since, 0f) + Amber + AllRed);
        return MathF.Min(nominal, phase - since);
    }

    /// <summary>Whether the cycle is in its pedestrian part (walking or clearing): traffic of both phases holds.</summary>
    public static bool PedestrianPartAt(float cycleTime) => cycleTime >= 2 * (Green + Amber + AllRed);
}
