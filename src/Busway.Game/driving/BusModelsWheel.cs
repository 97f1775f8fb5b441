using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>
/// A bus wheel, axle along X, built for few vertices: the tread shares its vertices round the tyre, the faces
/// are fans, and the hub, the centre cap and the bolt heads are flat discs and squares on the outer faces
/// (their sides would be a centimetre wide on screen).
/// </summary>
public sealed class BusModelsWheel
{
    private readonly List<Vector3> _p = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Rgba> _c = new();
    private readonly List<int> _i = new();

    public static Mesh Build(float radius, float width, Rgba rubber, Rgba hub, Rgba cap)
    {
        var w = new BusModelsWheel();
        float h = width / 2;
        w.Tread(radius, h, rubber, 16);
        foreach (float s in new[] { -1f, 1f })
        {
            w.Disc(s * h, s, radius, rubber, 16);
            w.Disc(s * (h + 0.01f), s, radius * 0.62f, hub, 12);
            w.Disc(s * (h + 0.03f), s, radius * 0.2f, cap, 8);
            // Five bolt heads so the turning of the wheel can be seen.
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.Tau / 5;
                var c = new Vector3(s * (h + 0.025f), MathF.Cos(a) * radius * 0.4f, MathF.Sin(a) * radius * 0.4f);
                w.Square(c, s, 0.035f, cap);
            }
        }
        return new Mesh(w._p.ToArray(), w._n.ToArray(), w._c.ToArray(), w._i.ToArray());
    }

    private int V(Vector3 p, Vector3 n, Rgba c)
    {
        _p.Add(p); _n.Add(n); _c.Add(c);
        return _p.Count - 1;
    }

    /// <summary>A triangle wound so that it faces along <paramref name="n"/> (what the renderer's culling keeps).</summary>
    private void Tri(int a, int b, int c, Vector3 n)
    {
        if (Vector3.Dot(Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]), n) >= 0) { _i.Add(a); _i.Add(b); _i.Add(c); }
        else { _i.Add(a); _i.Add(c); _i.Add(b); }
    }

    private static Vector3 Round(float a) => new(0, MathF.Cos(a), MathF.Sin(a));

    private void Tread(float r, float h, Rgba color, int sides)
    {
        int start = _p.Count;
        for (int s = 0; s < sides; s++)
        {
            var d = Round(s * MathF.Tau / sides);
            V(new Vector3(-h, 0, 0) + d * r, d, color);
            V(new Vector3(h, 0, 0) + d * r, d, color);
        }
        for (int s = 0; s < sides; s++)
        {
            int a0 = start + 2 * s, a1 = a0 + 1, b0 = start + 2 * ((s + 1) % sides), b1 = b0 + 1;
            var n = Round((s + 0.5f) * MathF.Tau / sides);
            Tri(a0, b0, b1, n);
            Tri(a0, b1, a1, n);
        }
    }

    private void Disc(float x, float side, float r, Rgba color, int sides)
    {
        var n = new Vector3(side, 0, 0);
        int centre = V(new Vector3(x, 0, 0), n, color);
        for (int s = 0; s < sides; s++) V(new Vector3(x, 0, 0) + Round(s * MathF.Tau / sides) * r, n, color);
        for (int s = 0; s < sides; s++) Tri(centre, centre + 1 + s, centre + 1 + (s + 1) % sides, n);
    }

    private void Square(Vector3 c, float side, float half, Rgba color)
    {
        var n = new Vector3(side, 0, 0);
        int a = V(c + new Vector3(0, -half, -half), n, color), b = V(c + new Vector3(0, half, -half), n, color);
        int d = V(c + new Vector3(0, half, half), n, color), e = V(c + new Vector3(0, -half, half), n, color);
        Tri(a, b, d, n);
        Tri(a, d, e, n);
    }
}
