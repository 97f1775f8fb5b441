/*
 * Turns the raw data of a level file into a LevelPlan, or throws a LevelFileException naming the
 * field at the first problem. Build checks counts and single values, resolves the hazards once,
 * and has Sources merge the shared parts with each route's own. Route then plans a lane for each
 * source, places the stops, checkpoints and terminal on it, and bends it into bays and round
 * hazards. Distances are measured twice, on the plain lane and again on the bent line, and the two
 * must not be mixed. The hazards are checked last, against the finished routes.
 */
using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Level.Data;

/// <summary>Checks one level file field by field and resolves it into a <see cref="LevelPlan"/>.</summary>
internal sealed partial class LevelValidator
{
    /// <summary>How far the line keeps from the road's edge: half a bus and a little.</summary>
    public const float LineMargin = 1.4f;

    /// <summary>Hazards stand at least this far from the line (half a bus, half a hazard, some room).</summary>
    public const float HurdleClearance = 3.15f;

    /// <summary>Closed areas keep this far from the line.</summary>
    public const float AreaClearance = 4.5f;

    /// <summary>An area closing part of the lane: the line steers this far clear of it.</summary>
    public const float InLaneAreaClearance = 2.3f;

    /// <summary>A place "on the line" lies within this of it (the lane is 3.5 m off the road's middle).</summary>
    public const float OnLine = 4.6f;

    private readonly string _file;
    private readonly LevelFile _d;
    private readonly TownLayout _town;

