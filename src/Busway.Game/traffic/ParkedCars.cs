using System.Numerics;
using Busway.Engine;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// Cars left at the kerb along the streets: they make the town look lived in at no cost a frame (static
/// meshes, drawn with the town's own batches). They keep clear of every way the level's bus is sent (its
/// bays included), of the junctions and zebras, the railway and the level's hazards, so the bus never has
/// to go round one.
/// </summary>
public static class ParkedCars
{
    /// <summary>
    /// A parked car's middle is kept further than this from the middle of the bus's way: more than the lane's
    /// middle to the kerb, so no car stands at the kerb of a lane the bus drives along or pulls in at.
    /// </summary>
    public const float LineClearance = 4f;

    /// <summary>No car parks nearer a junction than its zebra and a car's length, nearer a roundabout's entry or a bend's curve, nor nearer the railway.</summary>
    public const float JunctionClearance = TrafficNetwork.ZebraDistance + 5f, RingClearance = TownLayout.RingOuterRadius + 14f,
        BendClearance = TownLayout.BendRadius + 4f, RailClearance = 26f, HazardClearance = 30f;

    /// <summary>Spots this near the bus's way are filled first.</summary>
    public const float SeenDistance = 30f;

    public static int Count(TrafficDensity d) => d switch
    {
        TrafficDensity.Light => 24,
        TrafficDensity.Normal => 36,
        TrafficDensity.Busy => 50,
        _ => 0,
    };

    public static void Build(Scene scene, LevelPlan plan, TrafficNetwork net, TrafficDensity density, int seed)
    {
        int want = Count(density);
        if (want == 0) return;
        var rng = new TrafficRandom(seed);
        var spots = Spots(net, plan, ref rng);
        var root = scene.CreateObject("ParkedCars");
        int made = 0;
        // Spots are taken from a seeded shuffle so that the cars spread out, those the bus drives past first.
        for (int i = spots.Count - 1; i > 0; i--)
        {
            int j = rng.Below(i + 1);
            (spots[i], spots[j]) = (spots[j], spots[i]);
        }
        spots = spots.OrderByDescending(static x => x.Seen).ToList();
        for (int i = 0; i < spots.Count && made < want; i++)
        {
            var (p, dir, _) = spots[i];
            var kind = rng.Unit() < 0.8f ? VehicleKind.Car : VehicleKind.Van;
            var o = scene.CreateObject("Parked" + VehicleKinds.Name(kind) + (made + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root);
            o.Tag = "Traffic";
            o.Transform.Position = new Vector3(p.X, 0.02f, p.Y);
            o.Transform.Rotation = MathUtil.YawRotation(DrivingLine.HeadingDegrees(dir));
            o.AddComponent(new MeshRenderer { Mesh = VehicleMeshes.For(kind, rng.Below(16)).Get(0, false), Static = true });
            float l = VehicleKinds.Length(kind), w = VehicleKinds.Width(kind);
            o.AddComponent(new BoxCollider { Size = new Vector3(w, 1.5f, l), Center = new Vector3(0, 0.75f, 0), Friction = 0.8f });
            made++;
        }
    }

    /// <summary>Every kerb place along the lanes, a car's length and a bit apart, that is clear of the bus's ways and the level's hazards.</summary>
    private static List<(Vector2 At, Vector2 Dir, bool Seen)> Spots(TrafficNetwork net, LevelPlan plan, ref TrafficRandom rng)
    {
        var spots = new List<(Vector2, Vector2, bool)>();
        foreach (var lane in net.Lanes)
        {
            var street = lane.Street!;
            var dir = street.Direction * lane.Sign;
            float kerb = lane.Sign * (TownLayout.RoadHalfWidth - 1.15f);
            for (float s = 3f; s < lane.Length - 3f; s += 6.2f + rng.Range(0f, 2.5f))
            {
                var p = street.PointAt(lane.FromAt + lane.Sign * s, kerb);
                if (Clear(p, plan, out bool seen)) spots.Add((p, dir, seen));
            }
        }
        return spots;
    }

    /// <summary>Whether a car may park there, and whether the bus drives past it (within sight of its way).</summary>
    private static bool Clear(Vector2 p, LevelPlan plan, out bool seen)
    {
        seen = false;
        if (MathF.Abs(p.Y - TownLayout.RailwayZ) < RailClearance) return false;
        foreach (var n in TownLayout.Shared.Nodes)
        {
            float room = n.Kind switch { TownNodeKind.Roundabout => RingClearance, TownNodeKind.Bend => BendClearance, _ => JunctionClearance };
            if (Vector2.DistanceSquared(n.Position, p) < room * room) return false;
        }
        if (Vector2.DistanceSquared(TownLayout.Plan(plan.Start.Position), p) < 20f * 20f) return false;
        foreach (var h in plan.Hurdles) if (Near(h.Position, p)) return false;
        foreach (var a in plan.Ground) if (Near(a.Centre, p)) return false;
        foreach (var a in plan.Fatal) if (Near(a.Centre, p)) return false;
        foreach (var r in plan.Routes)
        {
            r.Line.Project(p, out float distance);
            if (distance < LineClearance) return false;
            seen |= distance < SeenDistance;
        }
        return true;
    }

    private static bool Near(Vector3 at, Vector2 p) => Vector2.DistanceSquared(TownLayout.Plan(at), p) < HazardClearance * HazardClearance;
}
