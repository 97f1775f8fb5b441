using System.Numerics;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Level.Data;

internal sealed partial class LevelValidator
{
    private static readonly string[] HurdleKinds = { "cone", "barrel", "crate" };

    private void Hurdles(LevelPlan plan, DrivingLine line)
    {
        for (int i = 0; i < _d.Hurdles.Count; i++)
        {
            var h = _d.Hurdles[i];
            string field = $"hurdles[{i}]";
            if (Array.IndexOf(HurdleKinds, h.Kind) < 0) throw Error(field + ".kind", $"\"{h.Kind}\" is not one of cone, barrel, crate");
            var st = StreetAt(h.Road, h.At, field);
            var p = st.PointAt(h.At, h.Offset);
            if (!_town.IsOnRoad(p, 0.25f)) throw Error(field + ".offset", $"{F(h.Offset)} puts it off the road");
            line.Project(p, out float d);
            if (d < HurdleClearance) throw Error(field, $"stands in the bus's way: {F(d)} m from the driving line (at least {F(HurdleClearance)})");
            plan.Hurdles.Add(new PlannedHurdle(TownLayout.World(p), DrivingLine.HeadingDegrees(st.Direction), h.Kind));
        }
    }

    private void Areas(List<AreaData> list, string name, DrivingLine line, List<PlannedArea> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            string field = $"{name}[{i}]";
            var st = StreetAt(a.Road, a.At, field);
            if (!(a.Length >= 1 && a.Length <= 200)) throw Error(field + ".length", $"{F(a.Length)} is not 1 to 200 m");
            if (!(a.Width >= 1 && a.Width <= 40)) throw Error(field + ".width", $"{F(a.Width)} is not 1 to 40 m");
            var c = st.PointAt(a.At, a.Offset);
            for (int k = 0; k < line.Count; k++)
            {
                var (u, v) = (Vector2.Dot(line[k] - c, st.Direction), Vector2.Dot(line[k] - c, st.Right));
                float dx = MathF.Max(0, MathF.Abs(u) - a.Length / 2), dy = MathF.Max(0, MathF.Abs(v) - a.Width / 2);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < AreaClearance)
                    throw Error(field, $"comes within {F(d)} m of the driving line (keep {F(AreaClearance)} m clear)");
            }
            into.Add(new PlannedArea(TownLayout.World(c), new Vector2(a.Width, a.Length), DrivingLine.HeadingDegrees(st.Direction)));
        }
    }

    private void Crossings(LevelPlan plan, DrivingLine line)
    {
        for (int i = 0; i < _d.Crossings.Count; i++)
        {
            string field = $"crossings[{i}]";
            var c = _town.Crossing(_d.Crossings[i]) ?? throw Error(field, $"there is no level crossing named \"{_d.Crossings[i]}\"");
            float s = line.Project(c.Position, out float d);
            if (d > OnLine) throw Error(field, $"the driving line does not cross the railway at {c.Name}");
            foreach (var other in plan.Crossings)
                if (other.Name == c.Name) throw Error(field, $"{c.Name} is listed twice");
            plan.Crossings.Add(new PlannedCrossing(c.Name, TownLayout.World(c.Position), DrivingLine.HeadingDegrees(c.Street.Direction), s));
        }
        plan.Crossings.Sort((a, b) => a.Distance.CompareTo(b.Distance));
    }
}
