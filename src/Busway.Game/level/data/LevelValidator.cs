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

    private LevelFileException Error(string field, string problem) => new(_file, field, problem);

    private static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The most of each list a level may give: far above what a town level needs, low enough to load at once.</summary>
    public const int MaxLineNodes = 64, MaxRoutes = 6, MaxPlaces = 40, MaxHurdles = 200, MaxAreas = 40, MaxCrossings = 16;

    private void CheckCount(string field, int count, int max)
    {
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
        if (_d.Level != expectedLevel) throw Error("level", $"{_d.Level} does not match the file's level {expectedLevel}");
        if (!(_d.Time > 0) || _d.Time > 3600) throw Error("time", $"{F(_d.Time)} is not a time in seconds (1 to 3600)");
        if (_d.Start == null) throw Error("start", "missing");
        var startStreet = StreetAt(_d.Start.Road, _d.Start.At, "start");

        var nodes = new List<TownNode>();
        for (int i = 0; i < _d.Line.Count; i++)
            nodes.Add(_town.Node(_d.Line[i]) ?? throw Error($"line[{i}]", $"there is no junction, roundabout or bend named \"{_d.Line[i]}\""));

        bool choice = _d.Routes.Count > 0;
        if (choice && _d.Terminal != null) throw Error("terminal", "give either a terminal or routes, not both");
        if (!choice && _d.Terminal == null) throw Error("terminal", "missing (or give routes)");
        if (choice && _d.Routes.Count < 2) throw Error("routes", "a route choice needs at least two routes");
        string endField = choice ? "routes[0].terminal" : "terminal";
        var end = choice ? _d.Routes[0].Terminal ?? throw Error(endField, "missing") : _d.Terminal!;
        var endStreet = StreetAt(end.Road, end.At, endField);

        var planner = new LinePlanner(_town, _file);
        List<Vector2> poly;
        try { poly = planner.Plan(startStreet, _d.Start.At, nodes, _d.Line, endStreet, end.At, out _); }
        catch (LevelFileException e) when (choice && e.Field.StartsWith("terminal", StringComparison.Ordinal))
        {
            throw Error("routes[0]." + e.Field, e.Message[(e.Message.LastIndexOf(": ", StringComparison.Ordinal) + 2)..]);
        }
        var line = new DrivingLine(poly);
        CheckLineOnRoad(line);

        float terminalS = line.Project(endStreet.PointAt(end.At), out _);
        var startS = line.Project(startStreet.PointAt(_d.Start.At), out _);
        var plan = new LevelPlan
        {
            File = _file,
            Level = _d.Level,
            Title = _d.Title,
            Objective = string.IsNullOrWhiteSpace(_d.Objective) ? "Drive the route and park at the terminal." : _d.Objective,
            Time = _d.Time,
            Start = line.PoseAt(startS),
            Line = line,
            Terminal = new LinePlace(line.PoseAt(terminalS), terminalS),
        };
        Places(_d.Checkpoints, "checkpoints", line, plan.Checkpoints, 0, terminalS, straight: false);
        Places(_d.Stops, "stops", line, plan.Stops, startS + 15, terminalS - 20, straight: true);
        CheckStraight(line, terminalS, endField);
        if (choice) Routes(plan, terminalS);
        Hurdles(plan, line);
        Areas(_d.Ground, "ground", line, plan.Ground);
        Areas(_d.Fatal, "fatal", line, plan.Fatal);
        Crossings(plan, line);
        return plan;
    }

    private TownStreet StreetAt(string road, float at, string field)
    {
        var s = _town.Street(road) ?? throw Error(field + ".road", $"there is no street named \"{road}\"");
        if (!(at >= s.From && at <= s.To))
            throw Error(field + ".at", $"{F(at)} is off {s.Name}, which runs from {F(s.From)} to {F(s.To)}");
        return s;
    }

    private void CheckLineOnRoad(DrivingLine line)
    {
        for (int i = 0; i < line.Count; i++)
        {
            var p = line[i];
            if (!_town.IsOnRoad(p, LineMargin))
                throw Error("line", $"the driving line leaves the road near ({F(p.X)}, {F(p.Y)})");
        }
    }

    private void CheckStraight(DrivingLine line, float s, string field)
    {
        if (line.MaxCurvature(s - 9, s + 9) > 0.004f) throw Error(field, "a bay must lie on a straight stretch, clear of junctions and bends");
    }

    private void Places(List<RoadPointData> list, string name, DrivingLine line, List<LinePlace> into, float min, float max, bool straight)
    {
        float last = -1;
        for (int i = 0; i < list.Count; i++)
        {
            string field = $"{name}[{i}]";
            var rp = list[i];
            var st = StreetAt(rp.Road, rp.At, field);
            float s = line.Project(st.PointAt(rp.At), out float off);
            if (off > OnLine) throw Error(field, $"{st.Name} at {F(rp.At)} is not on the driving line");
            if (s < min || s > max) throw Error(field, "lies outside the stretch of the line it belongs on (after the start, before the terminal)");
            if (s <= last) throw Error(field, $"comes before {name}[{i - 1}] along the line");
            if (straight) CheckStraight(line, s, field);
            last = s;
            into.Add(new LinePlace(line.PoseAt(s), s));
        }
    }

    private void Routes(LevelPlan plan, float terminalS)
    {
        for (int i = 0; i < _d.Routes.Count; i++)
        {
            var r = _d.Routes[i];
            string field = $"routes[{i}]";
            if (string.IsNullOrWhiteSpace(r.Name)) throw Error(field + ".name", "missing");
            if (r.Cash <= 0) throw Error(field + ".cash", $"{r.Cash} is not a pay-out");
            if (r.Terminal == null) throw Error(field + ".terminal", "missing");
            if (i == 0) { plan.Routes.Add(new PlannedRoute(r.Name, plan.Terminal.Pose, r.Cash, terminalS)); continue; }
            var st = StreetAt(r.Terminal.Road, r.Terminal.At, field + ".terminal");
            var toward = r.Terminal.Toward == null ? null : _town.Node(r.Terminal.Toward);
            if (toward == null || !toward.OnStreet(st))
                throw Error(field + ".terminal.toward", $"give a node on {st.Name} that the bus faces in the bay");
            float sign = MathF.Sign(toward.AtOn(st) - r.Terminal.At);
            if (sign == 0) throw Error(field + ".terminal.toward", "the terminal stands in the junction");
            var p = st.PointAt(r.Terminal.At, TownLayout.LaneOffset * sign);
            if (!_town.IsOnRoad(p, LineMargin)) throw Error(field + ".terminal", "is not on the road");
            float h = DrivingLine.HeadingDegrees(st.Direction * sign);
            plan.Routes.Add(new PlannedRoute(r.Name, new PlanPose(TownLayout.World(p), MathUtil.YawRotation(h), h), r.Cash, -1));
        }
    }
}
