using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// Square cells on the ground plane as one block over the statics' extent (x by z), each a list of the statics
/// that reach into it. The block only grows (when a static is filed outside it) and each list keeps its room
/// when emptied, so filling it again allocates nothing; a cell is found by index, not by a hash.
/// </summary>
internal sealed class PlanCells
{
    /// <summary>Statics this far out (metres) are not filed: the grids try them with every query, so the block stays the town's size.</summary>
    public const float Far = 4000f;

    private FiledColliders?[] _cells = [];
    private int _x0, _z0, _nx, _nz;

    public PlanCells(float side) => Side = side;

    public float Side { get; }

    public int CellOf(float v) => (int)MathF.Floor(v / Side);

    /// <summary>Whether a box lies too far out to be filed.</summary>
    public static bool IsFar(Vector3 min, Vector3 max) =>
        MathF.Abs(min.X) > Far || MathF.Abs(max.X) > Far || MathF.Abs(min.Z) > Far || MathF.Abs(max.Z) > Far;

    /// <summary>Empties every cell (their room is kept).</summary>
    public void Clear()
    {
        for (int i = 0; i < _cells.Length; i++) _cells[i]?.Clear();
    }

    /// <summary>Makes the block reach over these cells as well; a block that grows keeps its cells' lists where they were.</summary>
    public void Cover(in CellExtent e)
    {
        int x0 = e.X0, z0 = e.Z0, x1 = e.X1, z1 = e.Z1;
        if (x0 > x1 || z0 > z1) return;
        if (_nx > 0 && x0 >= _x0 && z0 >= _z0 && x1 < _x0 + _nx && z1 < _z0 + _nz) return;
        var old = _cells;
        int ox0 = _x0, oz0 = _z0, onx = _nx, onz = _nz;
        if (_nx > 0)
        {
            x0 = Math.Min(x0, _x0);
            z0 = Math.Min(z0, _z0);
            x1 = Math.Max(x1, _x0 + _nx - 1);
            z1 = Math.Max(z1, _z0 + _nz - 1);
        }
        _x0 = x0;
        _z0 = z0;
        _nx = x1 - x0 + 1;
        _nz = z1 - z0 + 1;
        _cells = new FiledColliders?[_nx * _nz];
        // The lists move to their cells' new places: a static filed next to the town costs a new index, not
        // every list again.
        for (int i = 0; i < onx; i++)
            for (int k = 0; k < onz; k++)
                _cells[(ox0 + i - _x0) * _nz + (oz0 + k - _z0)] = old[i * onz + k];
    }

    /// <summary>Files a static in a cell the block covers.</summary>
    public void Add(int x, int z, Collider c, Vector3 min, Vector3 max) =>
        (_cells[(x - _x0) * _nz + (z - _z0)] ??= new FiledColliders()).Add(c, min, max);

    /// <summary>The statics filed in a cell, or null for an empty cell or one outside the block.</summary>
    public FiledColliders? At(int x, int z)
    {
        int i = x - _x0, k = z - _z0;
        return (uint)i < (uint)_nx && (uint)k < (uint)_nz ? _cells[i * _nz + k] : null;
    }
}
