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
    private readonly int[][] _cells;
    private readonly int _x0, _z0, _nx, _nz;

    public ReliefIndex(ReliefShape[] shapes)
    {
        _shapes = shapes;
        if (shapes.Length == 0)
        {
            _cells = [];
            return;
        }
        int x0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, z1 = int.MinValue;
        foreach (var sh in shapes)
        {
            x0 = Math.Min(x0, CellOf(sh.Min.X));
            z0 = Math.Min(z0, CellOf(sh.Min.Y));
            x1 = Math.Max(x1, CellOf(sh.Max.X));
            z1 = Math.Max(z1, CellOf(sh.Max.Y));
        }
        _x0 = x0;
        _z0 = z0;
        _nx = x1 - x0 + 1;
        _nz = z1 - z0 + 1;
        var lists = new List<int>?[_nx * _nz];
        for (int i = 0; i < shapes.Length; i++)
        {
            var sh = shapes[i];
            for (int x = CellOf(sh.Min.X); x <= CellOf(sh.Max.X); x++)
                for (int z = CellOf(sh.Min.Y); z <= CellOf(sh.Max.Y); z++)
                    (lists[(x - x0) * _nz + (z - z0)] ??= new List<int>()).Add(i);
        }
        _cells = new int[lists.Length][];
        for (int i = 0; i < lists.Length; i++) _cells[i] = lists[i]?.ToArray() ?? [];
    }

    public IReadOnlyList<ReliefShape> Shapes => _shapes;

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>The top and friction of the first shape (in the town's order) standing at a plan point.</summary>
    public bool TryGetTop(float x, float z, out float top, out float friction)
    {
        top = friction = 0f;
        if (!(MathF.Abs(x) < 1e7f && MathF.Abs(z) < 1e7f)) return false;
        int cx = CellOf(x) - _x0, cz = CellOf(z) - _z0;
        if ((uint)cx >= (uint)_nx || (uint)cz >= (uint)_nz) return false;
        var list = _cells[cx * _nz + cz];
        for (int i = 0; i < list.Length; i++)
            if (_shapes[list[i]].TryGetTop(x, z, out top, out friction)) return true;
        return false;
    }
}
