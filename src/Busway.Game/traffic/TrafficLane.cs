using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// A piece of the traffic's network: a lane along a street from one node to the next, or a link through a
/// node from the end of one lane to the start of another. Vehicles on one piece keep their order.
/// </summary>
public sealed class TrafficLane
{
    internal TrafficLane(int index, TrafficPath path, TownNode node)
    {
        Index = index;
        Path = path;
        Node = node;
        Length = path.Length;
    }

    public int Index { get; }
    public TrafficPath Path { get; }

    // Kept here as well as on the path: every vehicle asks for it a few times a frame.
    public float Length { get; }

    /// <summary>A lane: the node it leads to. A link: the node it passes through.</summary>
    public TownNode Node { get; }

    public bool IsLink => Street == null;

    /// <summary>A lane's street and direction along it (+1 or -1); null for a link.</summary>
    public TownStreet? Street { get; internal set; }
    public float Sign { get; internal set; }

    /// <summary>A lane's "at" on its street where it starts and ends.</summary>
    public float FromAt { get; internal set; }
    public float ToAt { get; internal set; }

    /// <summary>A lane: the links out of its end. A link: the one lane it leads into.</summary>
    public TrafficLane[] Next { get; internal set; } = Array.Empty<TrafficLane>();

    /// <summary>A link: the lane it leaves.</summary>
    public TrafficLane? From { get; internal set; }

    /// <summary>A lane that ends at a signalled junction: its approach.</summary>
    public SignalApproach? Approach { get; internal set; }

    /// <summary>A link: -1 turns left, 1 turns right, 0 goes on (what the indicators show).</summary>
    public int Turn { get; internal set; }

    /// <summary>A link: the fastest it is taken at, for its sharpest turn.</summary>
    public float SpeedLimit { get; internal set; } = float.MaxValue;

    /// <summary>A link: the links of the same node whose ways cross or join it.</summary>
    public TrafficLane[] Conflicts { get; internal set; } = Array.Empty<TrafficLane>();

    /// <summary>For each conflict: how far along it a vehicle's rear must be to be out of this link's way.</summary>
    public float[] ConflictClear { get; internal set; } = Array.Empty<float>();

    /// <summary>The zebra a lane ends at (a link crosses it first), and the one a link crosses last; -1 where there is none.</summary>
    public int EntryZebra { get; internal set; } = -1;
    public int ExitZebra { get; internal set; } = -1;

    public override string ToString() => IsLink ? "link " + Index + " at " + Node.Name : "lane " + Index + " " + Street!.Name + (Sign > 0 ? " +" : " -");
}
