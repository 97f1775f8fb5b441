using System.Numerics;

namespace Busway.Desktop.Rendering;

/// <summary>
/// A merged cell's triangles ordered by which way they face: those facing straight along +X, +Z, -X and -Z first,
/// each group in one run, then everything else (in the order it had, so the ground's layers still paint in
/// turn). An eye on the back side of every triangle of a group sees none of them: the group is left out of the
/// draw instead of being placed and culled one vertex and triangle at a time. Only what the renderer's back-face
/// culling would have dropped anyway is left out, so the picture is the same.
/// </summary>
public sealed class FacingGroups
{
    public const int Axes = 4;

    /// <summary>How far along its normal a facing must be to count as straight along an axis.</summary>
    private const float Straight = 0.9999f;

    /// <summary>Room for rounding: an eye this close to a group's plane still draws it.</summary>
    private const float Margin = 0.01f;

    /// <summary>First index of each group; the last entry is the end of the rest.</summary>
    private readonly int[] _start = new int[Axes + 2];

    /// <summary>Per axis group, the plane the eye must be beyond (on the group's front side) for any of it to show.</summary>
    private readonly float[] _plane = new float[Axes];

    public int Start(int group) => _start[group];

    public int End(int group) => _start[group + 1];

    /// <summary>Reorders <paramref name="idx"/> (triangles) by facing and notes where each group lies.</summary>
    public void Sort(List<Vector3> p, List<int> idx, List<int> scratch)
    {
        scratch.Clear();
        int count = idx.Count - idx.Count % 3;
        Span<int> counts = stackalloc int[Axes + 1];
        for (int g = 0; g < Axes; g++) _plane[g] = g < 2 ? float.MaxValue : float.MinValue;
        for (int t = 0; t < count; t += 3)
        {
            int g = GroupOf(p[idx[t]], p[idx[t + 1]], p[idx[t + 2]]);
            counts[g]++;
            if (g == Axes) continue;
            for (int k = 0; k < 3; k++)
            {
                var v = p[idx[t + k]];
                float along = g % 2 == 0 ? v.X : v.Z;
                _plane[g] = g < 2 ? MathF.Min(_plane[g], along) : MathF.Max(_plane[g], along);
            }
        }
        _start[0] = 0;
        for (int g = 0; g <= Axes; g++) _start[g + 1] = _start[g] + counts[g] * 3;
        Span<int> at = stackalloc int[Axes + 1];
        for (int g = 0; g <= Axes; g++) at[g] = _start[g];
        for (int t = 0; t < count; t++) scratch.Add(0);
        for (int t = 0; t < count; t += 3)
        {
            int g = GroupOf(p[idx[t]], p[idx[t + 1]], p[idx[t + 2]]);
            int o = at[g];
            scratch[o] = idx[t]; scratch[o + 1] = idx[t + 1]; scratch[o + 2] = idx[t + 2];
            at[g] = o + 3;
        }
        idx.Clear();
        idx.AddRange(scratch);
    }

    /// <summary>0..3 for a triangle facing (by its winding, as the rasteriser culls) straight along +X, +Z, -X, -Z; 4 otherwise.</summary>
    public static int GroupOf(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len <= 1e-12f) return Axes;
        n /= len;
        if (n.X > Straight) return 0;
        if (n.Z > Straight) return 1;
        if (n.X < -Straight) return 2;
        if (n.Z < -Straight) return 3;
        return Axes;
    }

    /// <summary>At most this many runs of the index buffer are drawn for one eye.</summary>
    public const int MaxRuns = 3;

    /// <summary>
    /// The runs of the index buffer (index ranges <paramref name="from"/>[i] to <paramref name="to"/>[i]) that hold
    /// every triangle able to face <paramref name="eye"/>: consecutive groups drawn go in one run, and the last
    /// group (all that faces other ways) is always drawn. Each run past the first must leave out at least
    /// <paramref name="trianglesPerDraw"/> triangles, or everything goes in one run: a draw costs as much as
    /// that many triangles. Returns how many runs.
    /// </summary>
    public int Runs(Vector3 eye, Span<int> from, Span<int> to, int trianglesPerDraw)
    {
        int runs = 0, runStart = -1;
        for (int g = 0; g <= Axes; g++)
        {
            bool drawn = g == Axes || Faces(g, eye);
            if (drawn && runStart < 0) runStart = _start[g];
            if (!drawn && runStart >= 0) Add(runStart, _start[g], ref runs, from, to);
            if (!drawn) runStart = -1;
        }
        if (runStart >= 0) Add(runStart, _start[Axes + 1], ref runs, from, to);
        if (runs > 1)
        {
            int sent = 0;
            for (int r = 0; r < runs; r++) sent += to[r] - from[r];
            if ((_start[Axes + 1] - sent) / 3 < trianglesPerDraw * (runs - 1))
            {
                from[0] = 0;
                to[0] = _start[Axes + 1];
                runs = 1;
            }
        }
        return runs;
    }

    private static void Add(int a, int b, ref int runs, Span<int> from, Span<int> to)
    {
        if (b <= a) return;
        from[runs] = a;
        to[runs] = b;
        runs++;
    }

    /// <summary>Whether any triangle of an axis group can face <paramref name="eye"/>.</summary>
    public bool Faces(int group, Vector3 eye) => group switch
    {
        0 => eye.X > _plane[0] - Margin,
        1 => eye.Z > _plane[1] - Margin,
        2 => eye.X < _plane[2] + Margin,
        _ => eye.Z < _plane[3] + Margin,
    };
}
