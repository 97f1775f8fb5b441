using System.Numerics;
using Busway.Engine;
using Busway.Game.Route;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes;

namespace Busway.Game.Minimap;

/// <summary>
/// Builds the minimap in the top-right corner of a driving screen: the roads of the scene's ground, then
/// (drawn over them) the route ahead, the checkpoints, stops, terminals and the bus, which
/// <see cref="MinimapView"/> moves. Made once when the scene is loaded, sized for what the scene holds.
/// </summary>
public static class MinimapUi
{
    public const float Size = 340f;
    public const float Inset = 14f;
    public const float MapSize = Size - 2 * Inset;
    public const float Margin = 12f;
    public const int RoutePieces = 80;

    /// <summary>Right edge sits left of the pause button; top just under the screen edge.</summary>
    public static readonly Vector2 Corner = new(-190, 24);

    public static MinimapView Build(SceneObject canvas, MinimapRoads roads)
    {
        var scene = canvas.Scene;
        var control = scene.CreateObject("MinimapControl", canvas);
        var map = control.AddComponent<MinimapView>();
        var (root, area) = Frame(canvas);

        var markers = scene.FindAny("LightParent");
        var stops = new List<ParkingPositionScript>();
        var terminals = new List<FinalPositionScript>();
        scene.FindComponents(stops, includeInactive: true);
        scene.FindComponents(terminals, includeInactive: true);
        var proj = Projection(roads, markers, stops, terminals, scene.FindWithTag("Player"));

        var roadLayer = Layer(area, "Roads");
        Roads(roadLayer, roads, proj);
        // The panel, its ground and the roads never change while the level runs: the renderer may keep them drawn.
        foreach (var img in new[] { root, area }.Concat(roadLayer.Children).Select(x => x.GetComponent<UiImage>()))
            if (img != null) img.Still = true;
        map.RoutePieces = RoutePieceSet(Layer(area, "Route"));

        var pointLayer = Layer(area, "Points");
        map.CheckpointDots = CheckpointDots(pointLayer, markers, proj);
        map.StopMarks = StopMarks(pointLayer, stops, proj);
        map.TerminalMarks = TerminalMarks(pointLayer, terminals, proj);
        map.NextMark = NextMark(pointLayer);
        map.BusMark = BusMark(pointLayer);

        var hint = MapShapes.Dot(root, "MapKey", new Vector2(Size - 34, Size - 30), new Vector2(44, 36), Palette.Ink.WithAlpha(0.85f), 10);
        map.KeyLabel = MapShapes.Label(hint, "Key", "M", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 36), 24, Palette.TextLight, bold: true);

