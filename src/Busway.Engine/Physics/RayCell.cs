using Jitter2.LinearMath;

namespace Busway.Engine;

/// <summary>
/// The statics filed in one cell of the ray grid, with a copy of each one's box beside it, so that a ray rules
/// most of them out from two packed arrays without touching the colliders or their shapes.
/// </summary>
internal sealed class RayCell
{
    public Collider[] Items = new Collider[4];
    public JVector[] Min = new JVector[4];
    public JVector[] Max = new JVector[4];
    public int Count;

    public void Add(Collider c, in JBoundingBox box)
    {
        if (Count == Items.Length)
        {
            Array.Resize(ref Items, Count * 2);
            Array.Resize(ref Min, Count * 2);
            Array.Resize(ref Max, Count * 2);
        }
        Items[Count] = c;
        Min[Count] = box.Min;
        Max[Count] = box.Max;
        Count++;
    }

    /// <summary>Empties the cell and keeps its room (the colliders are let go).</summary>
    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }
}
