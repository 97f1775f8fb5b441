using System.Numerics;

namespace Busway.Desktop.Rendering;

/// <summary>
/// A merged cell's triangles in pieces: first by which way they face (straight along +X, +Z, -X, -Z, or any other
/// way), then by square of the ground. A piece outside the view, or one whose every face is turned away from the
/// eye, is left out of the draw instead of being placed and culled one vertex and triangle at a time, and the rest
/// goes in a few runs of the index buffer. Only what the renderer drops anyway (faces outside the view or turned
/// away) is left out, so the picture is the same; within a piece the triangles keep the order they had.
/// </summary>
public sealed class CellPieces
{
    public const int Axes = 4;

    /// <summary>The side of a piece's square of ground, metres: the cell the eye stands in is mostly behind it or beside the view.</summary>
    public const float PieceSize = 25f;

    /// <summary>At most this many runs of the index buffer are drawn for one eye.</summary>
    public const int MaxRuns = 8;

    /// <summary>How far along its normal a facing must be to count as straight along an axis.</summary>
    private const float Straight = 0.9999f;

    /// <summary>Room for rounding: an eye this close to a piece's plane still draws it.</summary>
    private const float Margin = 0.01f;

    private int _count;

    /// <summary>First index of each piece; entry <see cref="Count"/> is the end of the last.</summary>
    private int[] _start = new int[1];
    private byte[] _facing = Array.Empty<byte>();

    /// <summary>Per piece facing along an axis, the plane the eye must be beyond (on its front side) for any of it to show.</summary>
    private float[] _plane = Array.Empty<float>();
    private Vector3[] _min = Array.Empty<Vector3>(), _max = Array.Empty<Vector3>();
    private int[] _runFrom = Array.Empty<int>(), _runTo = Array.Empty<int>();

    public int Count => _count;

    /// <summary>The end of the last piece: every index of the cell.</summary>
    public int End => _start[_count];

    public int Start(int piece) => _start[piece];

    public int FacingOf(int piece) => _facing[piece];

    /// <summary>Triangles in a piece of ground that keeps its order: made one after another, they lie close together.</summary>
    public const int OrderedPiece = 48;

