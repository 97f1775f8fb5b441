namespace Busway.Engine;

/// <summary>The cells a set of statics reaches over (x0..x1 by z0..z1), gathered one static at a time.</summary>
internal struct CellExtent
{
    public int X0, Z0, X1, Z1;

    public static CellExtent None => new() { X0 = int.MaxValue, Z0 = int.MaxValue, X1 = int.MinValue, Z1 = int.MinValue };

    public void Add(int x0, int z0, int x1, int z1)
    {
        X0 = Math.Min(X0, x0);
        Z0 = Math.Min(Z0, z0);
        X1 = Math.Max(X1, x1);
        Z1 = Math.Max(Z1, z1);
    }
}
