using System.Numerics;
using Busway.Engine;
using Raylib_cs;
using Mesh = Busway.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Small moving meshes (cars, people, props) and the blob shadows, placed on the CPU into one buffer that is
/// sent and drawn once a frame: a software renderer pays per draw call far more than per vertex moved here.
/// </summary>
public sealed unsafe class DynamicBatch : IDisposable
{
    /// <summary>Vertices (and triangles) one flush holds; a fuller frame flushes more than once.</summary>
    public int Capacity { get; }
    private RlMesh _mesh;
    private int _verts, _tris;

    public DynamicBatch(int capacity = 60000)
    {
        Capacity = capacity;
        _mesh = new RlMesh(capacity, capacity);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
    }

    public int Vertices => _verts;
    public bool IsEmpty => _tris == 0;

    public bool Fits(int vertices, int indices) => _verts + vertices <= Capacity && (_tris * 3 + indices) <= Capacity * 3;

    /// <summary>Adds a mesh placed by a world matrix and tinted; false when the batch is full.</summary>
    public bool Add(Mesh mesh, in Matrix4x4 world, Rgba tint)
    {
        int vc = mesh.VertexCount, ic = mesh.Indices.Length - mesh.Indices.Length % 3;
        if (!Fits(vc, ic)) return false;
        float* pv = _mesh.Vertices + _verts * 3, pn = _mesh.Normals + _verts * 3;
        byte* pc = _mesh.Colors + _verts * 4;
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var col = mesh.Colors;
        // Vehicles and figures are turned and moved, rarely scaled: their normals then stay unit length.
        bool unit = IsUnit(world.M11, world.M12, world.M13) && IsUnit(world.M21, world.M22, world.M23) && IsUnit(world.M31, world.M32, world.M33);
        bool white = tint.R == 1f && tint.G == 1f && tint.B == 1f && tint.A == 1f;
        for (int i = 0; i < vc; i++)
        {
            var p = Vector3.Transform(pos[i], world);
            var n = Vector3.TransformNormal(nor[i], world);
            if (!unit)
            {
                float len = n.Length();
                if (len > 0) n /= len;
            }
            pv[0] = p.X; pv[1] = p.Y; pv[2] = p.Z; pv += 3;
            pn[0] = n.X; pn[1] = n.Y; pn[2] = n.Z; pn += 3;
            var c = col[i];
            if (white) { pc[0] = Byte(c.R); pc[1] = Byte(c.G); pc[2] = Byte(c.B); pc[3] = Byte(c.A); }
            else { pc[0] = Byte(c.R * tint.R); pc[1] = Byte(c.G * tint.G); pc[2] = Byte(c.B * tint.B); pc[3] = Byte(c.A * tint.A); }
            pc += 4;
        }
        ushort* pi = _mesh.Indices + _tris * 3;
        var idx = mesh.Indices;
        for (int i = 0; i < ic; i++) pi[i] = (ushort)(_verts + idx[i]);
        _verts += vc;
        _tris += ic / 3;
        return true;
    }

    /// <summary>Adds a flat shadow ellipse on the ground: dark in the middle, fading to nothing at the rim.</summary>
    public bool AddShadow(Vector3 c, float halfX, float halfZ, float yaw)
    {
        const int sides = ShadowDisc.Sides;
        if (!Fits(1 + sides * 2, sides * 9)) return false;
        float cs = MathF.Cos(yaw), sn = MathF.Sin(yaw);
        int first = _verts;
        Put(c, 0.5f);
        for (int ring = 0; ring < 2; ring++)
        {
            float k = ring == 0 ? 0.6f : 1f;
            for (int s = 0; s < sides; s++)
            {
                var d = ShadowDisc.Ring[s];
                float lx = d.X * halfX * k, lz = d.Y * halfZ * k;
                // Rotation about Y by the heading: local x goes to (cos, 0, -sin), local z to (sin, 0, cos).
                Put(new Vector3(c.X + lx * cs + lz * sn, c.Y, c.Z - lx * sn + lz * cs), ring == 0 ? 0.36f : 0f);
            }
        }
        ushort* pi = _mesh.Indices + _tris * 3;
        for (int s = 0; s < sides; s++)
        {
            int a = first + 1 + s, b = first + 1 + (s + 1) % sides, oa = a + sides, ob = b + sides;
            *pi++ = (ushort)first; *pi++ = (ushort)b; *pi++ = (ushort)a;
            *pi++ = (ushort)a; *pi++ = (ushort)b; *pi++ = (ushort)ob;
            *pi++ = (ushort)a; *pi++ = (ushort)ob; *pi++ = (ushort)oa;
        }
        _tris += sides * 3;
        return true;
    }

    private void Put(Vector3 p, float alpha)
    {
        float* pv = _mesh.Vertices + _verts * 3, pn = _mesh.Normals + _verts * 3;
        byte* pc = _mesh.Colors + _verts * 4;
        pv[0] = p.X; pv[1] = p.Y; pv[2] = p.Z;
        pn[0] = 0; pn[1] = 1; pn[2] = 0;
        pc[0] = 12; pc[1] = 14; pc[2] = 20; pc[3] = Byte(alpha);
        _verts++;
    }

    private static bool IsUnit(float x, float y, float z) => MathF.Abs(x * x + y * y + z * z - 1f) < 1e-4f;

    // Called for every channel of every vertex moved: kept small enough to be inlined.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static byte Byte(float v) => (byte)(MathF.Min(MathF.Max(v, 0f), 1f) * 255f + 0.5f);

    /// <summary>Sends what was added and draws it with the material; the batch is empty afterwards.</summary>
    public int Flush(Material material)
    {
        if (_tris == 0) { _verts = 0; return 0; }
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexVertices, _mesh.Vertices, _verts * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexNormals, _mesh.Normals, _verts * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexColors, _mesh.Colors, _verts * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexIndices, _mesh.Indices, _tris * 6, 0);
        var m = _mesh;
        m.VertexCount = _verts;
        m.TriangleCount = _tris;
        Raylib.DrawMesh(m, material, Matrix4x4.Identity);
        int v = _verts;
        _verts = 0;
        _tris = 0;
        return v;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
