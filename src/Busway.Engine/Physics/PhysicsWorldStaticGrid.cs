namespace Busway.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Side of a cell of the static grid (metres on the ground plane).</summary>
    private const float GridCell = 32f;

    /// <summary>A static wider than this many cells (a ground plate) is tested against every body.</summary>
    private const int GridMaxCells = 64;

    private readonly PlanCells _grid = new(GridCell);

    /// <summary>The solid statics, apart: only a trigger on a body looks at them, and the ground holds many.</summary>
    private readonly PlanCells _solidGrid = new(GridCell);
    private readonly List<Collider> _gridWide = new();
    private readonly List<Collider> _gridMoved = new(MovedRoom);
    private bool _gridDirty = true;

    /// <summary>Whether the solid statics are in the grid too (only a trigger on a body needs them).</summary>
    private bool _solidsInGrid;
    private int _gridStamp;

    private int Cell(float v) => _grid.CellOf(v);

    /// <summary>
    /// Static colliders go into a grid on the ground plane by their bounds, so that each body collider
    /// is tested only against the statics near it. Statics that moved since they were placed in the grid
    /// (a train running on a track) are tested against every body until the grid is next rebuilt.
    /// </summary>
    private void PrepareStaticGrid(bool withSolids)
    {
        if (_gridDirty || (withSolids && !_solidsInGrid)) RebuildStaticGrid(withSolids);
        DrainMovedStatics();
    }

    /// <summary>
    /// Refills the grid. Without a trigger on any body, only the static triggers go in: the solid ground of
    /// a town is many pieces, and a trigger coming or going would otherwise file them all again.
    /// </summary>
    private void RebuildStaticGrid(bool withSolids)
    {
        _gridDirty = false;
        _triggerEpoch++;
        _solidsInGrid = withSolids;
        for (int i = 0; i < _gridMoved.Count; i++) _gridMoved[i].InGridMoved = false;
        _gridMoved.Clear();
        // Each cell keeps its list, emptied: filled again in the same order, it needs no more room than before,
        // so a rebuild after a checkpoint or a gate goes allocates nothing.
        _grid.Clear();
        _solidGrid.Clear();
        _gridWide.Clear();
        var source = withSolids ? _statics : _staticTriggers;
        var extent = CellExtent.None;
        for (int pass = 0; pass < 2; pass++)
        {
            // The block is made to reach over every static, filed now or not: when the solids join the triggers
            // later it need not grow (and be made again, lists and all).
            var list = pass == 0 ? _statics : source;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                ref var s = ref c.CurrentShape();
                int x0 = Cell(s.Min.X), x1 = Cell(s.Max.X), z0 = Cell(s.Min.Z), z1 = Cell(s.Max.Z);
                bool wide = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > GridMaxCells || PlanCells.IsFar(s.Min, s.Max);
                if (pass == 0)
                {
                    if (!wide) extent.Add(x0, z0, x1, z1);
                    continue;
                }
                c.GridVersion = c.Transform.Version;
                if (wide) { _gridWide.Add(c); continue; }
                var grid = c.IsTrigger ? _grid : _solidGrid;
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                        grid.Add(x, z, c, s.Min, s.Max);
            }
            if (pass == 0)
            {
                _grid.Cover(extent);
                _solidGrid.Cover(extent);
            }
        }
    }

    /// <summary>A body collider against the statics it may touch: every static for a trigger, static triggers otherwise.</summary>
    private void TestStatics(Collider a, ref ColliderShape sa, long step)
    {
        bool all = a.IsTrigger;
        // Unmoved since the last step, against statics unmoved since they were filed, it has the same overlaps:
        // only the statics that moved are looked at.
        if (a.TriggerSkipStep != step)
        {
            int stamp = ++_gridStamp;
            TestCells(_grid, a, ref sa, step, stamp);
            if (all) TestCells(_solidGrid, a, ref sa, step, stamp);
            for (int j = 0; j < _gridWide.Count; j++)
            {
                var b = _gridWide[j];
                if ((all || b.IsTrigger) && b.GridVersion == b.Transform.Version) Test(a, ref sa, b, step);
            }
        }
        for (int j = 0; j < _gridMoved.Count; j++)
        {
            var b = _gridMoved[j];
            if (all || b.IsTrigger) Test(a, ref sa, b, step);
        }
    }

    private void TestCells(PlanCells grid, Collider a, ref ColliderShape sa, long step, int stamp)
    {
        int x0 = Cell(sa.Min.X), x1 = Cell(sa.Max.X), z0 = Cell(sa.Min.Z), z1 = Cell(sa.Max.Z);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                var cell = grid.At(x, z);
                if (cell == null) continue;
                for (int j = 0; j < cell.Count; j++)
                {
                    // The filed box rules it out as the test below would; a static that moved is skipped anyway.
                    if (cell.Apart(j, sa.Min, sa.Max)) continue;
                    var b = cell.Items[j];
                    if (b.GridStamp == stamp) continue;
                    b.GridStamp = stamp;
                    if (b.GridVersion != b.Transform.Version) continue;
                    Test(a, ref sa, b, step);
                }
            }
    }
}
