using System.Numerics;

namespace Busway.Desktop.Rendering;

/// <summary>
/// A coarse depth picture of the solid boxes near the eye (the buildings), drawn on the CPU each frame, against
/// which a piece of the town or a moving thing is tested before it is sent: one wholly behind them is left out,
/// so the renderer neither places nor fills it. Conservative throughout: a box marks only the cells of the picture
/// it covers whole, each at the farthest depth its front has within the cell, and a tested box counts as hidden
/// only when every cell it could touch holds something nearer than its own nearest point.
/// </summary>
public sealed class OcclusionBuffer
{
    public const int Width = 96, Height = 54;

    /// <summary>Boxes farther than this, or beyond the first <see cref="MaxBoxes"/> added, are not drawn: near walls hide the most.</summary>
    public const float Range = 160f;
    public const int MaxBoxes = 48;

    private readonly float[] _depth = new float[Width * Height];

    // Corner rays of the picture's cells, per row and column, in view space (looking down -Z).
    private readonly float[] _rayX = new float[Width + 1], _rayY = new float[Height + 1];
    private readonly float[] _cornerDepth = new float[(Width + 1) * (Height + 1)];
    private Matrix4x4 _view;
    private float _tanX, _tanY, _near;
    private int _boxes;
    private bool _ready;

    /// <summary>Boxes drawn into the picture this frame (for the benchmark).</summary>
    public int Boxes => _boxes;

    /// <summary>Starts a frame's picture for a view (<paramref name="view"/> from world to view space, fov vertical in degrees).</summary>
    public void Begin(in Matrix4x4 view, float fovDegrees, float aspect, float near)
    {
        _view = view;
        _tanY = MathF.Tan(fovDegrees * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _near = near;
        _boxes = 0;
        _ready = _tanY > 0 && aspect > 0;
        Array.Fill(_depth, float.PositiveInfinity);
        for (int i = 0; i <= Width; i++) _rayX[i] = (2f * i / Width - 1f) * _tanX;
        for (int j = 0; j <= Height; j++) _rayY[j] = (1f - 2f * j / Height) * _tanY;
    }

    /// <summary>Draws a solid box (<paramref name="size"/> across about <paramref name="centre"/> in the space <paramref name="world"/> places).</summary>
    public void AddBox(in Matrix4x4 world, Vector3 centre, Vector3 size)
    {
        if (!_ready || _boxes >= MaxBoxes) return;
        var toView = world * _view;
        var half = size * 0.5f;
        Span<Vector3> corner = stackalloc Vector3[8];
        float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(local, toView);
            float z = -p.Z;
            // Only a box wholly in front of the eye is drawn: the rays below all start outside it.
            if (!(z > _near)) return;
            corner[i] = p;
            float u = (p.X / (z * _tanX) + 1f) * 0.5f * Width, v = (1f - p.Y / (z * _tanY)) * 0.5f * Height;
            u0 = MathF.Min(u0, u); u1 = MathF.Max(u1, u); v0 = MathF.Min(v0, v); v1 = MathF.Max(v1, v);
        }
        int c0 = Math.Max(0, (int)MathF.Ceiling(u0)), c1 = Math.Min(Width, (int)MathF.Floor(u1));
        int r0 = Math.Max(0, (int)MathF.Ceiling(v0)), r1 = Math.Min(Height, (int)MathF.Floor(v1));
        // Cells lie between corner lines c0..c1 and r0..r1: too thin to cover a whole cell, it hides nothing.
        if (c1 - c0 < 1 || r1 - r0 < 1) return;
        _boxes++;

        // The box's six planes in view space, n·p <= k inside: faces -X,+X (corners 0/1), -Y,+Y (0/2), -Z,+Z (0/4).
        Span<Vector3> n = stackalloc Vector3[6];
        Span<float> k = stackalloc float[6];
        Plane(corner[0], corner[1], n, k, 0);
        Plane(corner[0], corner[2], n, k, 2);
        Plane(corner[0], corner[4], n, k, 4);

        // Where each corner ray enters and leaves the box (the ray is p = t·(x, y, -1), t its depth).
        int stride = Width + 1;
        for (int j = r0; j <= r1; j++)
            for (int i = c0; i <= c1; i++)
            {
                float dx = _rayX[i], dy = _rayY[j], enter = 0f, leave = float.PositiveInfinity;
                for (int f = 0; f < 6; f++)
                {
                    float nd = n[f].X * dx + n[f].Y * dy - n[f].Z;
                    if (nd < 0) enter = MathF.Max(enter, k[f] / nd);
                    else if (nd > 0) leave = MathF.Min(leave, k[f] / nd);
                    else if (k[f] < 0) { enter = float.PositiveInfinity; break; }
                }
                _cornerDepth[j * stride + i] = enter > 0 && enter <= leave ? enter : float.PositiveInfinity;
            }
        for (int j = r0; j < r1; j++)
            for (int i = c0; i < c1; i++)
            {
                // A cell is covered only if all four of its corner rays meet the box (it is convex); the farthest
                // of them bounds its front within the cell.
                float d = MathF.Max(MathF.Max(_cornerDepth[j * stride + i], _cornerDepth[j * stride + i + 1]),
                    MathF.Max(_cornerDepth[(j + 1) * stride + i], _cornerDepth[(j + 1) * stride + i + 1]));
                ref float cell = ref _depth[j * Width + i];
                if (d < cell) cell = d;
            }
    }

    /// <summary>The two planes of a box across one of its axes (from corner a to corner b), facing out.</summary>
    private static void Plane(Vector3 a, Vector3 b, Span<Vector3> n, Span<float> k, int at)
    {
        var axis = b - a;
        float len = axis.Length();
        var normal = len > 0 ? axis / len : Vector3.UnitX;
        n[at] = -normal; k[at] = Vector3.Dot(-normal, a);
        n[at + 1] = normal; k[at + 1] = Vector3.Dot(normal, b);
    }

    /// <summary>Whether the world box from <paramref name="min"/> to <paramref name="max"/> lies wholly behind what was drawn.</summary>
    public bool Hidden(Vector3 min, Vector3 max)
    {
        if (!_ready || _boxes == 0) return false;
        float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue, nearest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var w = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(w, _view);
            float z = -p.Z;
            if (!(z > _near)) return false;
            nearest = MathF.Min(nearest, z);
            float u = (p.X / (z * _tanX) + 1f) * 0.5f * Width, v = (1f - p.Y / (z * _tanY)) * 0.5f * Height;
            u0 = MathF.Min(u0, u); u1 = MathF.Max(u1, u); v0 = MathF.Min(v0, v); v1 = MathF.Max(v1, v);
        }
        int c0 = Math.Max(0, (int)MathF.Floor(u0)), c1 = Math.Min(Width - 1, (int)MathF.Floor(u1));
        int r0 = Math.Max(0, (int)MathF.Floor(v0)), r1 = Math.Min(Height - 1, (int)MathF.Floor(v1));
        // Wholly off the picture: not this test's to judge.
        if (c1 < c0 || r1 < r0) return false;
        for (int j = r0; j <= r1; j++)
            for (int i = c0; i <= c1; i++)
                if (!(_depth[j * Width + i] < nearest)) return false;
        return true;
    }
}
