using System.Numerics;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// The plan of the one town every level drives through: a 600 m grid of streets 150 m apart, bends at
/// the four outer corners, two roundabouts, and a railway along the south side with a level crossing on
/// every north-south street. Plan coordinates are (x, z) of the world; north is -z.
/// </summary>
public sealed partial class TownLayout
{
    public const float Spacing = 150f;
    public const float HalfSize = 300f;
    public const float RoadHalfWidth = 7f;
    public const float LaneOffset = 3.5f;
    public const float PavementWidth = 4f;
    public const float CornerRadius = 22f;
    public const float BendRadius = 60f;
    public const float IslandRadius = 20f;
    public const float RingOuterRadius = 36f;
    public const float RingLaneRadius = 28f;
    public const float RailwayZ = 220f;
    public const float RailwayHalfLength = 460f;

    public static readonly string[] AvenueNames = { "Mill Road", "Church Street", "High Street", "Park Avenue", "Harbour Road" };
    public static readonly string[] StreetNames = { "North Road", "Market Street", "King Street", "Station Road", "South Road" };
    private static readonly string Columns = "ABCDE";

    private static readonly Lazy<TownLayout> SharedLayout = new(() => new TownLayout());

    /// <summary>The town (its plan is fixed; it is made once per process, on whichever thread asks first).</summary>
    public static TownLayout Shared => SharedLayout.Value;

    private readonly Dictionary<string, TownStreet> _streets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TownNode> _nodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TownCrossing> _crossings = new(StringComparer.Ordinal);

    private TownLayout()
    {
        var avenues = new TownStreet[5];
        var streets = new TownStreet[5];
        for (int i = 0; i < 5; i++)
        {
            float c = -HalfSize + i * Spacing;
            bool edge = i == 0 || i == 4;
            float from = edge ? BendRadius : 0f, to = edge ? 2 * HalfSize - BendRadius : 2 * HalfSize;
            avenues[i] = new TownStreet(AvenueNames[i], new Vector2(c, -HalfSize), new Vector2(0, 1), from, to);
            streets[i] = new TownStreet(StreetNames[i], new Vector2(-HalfSize, c), new Vector2(1, 0), from, to);
            _streets[avenues[i].Name] = avenues[i];
            _streets[streets[i].Name] = streets[i];
        }
        for (int col = 0; col < 5; col++)
            for (int row = 0; row < 5; row++)
            {
                bool corner = (col == 0 || col == 4) && (row == 0 || row == 4);
                if (corner) continue;
                var pos = new Vector2(-HalfSize + col * Spacing, -HalfSize + row * Spacing);
                string name = Columns[col] + (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var kind = (col == 2 && row == 2) || (col == 3 && row == 1) ? TownNodeKind.Roundabout : TownNodeKind.Junction;
                string title = col == 2 && row == 2 ? "Central Roundabout" : col == 3 && row == 1 ? "Park Roundabout" : "";
                _nodes[name] = new TownNode(name, kind, pos, avenues[col], streets[row]) { Title = title };
            }
        float b = HalfSize - BendRadius;
        AddBend("NW Bend", new Vector2(-b, -b), avenues[0], streets[0]);
        AddBend("NE Bend", new Vector2(b, -b), avenues[4], streets[0]);
        AddBend("SW Bend", new Vector2(-b, b), avenues[0], streets[4]);
        AddBend("SE Bend", new Vector2(b, b), avenues[4], streets[4]);
        foreach (var a in avenues)
        {
            var name = a.Name + " Crossing";
            _crossings[name] = new TownCrossing(name, a, new Vector2(a.Origin.X, RailwayZ));
        }
        _streetList = new List<TownStreet>(_streets.Values).ToArray();
        _nodeList = new List<TownNode>(_nodes.Values).ToArray();
    }

    // Flat copies for the surface test, which runs a great many times while the town is generated.
    private readonly TownStreet[] _streetList;
    private readonly TownNode[] _nodeList;

    private void AddBend(string name, Vector2 centre, TownStreet a, TownStreet b) =>
        _nodes[name] = new TownNode(name, TownNodeKind.Bend, centre, a, b) { Title = name };

    public IEnumerable<TownStreet> Streets => _streets.Values;
    public IEnumerable<TownNode> Nodes => _nodes.Values;
    public IEnumerable<TownCrossing> Crossings => _crossings.Values;

    public TownStreet? Street(string name) => _streets.TryGetValue(name, out var s) ? s : null;
    public TownNode? Node(string name) => _nodes.TryGetValue(name, out var n) ? n : null;
    public TownCrossing? Crossing(string name) => _crossings.TryGetValue(name, out var c) ? c : null;

    /// <summary>The nodes on a street, in order of "at".</summary>
    public List<TownNode> NodesOn(TownStreet s)
    {
        var list = new List<TownNode>();
        foreach (var n in _nodes.Values) if (n.OnStreet(s)) list.Add(n);
        list.Sort((x, y) => x.AtOn(s).CompareTo(y.AtOn(s)));
        return list;
    }

    public static Vector3 World(Vector2 p, float y = 0f) => new(p.X, y, p.Y);

    public static Vector2 Plan(Vector3 p) => new(p.X, p.Z);
}
