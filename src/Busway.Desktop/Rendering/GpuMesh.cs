/*
 * Turns lists of vertices and triangle indices into buffers on the graphics card and owns them
 * until Dispose. For is the cached way in, keeping its result on the engine mesh, while Upload
 * builds a new object at each call. Upload sends a small mesh straight to AddPart and cuts a
 * larger one into renumbered pieces that reach it through AddRemapped. Each finished piece joins
 * the part list, which callers read by index to draw.
 */
using System.Numerics;
using Busway.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Busway.Desktop.Rendering;

/// <summary>
/// A mesh uploaded to the GPU: one or more raylib meshes (16-bit indices, so a big mesh is split into parts of
/// at most 65535 vertices), with the bounds used for culling.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    public const int MaxVertices = 65535;
    private readonly List<RlMesh> _parts = new();

    private GpuMesh(Vector3 min, Vector3 max)
    {
        BoundsMin = min;
        BoundsMax = max;
        Center = (min + max) * 0.5f;
        // Half the box's diagonal, so the sphere about Center encloses all of the box: a box of 6
        // by 2 by 3 has diagonal 7 and radius 3.5.
        Radius = (max - min).Length() * 0.5f;
    }

    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 Center { get; }
    public float Radius { get; }
    public int PartCount => _parts.Count;
    /// <summary>
    /// The struct is returned by value but points at the same buffers, so it must not be used after
    /// Dispose.
    /// </summary>
    public RlMesh Part(int i) => _parts[i];
    public bool Disposed { get; private set; }

    /// <summary>Uploads an engine mesh once; later calls return the same buffers.</summary>
    public static GpuMesh For(Mesh mesh, List<GpuMesh> registry)
    {
        // A disposed upload is replaced by a new one. While the cached one lives, changes to the
        // mesh's arrays do not reach the card.
        if (mesh.BackendData is GpuMesh g && !g.Disposed) return g;
        g = Upload(mesh.Positions, mesh.Normals, mesh.Colors, mesh.Indices, mesh.BoundsMin, mesh.BoundsMax);
        mesh.BackendData = g;
        registry.Add(g);
        return g;
    }

    /// <summary>Uploads vertices (without normals when <paramref name="normals"/> is null: their light is in the colours).</summary>
    public static GpuMesh Upload(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3>? normals, IReadOnlyList<Rgba> colors,
        IReadOnlyList<int> indices, Vector3 min, Vector3 max)
    {
        var g = new GpuMesh(min, max);
        // Nothing to draw still gives a valid object, with its bounds but no parts.
        if (positions.Count == 0 || indices.Count < 3) return g;
        if (positions.Count <= MaxVertices)
        {
            g.AddPart(positions, normals, colors, indices, null, 0, indices.Count - indices.Count % 3);
            return g;
        }
        // Split by triangles, renumbering the vertices of each part.
        var remap = new Dictionary<int, int>();
        var partIdx = new List<int>();
        var partVerts = new List<int>();
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            // Counts the vertices this triangle would add before any is added, so a triangle is
            // never cut across two parts. With 65534 held and 3 fresh the sum is 65537, so the
            // part is closed first and the triangle opens the next.
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!remap.ContainsKey(indices[t + k])) fresh++;
            if (partVerts.Count + fresh > MaxVertices)
            {
                g.AddRemapped(positions, normals, colors, partVerts, partIdx);
                // Numbering restarts at 0 for the next part; a vertex used on both sides of the
                // cut is stored in each.
                remap.Clear(); partIdx.Clear(); partVerts.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (!remap.TryGetValue(v, out int local))
                {
                    local = partVerts.Count;
                    remap[v] = local;
                    partVerts.Add(v);
                }
                partIdx.Add(local);
            }
        }
        // The last part rarely fills up, so it is sent here.
        if (partIdx.Count > 0) g.AddRemapped(positions, normals, colors, partVerts, partIdx);
        return g;
    }

    private void AddRemapped(IReadOnlyList<Vector3> p, IReadOnlyList<Vector3>? n, IReadOnlyList<Rgba> c, List<int> verts, List<int> idx) =>
        AddPart(p, n, c, idx, verts, 0, idx.Count);

    /// <summary>Adds one part: vertices either all of them (<paramref name="verts"/> null) or the listed ones.</summary>
    private void AddPart(IReadOnlyList<Vector3> p, IReadOnlyList<Vector3>? n, IReadOnlyList<Rgba> c, IReadOnlyList<int> idx,
        List<int>? verts, int first, int count)
    {
        int vc = verts?.Count ?? p.Count;
        var m = new RlMesh(vc, count / 3);
        m.AllocVertices();
        if (n != null) m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        float* pv = m.Vertices, pn = m.Normals;
        byte* pc = m.Colors;
        ushort* pi = m.Indices;
        for (int i = 0; i < vc; i++)
        {
            int s = verts == null ? i : verts[i];
            var pos = p[s];
            // A colour list shorter than the positions is filled out with white, and a short
            // normal list with straight up.
            var col = s < c.Count ? c[s] : Rgba.White;
            pv[i * 3] = pos.X; pv[i * 3 + 1] = pos.Y; pv[i * 3 + 2] = pos.Z;
            if (n != null)
            {
                var nor = s < n.Count ? n[s] : Vector3.UnitY;
                pn[i * 3] = nor.X; pn[i * 3 + 1] = nor.Y; pn[i * 3 + 2] = nor.Z;
            }
            var rc = RaylibConvert.ToColor(col);
            pc[i * 4] = rc.R; pc[i * 4 + 1] = rc.G; pc[i * 4 + 2] = rc.B; pc[i * 4 + 3] = rc.A;
        }
        for (int i = 0; i < count; i++)
        {
            int v = idx[first + i];
            // Clamping keeps a stray index inside this part's vertices; the largest result is
            // 65534, which fits 16 bits.
            pi[i] = (ushort)Math.Clamp(v, 0, vc - 1);
        }
        // Uploading writes the buffer ids into m, so the struct is stored only afterwards: a copy
        // taken earlier would lack them.
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        _parts.Add(m);
    }

    public void Dispose()
    {
        if (Disposed) return;
        // Also tells For to upload again when the mesh is next asked for.
        Disposed = true;
        foreach (var m in _parts) Raylib_cs.Raylib.UnloadMesh(m);
        _parts.Clear();
    }
}
