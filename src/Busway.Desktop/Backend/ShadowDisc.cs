using System.Numerics;
using Busway.Engine;

namespace Busway.Desktop.Backend;

/// <summary>A unit disc facing up, dark in the middle and fading to nothing at the rim: the blob shadow.</summary>
public static class ShadowDisc
{
    public static GpuMesh Build(int sides = 28)
    {
        var p = new List<Vector3> { Vector3.Zero };
        var c = new List<Rgba> { new(0.05f, 0.06f, 0.08f, 0.5f) };
        var idx = new List<int>();
        float[] rings = { 0.55f, 1f };
        float[] alpha = { 0.38f, 0f };
        for (int r = 0; r < rings.Length; r++)
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                p.Add(new Vector3(MathF.Cos(a) * rings[r] * 0.5f, 0, MathF.Sin(a) * rings[r] * 0.5f));
                c.Add(new Rgba(0.05f, 0.06f, 0.08f, alpha[r]));
            }
        for (int s = 0; s < sides; s++)
        {
            int a = 1 + s, b = 1 + (s + 1) % sides;
            idx.Add(0); idx.Add(b); idx.Add(a);
            int oa = a + sides, ob = b + sides;
            idx.Add(a); idx.Add(b); idx.Add(ob);
            idx.Add(a); idx.Add(ob); idx.Add(oa);
        }
        var n = new List<Vector3>();
        for (int i = 0; i < p.Count; i++) n.Add(Vector3.UnitY);
        return GpuMesh.Upload(p, n, c, idx, new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f));
    }
}