        // The driving line of the route in play gives the route ahead along the roads, to its terminal.
        var level = scene.FindComponent<Scenes.LevelScreen.LevelDefinition>();
        if (level != null)
        {
            map.Line = level.Current.Plan.Line;
            map.LineTerminal = level.Terminals.Length > level.Chosen ? level.Terminals[level.Chosen] : null;
            map.RouteCheckpoints = level.Current.Plan.Checkpoints.Count;
        }
        map.MapRoot = root;
        map.Projection = proj;
        map.Markers = markers;
        map.Stops = stops.ToArray();
        map.Terminals = terminals.ToArray();
        return map;
    }

    /// <summary>The dark rounded panel in the corner and the map's ground inside it.</summary>
    private static (SceneObject Root, SceneObject Area) Frame(SceneObject canvas)
    {
        var scene = canvas.Scene;
        var root = scene.CreateObject("Minimap", canvas);
        var r = root.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(1, 0);
        r.Size = new Vector2(Size, Size);
        r.Offset = Corner;
        root.AddComponent(new UiImage { Color = Palette.Ink.WithAlpha(0.9f), CornerRadius = 30, RaycastTarget = false });

        var area = scene.CreateObject("MapArea", root);
        var ar = area.AddComponent<UiRect>();
        ar.AnchorMin = ar.AnchorMax = Vector2.Zero;
        ar.Pivot = Vector2.Zero;
        ar.Size = new Vector2(MapSize, MapSize);
        ar.Offset = new Vector2(Inset, Inset);
        area.AddComponent(new UiImage { Color = GuidanceColors.MapGround, CornerRadius = 20, RaycastTarget = false });
        return (root, area);
    }

    /// <summary>The plan covers the roads and everything the route marks, so nothing falls off the map.</summary>
    private static MinimapProjection Projection(MinimapRoads roads, SceneObject? markers, List<ParkingPositionScript> stops,
        List<FinalPositionScript> terminals, SceneObject? bus)
    {
        var bounds = new MinimapRoads();
        if (!roads.IsEmpty) { bounds.Include(roads.Min); bounds.Include(roads.Max); }
        if (markers != null) foreach (var m in markers.Children) bounds.Include(Plan(m.Transform.Position), 10);
        foreach (var s in stops) bounds.Include(Plan(s.Transform.Position), 10);
        foreach (var t in terminals) bounds.Include(Plan(t.Transform.Position), 10);
        if (bus != null) bounds.Include(Plan(bus.Transform.Position), 10);
        if (bounds.Min.X > bounds.Max.X) { bounds.Include(new Vector2(-100)); bounds.Include(new Vector2(100)); }
        return new MinimapProjection(bounds.Min, bounds.Max, new Vector2(MapSize, MapSize), Margin);
    }

    /// <summary>Rails first, roads over them, then each roundabout as a ring round its island.</summary>
    private static void Roads(SceneObject layer, MinimapRoads roads, MinimapProjection proj)
    {
        float k = proj.Scale;
        for (int i = 0; i < roads.Rails.Count; i++)
        {
            var s = roads.Rails[i];
            MapShapes.Capsule(layer, "Rail" + i, proj.ToMap(s.A), proj.ToMap(s.B), 2.5f, GuidanceColors.Rail);
        }
        for (int i = 0; i < roads.Segments.Count; i++)
        {
            var s = roads.Segments[i];
            MapShapes.Capsule(layer, "Road" + i, proj.ToMap(s.A), proj.ToMap(s.B), MathF.Max(3f, s.Width * k), GuidanceColors.Road);
        }
        for (int i = 0; i < roads.Rings.Count; i++)
        {
            var ring = roads.Rings[i];
            var c = proj.ToMap(ring.Centre);
            float outer = (ring.Radius + ring.Width / 2) * k, inner = MathF.Max(1f, (ring.Radius - ring.Width / 2) * k);
            MapShapes.Dot(layer, "Ring" + i, c, new Vector2(2 * outer), GuidanceColors.Road, outer);
            MapShapes.Dot(layer, "Island" + i, c, new Vector2(2 * inner), GuidanceColors.MapGround, inner);
        }
    }

    /// <summary>The pieces the route ahead is drawn with, hidden until the view lays them along the line.</summary>
    private static SceneObject[] RoutePieceSet(SceneObject layer)
    {
        var route = new SceneObject[RoutePieces];
        for (int i = 0; i < RoutePieces; i++)
        {
            route[i] = MapShapes.Capsule(layer, "RoutePiece" + i, Vector2.Zero, Vector2.One, MinimapView.RouteWidth, GuidanceColors.Route);
            route[i].SetActive(false);
        }
        return route;
    }

    /// <summary>How a kind of place is marked: a dot, and a smaller one on it.</summary>
    private sealed record MarkStyle(string Name, Vector2 Size, Rgba Color, float Radius, string Inner, Vector2 InnerAt, Vector2 InnerSize, Rgba InnerColor, float InnerRadius);

    private static readonly MarkStyle CheckpointStyle =
        new("Checkpoint", new Vector2(14), GuidanceColors.Checkpoint, 7, "Core", new Vector2(7), new Vector2(6), GuidanceColors.RouteDark, 3);

    private static readonly MarkStyle StopStyle =
        new("Stop", new Vector2(26), Rgba.White, 7, "Face", new Vector2(13), new Vector2(20), GuidanceColors.Stop, 5);

    private static SceneObject[] CheckpointDots(SceneObject layer, SceneObject? markers, MinimapProjection proj)
    {
        var at = new Vector3[markers?.ChildCount ?? 0];
        for (int i = 0; i < at.Length; i++) at[i] = markers!.GetChild(i).Transform.Position;
        return Marks(layer, at, proj, CheckpointStyle);
    }

    private static SceneObject[] StopMarks(SceneObject layer, List<ParkingPositionScript> stops, MinimapProjection proj) =>
        Marks(layer, stops.ConvertAll(s => s.Transform.Position), proj, StopStyle);

    /// <summary>A mark for each place, named by its number.</summary>
    private static SceneObject[] Marks(SceneObject layer, IReadOnlyList<Vector3> at, MinimapProjection proj, MarkStyle style)
    {
        var marks = new SceneObject[at.Count];
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i] = MapShapes.Dot(layer, style.Name + i, proj.ToMap(at[i]), style.Size, style.Color, style.Radius);
            MapShapes.Dot(marks[i], style.Inner, style.InnerAt, style.InnerSize, style.InnerColor, style.InnerRadius);
        }
        return marks;
    }

    /// <summary>A chequered flag for each terminal.</summary>
    private static SceneObject[] TerminalMarks(SceneObject layer, List<FinalPositionScript> terminals, MinimapProjection proj)
    {
        var marks = new SceneObject[terminals.Count];
        for (int i = 0; i < terminals.Count; i++)
        {
            var p = proj.ToMap(terminals[i].Transform.Position);
            var t = MapShapes.Dot(layer, "Terminal" + i, p, new Vector2(30), GuidanceColors.TerminalChequer, 6);
            MapShapes.Dot(t, "Face", new Vector2(15), new Vector2(24), GuidanceColors.Terminal, 4);
            MapShapes.Dot(t, "SquareA", new Vector2(9, 9), new Vector2(12), GuidanceColors.TerminalChequer, 0);
            MapShapes.Dot(t, "SquareB", new Vector2(21, 21), new Vector2(12), GuidanceColors.TerminalChequer, 0);
            marks[i] = t;
        }
        return marks;
    }

    /// <summary>The ring round the checkpoint to make for, hidden until there is one.</summary>
    private static SceneObject NextMark(SceneObject layer)
    {
        var next = MapShapes.Dot(layer, "NextCheckpoint", Vector2.Zero, new Vector2(30), GuidanceColors.NextCheckpoint, 15);
        MapShapes.Dot(next, "Core", new Vector2(15), new Vector2(18), GuidanceColors.Route, 9);
        next.SetActive(false);
        return next;
    }

    private static SceneObject BusMark(SceneObject layer)
    {
        var bus = MapShapes.Dot(layer, "BusMarker", new Vector2(MapSize / 2), new Vector2(22, 36), GuidanceColors.TerminalChequer, 9);
        MapShapes.Dot(bus, "Body", new Vector2(11, 18), new Vector2(15, 29), GuidanceColors.Bus, 6);
        MapShapes.Dot(bus, "Windscreen", new Vector2(11, 8), new Vector2(10, 5), GuidanceColors.RouteDark, 2);
        return bus;
    }

    private static SceneObject Layer(SceneObject parent, string name)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    private static Vector2 Plan(Vector3 p) => new(p.X, p.Z);
}
