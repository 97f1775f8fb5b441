/*
 * Checks the level files that come with the game and the messages LevelLoader gives for faulty
 * ones. The shipped levels are loaded and compared with each other and with what a level must
 * contain. The error tests take the text of level 4 or level 6, change one value through Set, and
 * parse the result against the shared town layout, expecting a LevelFileException that names file,
 * field and problem. Each test reads its text afresh, so no edit reaches another case or the file
 * on disk.
 */
using System.Text.Json.Nodes;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Tests.Levels;

public sealed class LevelFileTests
{
    public static TheoryData<int> AllLevels()
    {
        var d = new TheoryData<int>();
        for (int i = 1; i <= 15; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_file_loads_and_fits_the_town(int level)
    {
        var plan = LevelFolder.BesideTheGame.Load(level);
        Assert.Equal(level, plan.Level);
        Assert.True(plan.Line.Length > 100);
        Assert.NotEmpty(plan.Checkpoints);
        // The terminal may lie at most one metre short of the last checkpoint along the line.
        Assert.True(plan.Terminal.Distance > plan.Checkpoints[^1].Distance - 1);
    }

    [Fact]
    public void The_levels_grow_and_offer_choices_crossings_and_double_stops()
    {
        // The list is zero-based: plans[0] is level 1 and plans[14] is level 15.
        var plans = Enumerable.Range(1, 15).Select(LevelFolder.BesideTheGame.Load).ToList();
        Assert.False(plans[0].HasChoice);
        Assert.True(plans.Count(p => p.HasChoice) >= 3);
        Assert.True(plans.Count(p => p.Crossings.Count > 0) >= 4);
        Assert.Contains(plans, p => p.Stops.Count >= 2);
        Assert.True(plans[14].Line.Length > 2 * plans[0].Line.Length);
        Assert.True(plans[14].Time > plans[0].Time);
    }

    private static string Level4() => File.ReadAllText(LevelFolder.BesideTheGame.FileOf(4));

    /// <summary>
    /// Each row gives the path to overwrite, the new value as JSON text (hence the inner quotes),
    /// the field the message must name and part of its wording. The named field can be wider than
    /// the edited one: moving stops[0].at to 345 is reported against stops[0], since the stop as a
    /// whole no longer fits.
    /// </summary>
    [Theory]
    [InlineData("start.road", "\"Nowhere Lane\"", "start.road", "no street named \"Nowhere Lane\"")]
    [InlineData("start.at", "900", "start.at", "900 is off High Street")]
    [InlineData("line[1]", "\"Z9\"", "line[1]", "no junction, roundabout or bend named \"Z9\"")]
    [InlineData("line[1]", "\"D1\"", "line[1]", "are not on one street")]
    [InlineData("stops[0].at", "345", "stops[0]", "lies outside the stretch")]
    [InlineData("checkpoints[1].road", "\"Market Street\"", "checkpoints[1]", "not on the driving line")]
    [InlineData("hurdles[0].offset", "3.5", "hurdles[0]", "stands in the bus's way")]
    [InlineData("hurdles[0].kind", "\"piano\"", "hurdles[0].kind", "not one of")]
    [InlineData("crossings[0]", "\"Mill Road Crossing\"", "crossings[0]", "does not cross the railway")]
    [InlineData("time", "0", "time", "not a time")]
    [InlineData("traffic", "\"gridlock\"", "traffic", "not a traffic density")]
    [InlineData("checkpoints[1].at", "380", "checkpoints[1]", "comes before checkpoints[0]")]
    [InlineData("terminal.at", "590", "terminal.at", "590 is off South Road")]
    public void A_bad_field_fails_naming_the_file_and_the_field(string path, string value, string field, string problem)
    {
        var doc = JsonNode.Parse(Level4())!;
        Set(doc, path, JsonNode.Parse(value));
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("Level4.json", doc.ToJsonString(), 4, TownLayout.Shared));
        // The colon makes the match exact: a message about stops[0].at would not pass for
        // stops[0].
        Assert.StartsWith("Level4.json: " + field + ":", e.Message);
        Assert.Contains(problem, e.Message);
    }

    private static string Level6() => File.ReadAllText(LevelFolder.BesideTheGame.FileOf(6));

    /// <summary>A level with a route choice: each route's own fields are checked against its own line.</summary>
    [Theory]
    [InlineData("routes[1].terminal.road", "\"Nowhere Lane\"", "routes[1].terminal.road", "no street named")]
    [InlineData("routes[1].line[0]", "\"Z9\"", "routes[1].line[0]", "no junction")]
    [InlineData("routes[1].line[0]", "\"D1\"", "routes[1].line[0]", "are not on one street")]
    [InlineData("routes[0].checkpoints[0].road", "\"Station Road\"", "routes[0].checkpoints[0]", "not on the driving line")]
    [InlineData("routes[1].checkpoints[0].at", "300", "routes[1].checkpoints[0]", "not on the driving line")]
    [InlineData("routes[1].cash", "0", "routes[1].cash", "not a pay-out")]
    [InlineData("routes[1].terminal.at", "325", "routes[1].terminal", "straight stretch")]
    public void A_bad_field_of_a_route_fails_naming_the_route_and_the_field(string path, string value, string field, string problem)
    {
        // Level 6 has its line, checkpoints, terminal and cash under routes[n], so the reported
        // field must carry the route's index as well.
        var doc = JsonNode.Parse(Level6())!;
        Set(doc, path, JsonNode.Parse(value));
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("Level6.json", doc.ToJsonString(), 6, TownLayout.Shared));
        Assert.StartsWith("Level6.json: " + field + ":", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// A hurdle put in the lane is refused unless the level says so; then the line steers round it, keeping
    /// its distance on the road, with a warning sign before it at the kerb. One by a junction is refused.
    /// </summary>
    [Fact]
    public void A_hazard_in_the_lane_is_steered_round_only_where_the_level_asks_for_it()
    {
        var doc = JsonNode.Parse(Level4())!;
        // First step: the offset alone puts the hurdle in the lane, which must be refused. The
        // same document is edited further below, so the order of the steps matters.
        Set(doc, "hurdles[0].offset", JsonValue.Create(4.5f));
        var refused = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("Level4.json", doc.ToJsonString(), 4, TownLayout.Shared));
        Assert.StartsWith("Level4.json: hurdles[0]: stands in the bus's way", refused.Message);

        Set(doc, "hurdles[0].inLane", JsonValue.Create(true));
        var plan = LevelLoader.Parse("Level4.json", doc.ToJsonString(), 4, TownLayout.Shared);
        var hurdle = plan.Hurdles[0];
        var at = new System.Numerics.Vector2(hurdle.Position.X, hurdle.Position.Z);
        // Project returns how far along the line the nearest point lies, and hands out the
        // distance from the line to the hurdle.
        float s = plan.Line.Project(at, out float clear);
        Assert.True(clear >= 3.1f, $"the line passes {clear:0.00} m from the hurdle");
        Assert.True(TownLayout.Shared.IsOnRoad(plan.Line.PointAt(s), 1.2f));
        var sign = Assert.NotNull(hurdle.Warning);
        float signAt = plan.Line.Project(new System.Numerics.Vector2(sign.Position.X, sign.Position.Z), out float aside);
        // Both values are distances along the line, so the difference is how far ahead of the
        // hurdle the driver meets the sign: 25 to 60 metres.
        Assert.InRange(s - signAt, 25f, 60f);
        Assert.InRange(aside, 4f, 7.5f);

        // Third step: the hurdle is still marked inLane, but now sits too near a junction to be
        // steered round. Only the field is checked here, not the reason.
        Set(doc, "hurdles[0].at", JsonValue.Create(440f));
        var nearJunction = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("Level4.json", doc.ToJsonString(), 4, TownLayout.Shared));
        Assert.StartsWith("Level4.json: hurdles[0]:", nearJunction.Message);
    }