    public LevelValidator(string file, LevelFile data, TownLayout town)
    {
        _file = file;
        _d = data;
        _town = town;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? throw and the
    /// compiler sees that the path ends.
    /// </summary>
    private LevelFileException Error(string field, string problem) => new(_file, field, problem);

    /// <summary>
    /// One decimal at most and a point in any culture: 12.34 reads "12.3" and 5 reads "5".
    /// </summary>
    private static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>What one route is made of in the file: the shared parts first, then its own.</summary>
    private sealed class RouteSource
    {
        /// <summary>
        /// Empty without a route choice, otherwise like "routes[1].", so that adding a field name
        /// gives its path in the file.
        /// </summary>
        public string Prefix = "";
        public string Name = "";
        public int Cash;
        public RoadPointData? Terminal;
        /// <summary>
        /// Each entry carries the path it came from, because a merged list no longer shows whether
        /// an item was shared or the route's own.
        /// </summary>
        public readonly List<(string Name, string Field)> Nodes = new();
        public readonly List<(RoadPointData Point, string Field)> Checkpoints = new();
        public readonly List<(RoadPointData Point, string Field)> Stops = new();
        public readonly List<(string Name, string Field)> Crossings = new();
    }

    /// <summary>The most of each list a level may give: far above what a town level needs, low enough to load at once.</summary>
    public const int MaxLineNodes = 64, MaxRoutes = 6, MaxPlaces = 40, MaxHurdles = 200, MaxAreas = 40, MaxCrossings = 16;

    private void CheckCount(string field, int count, int max)
    {
        // A list of exactly max entries passes.
        if (count > max) throw Error(field, $"{count} of them, more than the {max} a level may have");
    }

    public LevelPlan Build(int expectedLevel)
    {
        // Counted before anything is worked out: a file with thousands of hazards is refused, not loaded for minutes.
        CheckCount("line", _d.Line.Count, MaxLineNodes);
        CheckCount("routes", _d.Routes.Count, MaxRoutes);
        CheckCount("checkpoints", _d.Checkpoints.Count, MaxPlaces);
        CheckCount("stops", _d.Stops.Count, MaxPlaces);
        CheckCount("hurdles", _d.Hurdles.Count, MaxHurdles);
        CheckCount("ground", _d.Ground.Count, MaxAreas);
        CheckCount("fatal", _d.Fatal.Count, MaxAreas);
        CheckCount("crossings", _d.Crossings.Count, MaxCrossings);
        for (int i = 0; i < _d.Routes.Count; i++)
        {
            var r = _d.Routes[i];
            CheckCount($"routes[{i}].line", r.Line.Count, MaxLineNodes);
            CheckCount($"routes[{i}].checkpoints", r.Checkpoints.Count, MaxPlaces);
            CheckCount($"routes[{i}].stops", r.Stops.Count, MaxPlaces);
            CheckCount($"routes[{i}].crossings", r.Crossings.Count, MaxCrossings);
        }
        if (_d.Level != expectedLevel) throw Error("level", $"{_d.Level} does not match the file's level {expectedLevel}");
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // times.
        if (!(_d.Time > 0) || _d.Time > 3600) throw Error("time", $"{F(_d.Time)} is not a time in seconds (1 to 3600)");
        if (_d.Start == null) throw Error("start", "missing");
        // The start is shared by all routes, so its street is looked up once, before any route is
        // planned.
        var startStreet = StreetAt(_d.Start.Road, _d.Start.At, "start");
        var traffic = Busway.Game.Traffic.TrafficDensity.Normal;
        if (_d.Traffic != null && !Busway.Game.Traffic.TrafficDensities.TryParse(_d.Traffic, out traffic))
            throw Error("traffic", $"\"{_d.Traffic}\" is not a traffic density (off, light, normal or busy)");

        // Two shapes are valid: a terminal and no routes, or at least two routes and no terminal
        // at the top level. These checks are also what lets Sources and Route take the terminal as
        // present.
        bool choice = _d.Routes.Count > 0;
        if (choice && _d.Terminal != null) throw Error("terminal", "give either a terminal or routes, not both");
        if (!choice && _d.Terminal == null) throw Error("terminal", "missing (or give routes)");
        if (choice && _d.Routes.Count < 2) throw Error("routes", "a route choice needs at least two routes");

        var hazards = ResolveHazards();
        var sources = Sources(choice);
        var routes = new List<RoutePlan>();
        PlanPose start = default;
        for (int i = 0; i < sources.Count; i++)
        {
            routes.Add(Route(sources[i], startStreet, hazards, out var startPose));
            // Each route works out a start pose on its own line, and the level takes the first
            // route's.
            if (i == 0) start = startPose;
        }
        var plan = new LevelPlan
        {
            File = _file,
            Level = _d.Level,
            Title = _d.Title,
            Objective = string.IsNullOrWhiteSpace(_d.Objective) ? "Drive the route and park at the terminal." : _d.Objective,
            Time = _d.Time,
            Traffic = traffic,
            Start = start,
        };
        // The routes must be in the plan before CheckHazards runs, since it gets them through the
        // plan.
        plan.Routes.AddRange(routes);
        CheckHazards(plan, hazards);
        return plan;
    }

    /// <summary>
    /// Builds one source per route, or a single one without a choice. Shared entries go in ahead of
    /// the route's own, and that order matters: nodes are driven in list order, and OnLane refuses
    /// places that do not advance along the line.
    /// </summary>
    private List<RouteSource> Sources(bool choice)
    {
        var list = new List<RouteSource>();
        int n = choice ? _d.Routes.Count : 1;
        for (int r = 0; r < n; r++)
        {
            var src = new RouteSource();
            for (int k = 0; k < _d.Line.Count; k++) src.Nodes.Add((_d.Line[k], $"line[{k}]"));
            for (int k = 0; k < _d.Checkpoints.Count; k++) src.Checkpoints.Add((_d.Checkpoints[k], $"checkpoints[{k}]"));
            for (int k = 0; k < _d.Stops.Count; k++) src.Stops.Add((_d.Stops[k], $"stops[{k}]"));
            for (int k = 0; k < _d.Crossings.Count; k++) src.Crossings.Add((_d.Crossings[k], $"crossings[{k}]"));
            if (!choice)
            {
                src.Terminal = _d.Terminal;
                list.Add(src);
                continue;
            }
            var rd = _d.Routes[r];
            string p = $"routes[{r}].";
            src.Prefix = p;
            if (string.IsNullOrWhiteSpace(rd.Name)) throw Error(p + "name", "missing");
            if (rd.Cash <= 0) throw Error(p + "cash", $"{rd.Cash} is not a pay-out");
            if (rd.Terminal == null) throw Error(p + "terminal", "missing");
            src.Name = rd.Name;
            src.Cash = rd.Cash;
            src.Terminal = rd.Terminal;
            // With three shared nodes, the first node of routes[1] lands at index 3 but keeps the
            // field "routes[1].line[0]"; PlannerField relies on this.
            for (int k = 0; k < rd.Line.Count; k++) src.Nodes.Add((rd.Line[k], $"{p}line[{k}]"));
            for (int k = 0; k < rd.Checkpoints.Count; k++) src.Checkpoints.Add((rd.Checkpoints[k], $"{p}checkpoints[{k}]"));
            for (int k = 0; k < rd.Stops.Count; k++) src.Stops.Add((rd.Stops[k], $"{p}stops[{k}]"));
            for (int k = 0; k < rd.Crossings.Count; k++) src.Crossings.Add((rd.Crossings[k], $"{p}crossings[{k}]"));
            list.Add(src);
        }
        return list;
    }

    /// <summary>
    /// Works in two passes. The plain lane is planned and checked, and the places are located on
    /// it; then the sideways shifts are collected and applied, and each place is located again on
    /// the resulting line. The start street comes from Build, and the source's terminal must not be
    /// null.
    /// </summary>
    private RoutePlan Route(RouteSource src, TownStreet startStreet, List<Hazard> hazards, out PlanPose start)
    {
        var nodes = new List<TownNode>();
        var names = new List<string>();
        foreach (var (name, field) in src.Nodes)
        {
            nodes.Add(_town.Node(name) ?? throw Error(field, $"there is no junction, roundabout or bend named \"{name}\""));
            names.Add(name);
        }
        string endField = src.Prefix + "terminal";
        var end = src.Terminal!;
        var endStreet = StreetAt(end.Road, end.At, endField);

        List<Vector2> poly;
        // The planner knows the merged node list but not the routes, so its error is thrown again
        // under the field name used in the file.
        try { poly = new LinePlanner(_town, _file).Plan(startStreet, _d.Start!.At, nodes, names, endStreet, end.At, out _); }
        catch (LevelFileException e) { throw Error(PlannerField(e.Field, src), e.Problem); }
        var lane = new DrivingLine(poly);
        // Checked before any shift is added, so a fault in the route itself is reported on the
        // line and not on a hazard.
        CheckLineOnRoad(lane, src.Prefix + "line");

        float startS = lane.Project(startStreet.PointAt(_d.Start!.At), out _);
        float terminalS = lane.Project(endStreet.PointAt(end.At), out _);
        // The terminal needs a straight 24 + 8 = 32 m before it and none after, as the bus does
        // not pull out again.
        CheckStraight(lane, terminalS - BayRamp - BayHalf, terminalS, endField);
        // Stops must lie more than a token distance inside the route and on a straight, while
        // checkpoints may be anywhere up to the terminal, bends included.
        var stopsAt = OnLane(src.Stops, lane, startS + 15, terminalS - 20, straight: true);
        var checksAt = OnLane(src.Checkpoints, lane, 0, terminalS, straight: false);

        // Into each bay at the kerb and out again; round the hazards that stand in the lane.
        var shifts = new LineShifts();
        for (int i = 0; i < stopsAt.Count; i++)
        {
            float s = stopsAt[i];
            // Claimed before it is added, or the bay would collide with itself. A stop at 100 m
            // claims 68 to 128: it pulls in until 92, stays at the kerb until 108, and is back in
            // the lane at 128.
            Claim(shifts, s - BayHalf - BayRamp, s + BayHalf + BayRampOut, src.Stops[i].Field);
            shifts.Add(s - BayHalf - BayRamp, s - BayHalf, s + BayHalf, s + BayHalf + BayRampOut, BayShift, src.Stops[i].Field, bay: true);
        }
        // The terminal's shift has no end, so the line stays at the kerb to its last point. With
        // the terminal at 300 m the claim starts at 268; a stop at 250 claims up to 278 and is
        // refused.
        Claim(shifts, terminalS - BayHalf - BayRamp, float.MaxValue, endField);
        shifts.Add(terminalS - BayHalf - BayRamp, terminalS - BayHalf, float.MaxValue, float.MaxValue, BayShift, endField, bay: true);
        // Detours come after the bays, so Detour receives the shifts with every bay already in
        // them.
        foreach (var h in hazards) Detour(h, lane, shifts);
        var line = shifts.Apply(lane);
        CheckDetoursOnRoad(lane, shifts);

        // Shifting changes the line's length, so the lane distance no longer fits. The lane point
        // is moved 4.5 m right into the bay and projected onto the new line to get the distance
        // there.
        float terminalOn = line.Project(lane.PointAt(terminalS) + Right(lane, terminalS) * BayShift, out _);
        var route = new RoutePlan
        {
            Name = src.Name, Cash = src.Cash, Line = line, Terminal = new LinePlace(line.PoseAt(terminalOn), terminalOn),
        };
        for (int i = 0; i < checksAt.Count; i++)
        {
            // A checkpoint has no bay of its own, so its unshifted lane point is projected and the
            // nearest point of the new line is taken.
            float s = line.Project(lane.PointAt(checksAt[i]), out _);
            route.Checkpoints.Add(new LinePlace(line.PoseAt(s), s));
        }
        for (int i = 0; i < stopsAt.Count; i++)
        {
            float s = line.Project(lane.PointAt(stopsAt[i]) + Right(lane, stopsAt[i]) * BayShift, out _);
            route.Stops.Add(new LinePlace(line.PoseAt(s), s));
        }
        Crossings(src, route, line);
        start = line.PoseAt(line.Project(lane.PointAt(startS), out _));
        return route;
    }

    private const float BayShift = LevelPlan.BayShift;
    /// <summary>
    /// Metres at full shift on each side of a stop. With the ramps in and out a bay takes 24 + 16 +
    /// 20 = 60 m of lane; changing any of the three alters how close stops may lie.
    /// </summary>
    public const float BayHalf = 8f;
    public const float BayRamp = 24f;
    public const float BayRampOut = 20f;

    private static Vector2 Right(DrivingLine line, float s)
    {
        var d = line.DirectionAt(s);
        // A quarter turn on the plan, where Y is world z: direction (0, -1) gives (1, 0).
        return new Vector2(-d.Y, d.X);
    }

    private void Claim(LineShifts shifts, float from, float to, string field)
    {
        var other = shifts.Overlapping(from, to);
        if (other != null) throw Error(field, $"lies too close to {other}: the bus cannot pull in and out between them");
    }

    /// <summary>The planner names the fields of the whole node list; give a route's own nodes their own names.</summary>
    private static string PlannerField(string field, RouteSource src)
    {
        if (field.StartsWith("terminal", StringComparison.Ordinal)) return src.Prefix + field;
        // Skips the five characters of "line[" and reads the index up to the bracket.
        // NumberStyles.None takes digits alone, so k cannot be negative.
        if (field.StartsWith("line[", StringComparison.Ordinal) && int.TryParse(field[5..field.IndexOf(']')], NumberStyles.None, CultureInfo.InvariantCulture, out int k)
            && k < src.Nodes.Count)
            return src.Nodes[k].Field;
        return src.Prefix + field;
    }

    private TownStreet StreetAt(string road, float at, string field)
    {
        var s = _town.Street(road) ?? throw Error(field + ".road", $"there is no street named \"{road}\"");
        // Both ends of the street are allowed, and the negated test refuses NaN too.
        if (!(at >= s.From && at <= s.To))
            throw Error(field + ".at", $"{F(at)} is off {s.Name}, which runs from {F(s.From)} to {F(s.To)}");
        return s;
    }

    private void CheckLineOnRoad(DrivingLine line, string field)
    {
        // Tests the resampled points, which lie one Step apart, and stops at the first one off the
        // road.
        for (int i = 0; i < line.Count; i++)
        {
            var p = line[i];
            if (!_town.IsOnRoad(p, LineMargin))
                throw Error(field, $"the driving line leaves the road near ({F(p.X)}, {F(p.Y)})");
        }
    }

    /// <summary>Where the line steers round a hazard it must still keep to the road.</summary>
    private void CheckDetoursOnRoad(DrivingLine lane, LineShifts shifts)
    {
        for (int i = 0; i < lane.Count; i++)
        {
            // Lane points are one Step apart, so the index gives the distance. Points for which
            // DetourAt names no field are skipped; the others are tested where the shift puts
            // them.
            float s = i * DrivingLine.Step;
            var field = shifts.DetourAt(s);
            if (field == null) continue;
            var p = lane[i] + Right(lane, s) * shifts.At(s);
            if (!_town.IsOnRoad(p, LineMargin)) throw Error(field, $"the way round it leaves the road near ({F(p.X)}, {F(p.Y)})");
        }
    }

    private void CheckStraight(DrivingLine line, float from, float to, string field)
    {
        // 0.004 per metre is a bend of 250 m radius; anything tighter is refused. Distances beyond
        // the ends of the line are clamped by DrivingLine.
        if (line.MaxCurvature(from, to) > 0.004f)
            throw Error(field, "a bay must lie on a straight stretch, clear of junctions and bends, with room to pull in and out");
    }

    /// <summary>Places on the lane, checked to lie on it in order; their distances along it.</summary>
    private List<float> OnLane(List<(RoadPointData Point, string Field)> list, DrivingLine lane, float min, float max, bool straight)
    {
        var at = new List<float>();
        // Below any projected distance, so a first place at 0 passes and list[i - 1] below is
        // never reached with i at 0.
        float last = -1;
        for (int i = 0; i < list.Count; i++)
        {
            var (rp, field) = list[i];
            var st = StreetAt(rp.Road, rp.At, field);
            float s = lane.Project(st.PointAt(rp.At), out float off);
            // Project always finds some nearest point, so the distance off the line is what tells
            // a place on the route from one on another street.
            if (off > OnLine) throw Error(field, $"{st.Name} at {F(rp.At)} is not on the driving line");
            if (s < min || s > max) throw Error(field, "lies outside the stretch of the line it belongs on (after the start, before the terminal)");
            // Equal distances are refused as well, so the results rise strictly.
            if (s <= last) throw Error(field, $"comes before {list[i - 1].Field} along the line");
            if (straight) CheckStraight(lane, s - BayHalf - BayRamp, s + BayHalf + BayRampOut, field);
            last = s;
            // One distance per entry in the same order, so Route can pair stopsAt[i] with
            // src.Stops[i].
            at.Add(s);
        }
        return at;
    }
}
