/*
 * Turns the level file's hurdles, ground areas and fatal areas into checked hazards, and its level
 * crossings into entries on a route. ResolveHazards builds the hazard list, Detour adds a sideways
 * move to a lane's shifts for those marked InLane, and CheckHazards measures each hazard against
 * the plan's route lines before adding it to the plan. Detour also sets the Warning that
 * CheckHazards copies into the plan, so it has to run first. A broken rule throws an error naming
 * the offending field.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Level.Data;

internal sealed partial class LevelValidator
{
    /// <summary>
    /// Matched exactly, so "Cone" is refused. The error text in ResolveHazards spells the kinds out
    /// again, so a new kind has to be added in both places.
    /// </summary>
    private static readonly string[] HurdleKinds = { "cone", "barrel", "crate" };

    /// <summary>How far before a hazard in the lane its warning sign stands, at the most.</summary>
    public const float WarningDistance = 55f;

    /// <summary>The way round a hazard: full beside it for this far each side, eased in and out over the ramp.</summary>
    private const float DetourHold = 5f;
    /// <summary>
    /// The ramp is this long whatever the shift, so a larger shift gives a steeper swerve: 2.6 m
    /// over 26 m slopes at most 2.6 * pi / 52, about 0.16.
    /// </summary>
    private const float DetourRamp = 26f;

    private enum HazardKind { Hurdle, Ground, Fatal }

    /// <summary>A hazard on the plan: a point (a hurdle) or a box laid along its street (an area).</summary>
    private sealed class Hazard
    {
        public HazardKind Kind;
        /// <summary>
        /// Position in the hazard's own list in the level data, not in the combined list;
        /// CheckHazards uses it to look up a hurdle's kind again.
        /// </summary>
        public int Index;
        public string Field = "";
        public TownStreet Street = null!;
        public Vector2 Centre;
        public float HalfLength, HalfWidth;
        public bool InLane;
        /// <summary>
        /// Stays null unless Detour really moves a line round the hazard.
        /// </summary>
        public PlanPose? Warning;

        public float Clearance => Kind == HazardKind.Hurdle ? HurdleClearance : InLane ? InLaneAreaClearance : AreaClearance;

        /// <summary>Distance from a plan point to the hazard (a hurdle's middle, an area's edge).</summary>
        public float DistanceTo(Vector2 p)
        {
            // Measured along and across the street, so a turned box needs no corners. With half
            // sizes 5 and 2, a point 8 along and 6 across gives 3 and 4, so 5 m. A point inside
            // gives 0, and a hurdle, with half sizes of 0, gives the plain distance to its centre.
            var d = p - Centre;
            float u = MathF.Abs(Vector2.Dot(d, Street.Direction)) - HalfLength, v = MathF.Abs(Vector2.Dot(d, Street.Right)) - HalfWidth;
            u = MathF.Max(0, u);
            v = MathF.Max(0, v);
            return MathF.Sqrt(u * u + v * v);
        }
    }

    private List<Hazard> ResolveHazards()
    {
        var list = new List<Hazard>();
        for (int i = 0; i < _d.Hurdles.Count; i++)
        {
            var h = _d.Hurdles[i];
            string field = $"hurdles[{i}]";
            if (Array.IndexOf(HurdleKinds, h.Kind) < 0) throw Error(field + ".kind", $"\"{h.Kind}\" is not one of cone, barrel, crate");
            var st = StreetAt(h.Road, h.At, field);
            var p = st.PointAt(h.At, h.Offset);
            if (!_town.IsOnRoad(p, 0.25f)) throw Error(field + ".offset", $"{F(h.Offset)} puts it off the road");
            list.Add(new Hazard { Kind = HazardKind.Hurdle, Index = i, Field = field, Street = st, Centre = p, InLane = h.InLane });
        }
        Areas(_d.Ground, "ground", HazardKind.Ground, list);
        Areas(_d.Fatal, "fatal", HazardKind.Fatal, list);
        return list;
    }

    private void Areas(List<AreaData> areas, string name, HazardKind kind, List<Hazard> into)
    {
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            string field = $"{name}[{i}]";
            var st = StreetAt(a.Road, a.At, field);
            // Written as a negated range so that NaN, which fails both comparisons, is refused
            // too.
            if (!(a.Length >= 1 && a.Length <= 200)) throw Error(field + ".length", $"{F(a.Length)} is not 1 to 200 m");
            if (!(a.Width >= 1 && a.Width <= 40)) throw Error(field + ".width", $"{F(a.Width)} is not 1 to 40 m");
            into.Add(new Hazard
            {
                Kind = kind, Index = i, Field = field, Street = st, Centre = st.PointAt(a.At, a.Offset),
                HalfLength = a.Length / 2, HalfWidth = a.Width / 2, InLane = a.InLane,
            });
        }
    }

    /// <summary>A hazard the level stands in the lane on purpose: the line eases round it on the side with more room.</summary>
    private void Detour(Hazard h, DrivingLine lane, LineShifts shifts)
    {
        if (!h.InLane) return;
        float s = lane.Project(h.Centre, out float off);
        if (off > h.HalfWidth + OnLine + 2f) return; // on another route's way
        // The box lies along its street, so the lane must run parallel to it within about 6
        // degrees; the absolute value accepts either direction of travel.
        if (MathF.Abs(Vector2.Dot(lane.DirectionAt(s), h.Street.Direction)) < 0.995f)
            throw Error(h.Field, "stands in the lane where the line turns: put it on a straight stretch");
        float lateral = Vector2.Dot(h.Centre - lane.PointAt(s), Right(lane, s));
        // The extra 0.2 m keeps the shifted line from landing right on the limit that CheckHazards
        // tests.
        float need = h.Clearance + 0.2f;
        // The two shifts that would just clear the hazard, negative being left. With lateral 0.5,
        // half width 1 and need 2 they are -2.5 and 3.5, so the line moves 2.5 m left. If both
        // have the same sign, the unshifted line is already clear.
        float left = lateral - h.HalfWidth - need, right = lateral + h.HalfWidth + need;
        if (left >= 0 || right <= 0) return; // clear of the line already
        float shift = MathF.Abs(left) <= MathF.Abs(right) ? left : right;
        float from = s - h.HalfLength - DetourHold, to = s + h.HalfLength + DetourHold;
        Claim(shifts, from - DetourRamp, to + DetourRamp, h.Field);
        // For a 10 m area at s = 100 the shift is full from 90 to 110, with ramps starting at 64
        // and ending at 136.
        shifts.Add(from - DetourRamp, from, to, to + DetourRamp, shift, h.Field, bay: false);
        if (lane.MaxCurvature(from - DetourRamp, to + DetourRamp) > 0.004f)
            throw Error(h.Field, "stands too near a junction or bend to be steered round");
        // A hazard met by several lines keeps the sign from the first one that had to be shifted.
        h.Warning ??= WarningPose(lane, s - h.HalfLength);
    }

    /// <summary>A sign on the kerb before the hazard, on a straight piece of the way in.</summary>
    private static PlanPose WarningPose(DrivingLine lane, float at)
    {
        float s = MathF.Max(0, at - WarningDistance);
        // Tries 55 m, then 5 m nearer each time down to 25 m, and takes the first spot that is
        // straight for 3 m either way. If none is, the sign stays at the full distance, or at the
        // line's start if that is nearer.
        for (float d = WarningDistance; d >= 25f; d -= 5f)
        {
            float c = MathF.Max(0, at - d);
            if (lane.MaxCurvature(c - 3, c + 3) < 1e-3f) { s = c; break; }
        }
        var p = lane.PointAt(s) + Right(lane, s) * (TownLayout.RoadHalfWidth - TownLayout.LaneOffset + 1.6f);
        float heading = DrivingLine.HeadingDegrees(lane.DirectionAt(s));
        return new PlanPose(TownLayout.World(p), MathUtil.YawRotation(heading), heading);
    }

    /// <summary>Every hazard keeps its distance from every route's line; the plan gets them with their signs.</summary>
    private void CheckHazards(LevelPlan plan, List<Hazard> hazards)
    {
        foreach (var h in hazards)
        {
            for (int r = 0; r < plan.Routes.Count; r++)
            {
                var line = plan.Routes[r].Line;
                float near = float.MaxValue;
                // Takes the nearest of the line's points, so the result is only as fine as their
                // spacing.
                for (int k = 0; k < line.Count; k++) near = MathF.Min(near, h.DistanceTo(line[k]));
                if (near < h.Clearance - 0.05f)
                {
                    string route = plan.HasChoice ? $" of routes[{r}]" : "";
                    throw Error(h.Field, h.Kind == HazardKind.Hurdle
                        ? $"stands in the bus's way: {F(near)} m from the driving line{route} (at least {F(h.Clearance)}, or set inLane to steer round it)"
                        : $"comes within {F(near)} m of the driving line{route} (keep {F(h.Clearance)} m clear, or set inLane to steer round it)");
                }
                // Counts towards the route's hazards when within 12 m of its line, even if no
                // detour was needed.
                if (near < 12f) plan.Routes[r].Hazards++;
            }
            float heading = DrivingLine.HeadingDegrees(h.Street.Direction);
            var centre = TownLayout.World(h.Centre);
            switch (h.Kind)
            {
                case HazardKind.Hurdle: plan.Hurdles.Add(new PlannedHurdle(centre, heading, _d.Hurdles[h.Index].Kind, h.Warning)); break;
                // Full sizes, width first and length second, doubled back from the halves.
                case HazardKind.Ground: plan.Ground.Add(new PlannedArea(centre, new Vector2(h.HalfWidth * 2, h.HalfLength * 2), heading, h.Warning)); break;
                default: plan.Fatal.Add(new PlannedArea(centre, new Vector2(h.HalfWidth * 2, h.HalfLength * 2), heading, h.Warning)); break;
            }
        }
    }

    private void Crossings(RouteSource src, RoutePlan route, DrivingLine line)
    {
        foreach (var (name, field) in src.Crossings)
        {
            var c = _town.Crossing(name) ?? throw Error(field, $"there is no level crossing named \"{name}\"");
            float s = line.Project(c.Position, out float d);
            if (d > OnLine) throw Error(field, $"the driving line does not cross the railway at {c.Name}");
            foreach (var other in route.Crossings)
                if (other.Name == c.Name) throw Error(field, $"{c.Name} is listed twice");
            route.Crossings.Add(new PlannedCrossing(c.Name, TownLayout.World(c.Position), DrivingLine.HeadingDegrees(c.Street.Direction), s));
        }
        // The level file may list crossings in any order; the route holds them by distance along
        // its line.
        route.Crossings.Sort((a, b) => a.Distance.CompareTo(b.Distance));
    }
}