    [Theory]
    [InlineData("hurdles", 20_000)]
    [InlineData("checkpoints", 5_000)]
    [InlineData("line", 1_000)]
    [InlineData("crossings", 500)]
    public void A_file_with_far_more_of_something_than_a_level_has_is_refused_before_it_is_worked_out(string list, int count)
    {
        var doc = JsonNode.Parse(Level4())!;
        var array = doc[list]!.AsArray();
        var first = array[0]!.ToJsonString();
        // Fills the list with copies of its first entry up to exactly count, the number the
        // message must quote. The text is parsed again for each copy because a JsonNode can have
        // only one parent.
        for (int i = array.Count; i < count; i++) array.Add(JsonNode.Parse(first));
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("Level4.json", doc.ToJsonString(), 4, TownLayout.Shared));
        Assert.Equal(list, e.Field);
        // Copies of one entry could break other rules too; this wording proves that it was the
        // count that was refused.
        Assert.Contains($"{count} of them, more than the", e.Message);
    }

    [Fact]
    public void A_name_given_twice_is_noted_and_the_last_one_counts()
    {
        var json = Level4();
        // Cuts off the file's opening brace and puts a new one with "time": 1 in front, so the
        // file's own time comes second and must win. The expected value is that of the unaltered
        // text.
        var plan = LevelLoader.Parse("Level4.json", "{ \"time\": 1," + json.TrimStart()[1..], 4, TownLayout.Shared);
        Assert.Equal(LevelLoader.Parse("Level4.json", json, 4, TownLayout.Shared).Time, plan.Time);
        Assert.Equal("Level4.json: \"time\" is given more than once: the last one is used", Assert.Single(plan.Notes));
    }

    /// <summary>
    /// Four kinds of fault: a value of the wrong type, an unknown name, text that breaks off
    /// (reported as "file", there being no field to blame) and a level number other than the 4
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 4, \"time\": \"soon\" }", "time")]
    [InlineData("{ \"level\": 4, \"colour\": 3 }", "colour")]
    [InlineData("{ \"level\": 4, ", "file")]
    [InlineData("{ \"level\": 5 }", "level")]
    public void Broken_json_names_the_field_too(string json, string field)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("Level4.json", json, 4, TownLayout.Shared));
        Assert.Equal(field, e.Field);
        Assert.StartsWith("Level4.json: ", e.Message);
    }

    [Fact]
    public void A_missing_file_says_so()
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.LoadFile("/no/such/Level99.json", 99));
        // The message gives the bare file name, without the folders leading to it.
        Assert.Equal("Level99.json: file: there is no such file", e.Message);
    }

    /// <summary>
    /// Overwrites the value at a dotted path, stepping down one part at a time and assigning at the
    /// last. For "routes[1].terminal.at" it enters element 1 of routes, then terminal, and sets at.
    /// A last property that is absent is added, which is how inLane gets in; an array element must
    /// already exist.
    /// </summary>
    private static void Set(JsonNode doc, string path, JsonNode? value)
    {
        JsonNode node = doc;
        var parts = path.Split('.');
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            int idx = -1;
            int b = p.IndexOf('[');
            // Splits a part such as "hurdles[0]": the bracket is at 7, so the index is 0 and the
            // name becomes "hurdles". An idx of -1 means the part has no index.
            if (b >= 0) { idx = int.Parse(p[(b + 1)..^1]); p = p[..b]; }
            bool last = i == parts.Length - 1;
            if (idx < 0)
            {
                if (last) node[p] = value; else node = node[p]!;
            }
            else
            {
                var arr = node[p]!.AsArray();
                if (last) arr[idx] = value; else node = arr[idx]!;
            }
        }
    }
}
