namespace Busway.Game.Level.Data;

/// <summary>A level as its data file gives it (levels/LevelN.json). Positions are given on the town's streets.</summary>
public sealed class LevelFile
{
    public int Level { get; set; }
    public string Title { get; set; } = "";
    public string Objective { get; set; } = "";

    /// <summary>Seconds allowed.</summary>
    public float Time { get; set; }

    /// <summary>Where the bus stands at the start, in the lane towards the first node of the line.</summary>
    public RoadPointData? Start { get; set; }

    /// <summary>The junctions, roundabouts and bends the route passes, in order (with a route choice: the way they share).</summary>
    public List<string> Line { get; set; } = new();

    /// <summary>The terminal of a level without a route choice: on the line's last street, ahead.</summary>
    public RoadPointData? Terminal { get; set; }

    /// <summary>A route choice: each route goes on from the shared line to its own terminal.</summary>
    public List<RouteData> Routes { get; set; } = new();

    /// <summary>Checkpoints, stops and crossings of the shared line (every route passes them).</summary>
    public List<RoadPointData> Checkpoints { get; set; } = new();
    public List<RoadPointData> Stops { get; set; } = new();
    public List<HurdleData> Hurdles { get; set; } = new();
    public List<AreaData> Ground { get; set; } = new();
    public List<AreaData> Fatal { get; set; } = new();
    public List<string> Crossings { get; set; } = new();

    /// <summary>The town's traffic in this level: "off", "light", "normal" or "busy" (normal when left out).</summary>
    public string? Traffic { get; set; }
}

/// <summary>A place on a street: metres along it, and metres to the right of its direction.</summary>
public sealed class RoadPointData
{
    public string Road { get; set; } = "";
    public float At { get; set; }
    public float Offset { get; set; }
}

/// <summary>One route of a choice: the nodes it passes after the shared line, its own places, its terminal and its fare.</summary>
public sealed class RouteData
{
    public string Name { get; set; } = "";
    public List<string> Line { get; set; } = new();
    public RoadPointData? Terminal { get; set; }
    public int Cash { get; set; }
    public List<RoadPointData> Checkpoints { get; set; } = new();
    public List<RoadPointData> Stops { get; set; } = new();
    public List<string> Crossings { get; set; } = new();
}

public sealed class HurdleData
{
    public string Road { get; set; } = "";
    public float At { get; set; }
    public float Offset { get; set; }

    /// <summary>"cone", "barrel" or "crate".</summary>
    public string Kind { get; set; } = "cone";

    /// <summary>Set where the hazard stands in the lane on purpose: the line steers round it, and a sign warns of it.</summary>
    public bool InLane { get; set; }
}

/// <summary>A rectangle laid along a street (road works, a closed stretch): centred at "at", "offset".</summary>
public sealed class AreaData
{
    public string Road { get; set; } = "";
    public float At { get; set; }
    public float Offset { get; set; }
    public float Length { get; set; } = 10f;
    public float Width { get; set; } = 14f;

    /// <summary>Set where the area closes part of the lane on purpose: the line steers round it, and a sign warns of it.</summary>
    public bool InLane { get; set; }
}
