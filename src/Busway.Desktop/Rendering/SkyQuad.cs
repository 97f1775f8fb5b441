using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Busway.Desktop.Rendering;

/// <summary>
/// The sky gradient as a screen-space quad in a buffer of its own. Drawn through raylib's shared 2D batch it
/// would make the software renderer finish the whole 3D frame when the UI reuses that batch later in the frame.
/// </summary>
public sealed unsafe class SkyQuad : IDisposable
{
    private RlMesh _mesh;
    private Material _material;

    public SkyQuad()
    {
        _mesh = new RlMesh(4, 2);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        ushort* i = _mesh.Indices;
        i[0] = 0; i[1] = 2; i[2] = 1; i[3] = 0; i[4] = 3; i[5] = 2;
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Fills the rectangle (window pixels) from <paramref name="top"/> to <paramref name="bottom"/> colour.</summary>
    public void Draw(float x, float y, float w, float h, Color top, Color bottom)
    {
        float* v = _mesh.Vertices;
        Set(v, 0, x, y); Set(v, 1, x + w, y); Set(v, 2, x + w, y + h); Set(v, 3, x, y + h);
        byte* c = _mesh.Colors;
        SetC(c, 0, top); SetC(c, 1, top); SetC(c, 2, bottom); SetC(c, 3, bottom);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexVertices, _mesh.Vertices, 4 * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexColors, _mesh.Colors, 4 * 4, 0);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Set(float* v, int i, float x, float y) { v[i * 3] = x; v[i * 3 + 1] = y; v[i * 3 + 2] = 0; }

    private static void SetC(byte* c, int i, Color col) { c[i * 4] = col.R; c[i * 4 + 1] = col.G; c[i * 4 + 2] = col.B; c[i * 4 + 3] = col.A; }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
