using System.Numerics;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// The town's raised ground filed by plan cells, so that a wheel asks only the few shapes about it rather than
/// every block of the town, twice a wheel a step. Each cell keeps its shapes in the town's order, so the first
/// that answers is the one a walk of them all would have found.
/// </summary>
public sealed class ReliefIndex
{
    private const float Cell = 24f;

    private readonly ReliefShape[] _shapes;
    private readonly Dictionary<long, int[]> _cells = new();

    public ReliefIndex(ReliefShape[] shapes)
    {
        _shapes = shapes;
        var lists = new Dictionary<long, List<int>>();
        for (int i = 0; i < shapes.Length; i++)
        {
            var sh = shapes[i];
            for (int x = CellOf(sh.Min.X); x <= CellOf(sh.Max.X); x++)
                for (int z = CellOf(sh.Min.Y); z <= CellOf(sh.Max.Y); z++)
                {
                    long key = Key(x, z);
                    if (!lists.TryGetValue(key, out var list)) lists.Add(key, list = new List<int>());
                    list.Add(i);
                }
        }
        foreach (var kv in lists) _cells.Add(kv.Key, [.. kv.Value]);
    }

    public IReadOnlyList<ReliefShape> Shapes => _shapes;

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>The top and friction of the first shape (in the town's order) standing at a plan point.</summary>
    public bool TryGetTop(float x, float z, out float top, out float friction)
    {
        top = friction = 0f;
        if (float.IsNaN(x) || float.IsNaN(z) || !_cells.TryGetValue(Key(CellOf(x), CellOf(z)), out var list)) return false;
        for (int i = 0; i < list.Length; i++)
            if (_shapes[list[i]].TryGetTop(x, z, out top, out friction)) return true;
        return false;
    }
}