    /// <summary>
    /// Pieces of <see cref="OrderedPiece"/> triangles in the order they are, for what must paint in that order (the
    /// ground's layers): only their place on the ground is known, not one facing.
    /// </summary>
    public void Keep(List<Vector3> p, List<int> idx)
    {
        int tris = (idx.Count - idx.Count % 3) / 3;
        _count = (tris + OrderedPiece - 1) / OrderedPiece;
        Allocate();
        for (int i = 0; i < _count; i++)
        {
            int t0 = i * OrderedPiece, t1 = Math.Min(tris, t0 + OrderedPiece);
            _start[i + 1] = t1 * 3;
            _facing[i] = Axes;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int k = t0 * 3; k < t1 * 3; k++) { min = Vector3.Min(min, p[idx[k]]); max = Vector3.Max(max, p[idx[k]]); }
            Bounds(i, min, max);
        }
    }

    private void Allocate()
    {
        _start = new int[_count + 1];
        _facing = new byte[_count];
        _plane = new float[_count];
        _min = new Vector3[_count];
        _max = new Vector3[_count];
        _runFrom = new int[_count + 1];
        _runTo = new int[_count + 1];
    }

    private void Bounds(int piece, Vector3 min, Vector3 max)
    {
        _min[piece] = min;
        _max[piece] = max;
    }

    /// <summary>Reorders <paramref name="idx"/> (triangles) into pieces and notes where each lies and what it spans.</summary>
    public void Sort(List<Vector3> p, List<int> idx, List<int> scratch)
    {
        int tris = (idx.Count - idx.Count % 3) / 3;
        var keys = new long[tris];
        for (int t = 0; t < tris; t++)
        {
            Vector3 a = p[idx[t * 3]], b = p[idx[t * 3 + 1]], c = p[idx[t * 3 + 2]];
            var centre = (a + b + c) / 3f;
            keys[t] = Key(GroupOf(a, b, c), (int)MathF.Floor(centre.X / PieceSize), (int)MathF.Floor(centre.Z / PieceSize));
        }
        var order = keys.Distinct().Order().ToArray();
        var pieceOf = new Dictionary<long, int>(order.Length);
        for (int i = 0; i < order.Length; i++) pieceOf[order[i]] = i;

        _count = order.Length;
        Allocate();
        var min = _min;
        var max = _max;
        Array.Fill(min, new Vector3(float.MaxValue));
        Array.Fill(max, new Vector3(float.MinValue));
        var counts = new int[_count];
        var pieces = new int[tris];
        for (int t = 0; t < tris; t++)
        {
            int piece = pieces[t] = pieceOf[keys[t]];
            counts[piece]++;
            for (int k = 0; k < 3; k++)
            {
                var v = p[idx[t * 3 + k]];
                min[piece] = Vector3.Min(min[piece], v);
                max[piece] = Vector3.Max(max[piece], v);
            }
        }
        for (int i = 0; i < _count; i++)
        {
            int g = (int)(order[i] >> 40);
            _facing[i] = (byte)g;
            _start[i + 1] = _start[i] + counts[i] * 3;
            Bounds(i, min[i], max[i]);
            // The face nearest the eye's side decides: +X faces show to an eye east of the westmost of them.
            _plane[i] = g switch { 0 => min[i].X, 1 => min[i].Z, 2 => max[i].X, 3 => max[i].Z, _ => 0f };
        }

        var at = new int[_count];
        for (int i = 0; i < _count; i++) at[i] = _start[i];
        scratch.Clear();
        for (int t = 0; t < tris * 3; t++) scratch.Add(0);
        for (int t = 0; t < tris; t++)
        {
            int o = at[pieces[t]];
            scratch[o] = idx[t * 3]; scratch[o + 1] = idx[t * 3 + 1]; scratch[o + 2] = idx[t * 3 + 2];
            at[pieces[t]] = o + 3;
        }
        idx.Clear();
        idx.AddRange(scratch);
    }

    /// <summary>Facing first, then the square's row and column, each kept in 20 bits from the middle of their range.</summary>
    private static long Key(int group, int x, int z) =>
        ((long)group << 40) | ((long)((z + 0x80000) & 0xFFFFF) << 20) | (uint)((x + 0x80000) & 0xFFFFF);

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

    /// <summary>
    /// Whether any triangle of a piece can show to <paramref name="eye"/> in <paramref name="view"/>, unless it
    /// lies wholly behind what <paramref name="hiding"/> holds.
    /// </summary>
    public bool Shows(int piece, Vector3 eye, in Frustum view, OcclusionBuffer? hiding = null)
    {
        bool faces = _facing[piece] switch
        {
            0 => eye.X > _plane[piece] - Margin,
            1 => eye.Z > _plane[piece] - Margin,
            2 => eye.X < _plane[piece] + Margin,
            3 => eye.Z < _plane[piece] + Margin,
            _ => true,
        };
        return faces && view.SeesBox(_min[piece], _max[piece]) && (hiding == null || !hiding.Hidden(_min[piece], _max[piece]));
    }

    /// <summary>
    /// The runs of the index buffer (index ranges <paramref name="from"/>[i] to <paramref name="to"/>[i], at most
    /// <see cref="MaxRuns"/>) that hold every piece able to show to <paramref name="eye"/> in <paramref name="view"/>.
    /// A gap of fewer than <paramref name="trianglesPerDraw"/> triangles between two runs is drawn rather than
    /// skipped (a draw costs as much as that many triangles), and past <see cref="MaxRuns"/> the smallest gaps
    /// are drawn too. Returns how many runs (0: nothing shows).
    /// </summary>
    public int Runs(Vector3 eye, in Frustum view, Span<int> from, Span<int> to, int trianglesPerDraw, OcclusionBuffer? hiding = null)
    {
        int runs = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_start[i + 1] == _start[i] || !Shows(i, eye, view, hiding)) continue;
            if (runs > 0 && (_start[i] - _runTo[runs - 1]) / 3 < Math.Max(trianglesPerDraw, 1))
                _runTo[runs - 1] = _start[i + 1];
            else
            {
                _runFrom[runs] = _start[i];
                _runTo[runs] = _start[i + 1];
                runs++;
            }
        }
        while (runs > MaxRuns)
        {
            int best = 0;
            for (int r = 1; r + 1 < runs; r++)
                if (_runFrom[r + 1] - _runTo[r] < _runFrom[best + 1] - _runTo[best]) best = r;
            _runTo[best] = _runTo[best + 1];
            for (int r = best + 1; r + 1 < runs; r++) { _runFrom[r] = _runFrom[r + 1]; _runTo[r] = _runTo[r + 1]; }
            runs--;
        }
        for (int r = 0; r < runs; r++) { from[r] = _runFrom[r]; to[r] = _runTo[r]; }
        return runs;
    }
}
