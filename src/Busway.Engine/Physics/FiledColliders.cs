using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// The statics filed in one cell of a grid, with a copy of each one's box beside it, so that a query rules most
/// of them out from packed arrays without touching the colliders or their shapes. A copy stays true while its
/// static is where it was filed; the grids file a static that moves apart, and skip its copies here.
/// </summary>
internal sealed class FiledColliders
{
    public Collider[] Items = new Collider[4];
    public Vector3[] Min = new Vector3[4];
    public Vector3[] Max = new Vector3[4];
    public int Count;

    public void Add(Collider c, Vector3 min, Vector3 max)
    {
        if (Count == Items.Length)
        {
            Array.Resize(ref Items, Count * 2);
            Array.Resize(ref Min, Count * 2);
            Array.Resize(ref Max, Count * 2);
        }
        Items[Count] = c;
        Min[Count] = min;
        Max[Count] = max;
        Count++;
    }

    /// <summary>Whether the filed box of item j lies clear of the box lo..hi (touching counts as meeting).</summary>
    public bool Apart(int j, Vector3 lo, Vector3 hi) => Apart(Min[j], Max[j], lo, hi);

    /// <summary>Whether the box min..max lies clear of the box lo..hi (touching counts as meeting).</summary>
    public static bool Apart(in Vector3 min, in Vector3 max, Vector3 lo, Vector3 hi) =>
        min.X > hi.X || max.X < lo.X || min.Z > hi.Z || max.Z < lo.Z || min.Y > hi.Y || max.Y < lo.Y;

    /// <summary>Empties the cell and keeps its room (the colliders are let go).</summary>
    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }
}
