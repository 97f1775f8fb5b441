using System.Numerics;

namespace Busway.Game.Traffic;

/// <summary>
/// The lanes by square cells of the plan: each cell lists, in the network's order, every lane whose middle
/// line comes within a margin of it, so that a search near a point need look at those alone.
/// </summary>
internal sealed class LaneGrid
{
    public const float CellSize = 40f;

    private readonly TrafficLane[][] _cells;
    private readonly TrafficLane[] _all;
    private readonly Vector2 _min;
    private readonly int _columns, _rows;

    public LaneGrid(TrafficLane[] lanes, float margin)
    {
        _all = lanes;
        if (lanes.Length == 0)
        {
            _cells = Array.Empty<TrafficLane[]>();
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var l in lanes)
        {
            min = Vector2.Min(min, Vector2.Min(l.Path.Start, l.Path.End));
            max = Vector2.Max(max, Vector2.Max(l.Path.Start, l.Path.End));
        }
        _min = min - new Vector2(margin);
        _columns = (int)((max.X + margin - _min.X) / CellSize) + 1;
        _rows = (int)((max.Y + margin - _min.Y) / CellSize) + 1;
        var lists = new List<TrafficLane>[_columns * _rows];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<TrafficLane>();
        foreach (var l in lanes)
        {
            // Lanes are straight: the box round both ends, widened by the margin, holds every point near it.
            var lo = Vector2.Min(l.Path.Start, l.Path.End) - new Vector2(margin);
            var hi = Vector2.Max(l.Path.Start, l.Path.End) + new Vector2(margin);
            int x0 = Column(lo.X), x1 = Column(hi.X), y0 = Row(lo.Y), y1 = Row(hi.Y);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) lists[y * _columns + x].Add(l);
        }
        _cells = new TrafficLane[lists.Length][];
        for (int i = 0; i < lists.Length; i++) _cells[i] = lists[i].ToArray();
    }

    /// <summary>The lanes that may pass near a point (all of them for a point off the grid).</summary>
    public TrafficLane[] At(Vector2 p)
    {
        float fx = (p.X - _min.X) / CellSize, fy = (p.Y - _min.Y) / CellSize;
        if (!(fx >= 0f && fy >= 0f && fx < _columns && fy < _rows)) return _all;
        return _cells[(int)fy * _columns + (int)fx];
    }

    private int Column(float x) => Math.Clamp((int)((x - _min.X) / CellSize), 0, _columns - 1);
    private int Row(float y) => Math.Clamp((int)((y - _min.Y) / CellSize), 0, _rows - 1);
}
