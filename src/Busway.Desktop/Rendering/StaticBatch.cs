using System.Numerics;
using Busway.Engine;
using Busway.Game.Minimap;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Desktop.Rendering;

/// <summary>
/// The scene's static geometry merged into a few big meshes at scene load: draw calls cost far more than
/// triangles on a software renderer. Triangles are sorted into square ground cells by their centre (so a long
/// road is culled piece by piece) and by kind: lit, unlit, see-through, and small props ("detail"), which are
/// left out in the distance, where their cheap stand-ins (if any) are drawn instead; and by layer (what stands,
/// raised ground, low ground: see <see cref="Standing"/>). A merged renderer that is hidden, moved or recoloured
/// makes its cells be merged again.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    public const float CellSize = 100f;

    /// <summary>Objects smaller than this (world radius, metres) count as detail.</summary>
    public const float DetailRadius = 4.5f;

    internal sealed class Member
    {
        public required MeshRenderer Renderer;
        public int TransformVersion;
        public Rgba Color;
        public bool Active;
        public Mesh? Mesh;
        public readonly List<Cell> Cells = new();

        /// <summary>For each of <see cref="Cells"/>, the first index of every triangle of the mesh that lies in it
        /// (as the mesh and the transform were at load: see <see cref="BucketVersion"/>).</summary>
        public readonly List<int[]> CellTriangles = new();
        public Mesh? BucketMesh;
        public int BucketVersion;
        public int Kind;
        public bool Detail;
        public bool Distant;
    }

    /// <summary>A region of the ground: (X, Z) in cells of 2^Level ground cells, the kind of what it holds and its layer.</summary>
    public readonly record struct CellKey(int X, int Z, int Level, int Kind, bool Detail, bool Distant = false, int Layer = Standing);

    private readonly record struct BaseKey(int X, int Z, int Kind, bool Detail, bool Distant, int Layer);

    /// <summary>
    /// Layers, drawn in this order over the whole view: what stands, then the raised ground (pavements, lawns),
    /// then the low ground (fields, the asphalt, markings on it). Ground drawn after what stands on it and the
    /// asphalt after the pavements over it are hidden by the depth test before their pixels are shaded; within a
    /// layer the ground still paints in the order it was made (a marking over its road).
    /// </summary>
    public const int Standing = 0, RaisedGround = 1, LowGround = 2;

    /// <summary>Ground this high lies on a kerb's top (a pavement, a lawn), well clear of the road below it.</summary>
    public const float RaisedHeight = 0.09f;

    /// <summary>Neighbouring sparse cells are merged up to this many triangles, so open country costs few draws.</summary>
    public const int MergeTriangles = 3000;

    public sealed class Cell
    {
        public required CellKey Key;
        internal readonly List<Member> Members = new();
        public GpuMesh? Gpu;
        public bool Dirty = true;

        /// <summary>The cell's triangles in pieces that can be left out (null: drawn whole, as see-through cells must be, in their order).</summary>
        public CellPieces? Pieces;
        public bool Unlit => Key.Kind == 1;
        public bool Translucent => Key.Kind == 2;
        public bool Detail => Key.Detail;
        public bool Distant => Key.Distant;
        public int Layer => Key.Layer;

        /// <summary>The ground square of a single cell (detail and its stand-ins): both are chosen by distance to it.</summary>
        public Vector3 SquareCentre => new((Key.X + 0.5f) * CellSize, 0, (Key.Z + 0.5f) * CellSize);
    }

    private readonly Dictionary<CellKey, Cell> _cells = new();
    private readonly List<Cell> _cellList = new();
    private readonly List<Member> _members = new();
    private readonly HashSet<MeshRenderer> _merged = new();
    private readonly List<Vector3> _p = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Rgba> _c = new();
    private readonly List<int> _i = new();
    private int[] _remap = Array.Empty<int>();
    private readonly Dictionary<(Vector3, Vector3, Rgba), int> _same = new();

    public IReadOnlyList<Cell> Cells => _cellList;

    public bool Contains(MeshRenderer r) => _merged.Contains(r);

    public static (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    /// <summary>
    /// Whether a cell is drawn for an eye at <paramref name="eye"/> (culling aside): detail up to
    /// <paramref name="detailFar"/> from its ground square, its stand-ins beyond. Both go by the same square, so
    /// exactly one of the two is drawn wherever the eye is.
    /// </summary>
    public static bool InRange(Cell cell, Vector3 eye, float detailFar)
    {
        if (!cell.Detail && !cell.Distant) return true;
        var sq = cell.SquareCentre;
        float d = MathF.Max(0f, Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(sq.X, sq.Z)) - CellSize * 0.7072f);
        return cell.Detail ? d <= detailFar : d > detailFar;
    }

    /// <summary>Takes the static renderers that are active now (at scene load).</summary>
    public void Collect(List<MeshRenderer> renderers)
    {
        // First count the triangles of every ground cell, then merge sparse neighbours into bigger regions.
        var tris = new Dictionary<BaseKey, int>();
        // Each triangle's layer, worked out once for both passes.
        var found = new List<(MeshRenderer R, int Kind, bool Detail, bool Distant, int[] Layers)>();
        for (int k = 0; k < renderers.Count; k++)
        {
            var r = renderers[k];
            if (!r.Static || r.Mesh == null || r.Mesh.VertexCount == 0 || !r.ActiveAndEnabled) continue;
            var mesh = r.Mesh;
            var world = r.Transform.WorldMatrix;
            int kind = r.Unlit ? 1 : r.Color.A < 0.999f || mesh.SeeThrough ? 2 : 0;
            float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MaxScale(world);
            bool distant = r.Distant;
            bool detail = !distant && (r.Detail || radius < DetailRadius);
            var idx = mesh.Indices;
            var pos = mesh.Positions;
            var layers = new int[idx.Length / 3];
            found.Add((r, kind, detail, distant, layers));
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                var cell = CellOf(Vector3.Transform((pos[idx[t]] + pos[idx[t + 1]] + pos[idx[t + 2]]) / 3f, world));
                layers[t / 3] = LayerOf(mesh, world, t, kind);
                var key = new BaseKey(cell.X, cell.Z, kind, detail, distant, layers[t / 3]);
                tris[key] = tris.GetValueOrDefault(key) + 1;
            }
        }
        BuildRegions(tris);

        // Then each mesh's triangles go into their cells once; a cell that is merged again takes only its own.
        var bucket = new List<List<int>>();
        foreach (var (r, kind, detail, distant, layers) in found)
        {
            var mesh = r.Mesh!;
            var world = r.Transform.WorldMatrix;
            var m = new Member
            {
                Renderer = r, TransformVersion = r.Transform.Version, Color = r.Color, Active = true, Mesh = mesh,
                BucketMesh = mesh, BucketVersion = r.Transform.Version,
            };
            var idx = mesh.Indices;
            var pos = mesh.Positions;
            CellKey last = default;
            int at = -1;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                var cell = CellOf(Vector3.Transform((pos[idx[t]] + pos[idx[t + 1]] + pos[idx[t + 2]]) / 3f, world));
                var key = _region[new BaseKey(cell.X, cell.Z, kind, detail, distant, layers[t / 3])];
                if (at < 0 || key != last)
                {
                    last = key;
                    if (!_cells.TryGetValue(key, out var c))
                    {
                        c = new Cell { Key = key };
                        _cells[key] = c;
                        _cellList.Add(c);
                    }
                    at = m.Cells.IndexOf(c);
                    if (at < 0)
                    {
                        at = m.Cells.Count;
                        m.Cells.Add(c);
                        c.Members.Add(m);
                        if (bucket.Count <= at) bucket.Add(new List<int>());
                        bucket[at].Clear();
                    }
                }
                bucket[at].Add(t);
            }
            for (int k = 0; k < m.Cells.Count; k++) m.CellTriangles.Add(bucket[k].ToArray());
            m.Kind = kind;
            m.Detail = detail;
            m.Distant = distant;
            _members.Add(m);
            _merged.Add(r);
        }
    }

    private readonly Dictionary<BaseKey, CellKey> _region = new();

    /// <summary>Quadtree-style merging: a block of 2x2 regions of one level becomes one region of the next while it stays sparse.</summary>
    private void BuildRegions(Dictionary<BaseKey, int> tris)
    {
        _region.Clear();
        foreach (var b in tris.Keys) _region[b] = new CellKey(b.X, b.Z, 0, b.Kind, b.Detail, b.Distant, b.Layer);
        for (int level = 1; level <= 6; level++)
        {
            var sums = new Dictionary<CellKey, (int Tris, bool Mergeable)>();
            foreach (var (b, n) in tris)
            {
                var g = new CellKey(b.X >> level, b.Z >> level, level, b.Kind, b.Detail, b.Distant, b.Layer);
                var cur = _region[b];
                var s = sums.TryGetValue(g, out var had) ? had : (Tris: 0, Mergeable: true);
                sums[g] = (s.Tris + n, s.Mergeable && cur.Level == level - 1);
            }
            bool merged = false;
            foreach (var b in tris.Keys)
            {
                var g = new CellKey(b.X >> level, b.Z >> level, level, b.Kind, b.Detail, b.Distant, b.Layer);
                var s = sums[g];
                // Detail and its stand-ins stay in single ground cells: one or the other is drawn, cell by cell.
                if (s.Mergeable && s.Tris <= MergeTriangles && !b.Detail && !b.Distant) { _region[b] = g; merged = true; }
            }
            if (!merged) break;
        }
    }

    /// <summary>The region a world point's triangles of a kind and layer belong to.</summary>
    private CellKey RegionOf(Vector3 p, int kind, bool detail, bool distant, int layer)
    {
        var c = CellOf(p);
        return _region.TryGetValue(new BaseKey(c.X, c.Z, kind, detail, distant, layer), out var k) ? k : new CellKey(c.X, c.Z, 0, kind, detail, distant, layer);
    }

    /// <summary>The layer of triangle <paramref name="t"/> (its first index) of a mesh placed by <paramref name="world"/>; see-through things keep to one.</summary>
    internal static int LayerOf(Mesh mesh, in Matrix4x4 world, int t, int kind)
    {
        if (kind == 2) return Standing;
        var idx = mesh.Indices;
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int k = 0; k < 3; k++)
        {
            int v = idx[t + k];
            float y = Vector3.Transform(mesh.Positions[v], world).Y;
            var n = Vector3.TransformNormal(mesh.Normals[v], world);
            // As the merge will have it: a normal made unit length, facing up.
            if (!(n.LengthSquared() > 0) || Vector3.Normalize(n).Y <= 0.9f) return Standing;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        if (highest >= GroundHeight) return Standing;
        return lowest >= RaisedHeight ? RaisedGround : LowGround;
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float a = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float b = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float c = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(a, MathF.Max(b, c)));
    }

    private SunLight? _light;

    /// <summary>
    /// Marks the cells of members that changed and merges dirty cells again, their colours lit by
    /// <paramref name="light"/> (null: left as they are); a different light merges every cell again. Cheap when
    /// nothing changed.
    /// </summary>
    public void Refresh(List<GpuMesh> registry, SunLight? light)
    {
        if (light != _light)
        {
            _light = light;
            for (int c = 0; c < _cellList.Count; c++) _cellList[c].Dirty = true;
        }
        for (int i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            var r = m.Renderer;
            bool active = r.ActiveAndEnabled && r.Mesh != null;
            if (active == m.Active && r.Transform.Version == m.TransformVersion && r.Color == m.Color && r.Mesh == m.Mesh) continue;
            m.Active = active;
            m.TransformVersion = r.Transform.Version;
            m.Color = r.Color;
            m.Mesh = r.Mesh;
            for (int k = 0; k < m.Cells.Count; k++) m.Cells[k].Dirty = true;
        }
        for (int c = 0; c < _cellList.Count; c++)
            if (_cellList[c].Dirty) Rebuild(_cellList[c], registry);
    }

    private void Rebuild(Cell cell, List<GpuMesh> registry)
    {
        cell.Dirty = false;
        cell.Gpu?.Dispose();
        cell.Gpu = null;
        cell.Pieces = null;
        Gather(cell);
        if (_p.Count == 0) return;
        GroundLast(_p, _n, _i, _ground);
        // Only a mesh uploaded in one part keeps its index order whole; the ground keeps the order it paints in.
        if (!cell.Translucent && _p.Count <= GpuMesh.MaxVertices)
        {
            cell.Pieces = new CellPieces();
            if (cell.Layer == Standing) cell.Pieces.Sort(_p, _i, _ground);
            else cell.Pieces.Keep(_p, _i);
        }
        if (_light is { } light)
            for (int v = 0; v < _c.Count; v++) _c[v] = light.Bake(_c[v], _n[v], cell.Unlit);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _p) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        cell.Gpu = GpuMesh.Upload(_p, null, _c, _i, min, max);
        registry.Add(cell.Gpu);
    }

    /// <summary>Lying this low and facing up, a triangle is ground: roads, pavements, lawns and their markings.</summary>
    public const float GroundHeight = 0.3f;

    private readonly List<int> _ground = new();

    /// <summary>
    /// Moves the cell's ground triangles after everything that stands on it, keeping the order within each group:
    /// buildings and trees then hide the ground behind them from the depth test before its pixels are shaded,
    /// while the ground's layers (asphalt, then markings and pavements on it) still paint in the order they were made.
    /// The undersides of things standing on the ground (a building's floor, a box's bottom) are left out: no eye
    /// above the ground ever sees them, and every triangle sent costs the renderer.
    /// </summary>
    internal static void GroundLast(List<Vector3> p, List<Vector3> n, List<int> idx, List<int> scratch)
    {
        scratch.Clear();
        int kept = 0, count = idx.Count - idx.Count % 3;
        for (int t = 0; t < count; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            bool low = p[a].Y < GroundHeight && p[b].Y < GroundHeight && p[c].Y < GroundHeight;
            if (low && n[a].Y < -0.9f && n[b].Y < -0.9f && n[c].Y < -0.9f) continue;
            if (low && n[a].Y > 0.9f && n[b].Y > 0.9f && n[c].Y > 0.9f) { scratch.Add(a); scratch.Add(b); scratch.Add(c); continue; }
            idx[kept++] = a; idx[kept++] = b; idx[kept++] = c;
        }
        for (int k = 0; k < scratch.Count; k++) idx[kept + k] = scratch[k];
        idx.RemoveRange(kept + scratch.Count, idx.Count - kept - scratch.Count);
    }

    /// <summary>The cell's merged geometry in world space (for tests; <paramref name="rescan"/> ignores the sorting done at load).</summary>
    internal (Vector3[] Positions, Vector3[] Normals, Rgba[] Colors, int[] Indices) GatherForTest(Cell cell, bool rescan)
    {
        Gather(cell, rescan);
        return (_p.ToArray(), _n.ToArray(), _c.ToArray(), _i.ToArray());
    }

    private void Gather(Cell cell, bool rescan = false)
    {
        _p.Clear(); _n.Clear(); _c.Clear(); _i.Clear();
        _same.Clear();
        foreach (var m in cell.Members)
        {
            if (!m.Active || m.Mesh == null) continue;
            AppendTriangles(m, m.Renderer.Transform.WorldMatrix, cell, rescan);
        }
    }

    /// <summary>Appends, in world space and tinted, the triangles of a mesh whose centre lies in the cell.</summary>
    private void AppendTriangles(Member member, in Matrix4x4 world, Cell cell, bool rescan)
    {
        var mesh = member.Mesh!;
        if (_remap.Length < mesh.VertexCount) _remap = new int[Math.Max(mesh.VertexCount, _remap.Length * 2)];
        Array.Fill(_remap, -1, 0, mesh.VertexCount);
        if (!rescan && ReferenceEquals(mesh, member.BucketMesh) && member.Renderer.Transform.Version == member.BucketVersion)
        {
            // Unmoved since load: the triangles sorted into this cell then are still the ones in it.
            var own = member.CellTriangles[member.Cells.IndexOf(cell)];
            for (int k = 0; k < own.Length; k++) AppendTriangle(mesh, world, member.Color, own[k]);
            return;
        }
        var idx = mesh.Indices;
        var pos = mesh.Positions;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var centroid = (pos[idx[t]] + pos[idx[t + 1]] + pos[idx[t + 2]]) / 3f;
            if (RegionOf(Vector3.Transform(centroid, world), member.Kind, member.Detail, member.Distant, LayerOf(mesh, world, t, member.Kind)) != cell.Key) continue;
            AppendTriangle(mesh, world, member.Color, t);
        }
    }

    private void AppendTriangle(Mesh mesh, in Matrix4x4 world, Rgba tint, int t)
    {
        var idx = mesh.Indices;
        var pos = mesh.Positions;
        for (int k = 0; k < 3; k++)
        {
            int v = idx[t + k];
            if (_remap[v] < 0)
            {
                // Vertices repeated in the source (cylinder sides, caps) are sent once: vertices are the cost.
                var wp = Vector3.Transform(pos[v], world);
                var n = Vector3.TransformNormal(mesh.Normals[v], world);
                n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                var c = mesh.Colors[v];
                var col = new Rgba(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
                if (!_same.TryGetValue((wp, n, col), out int at))
                {
                    at = _p.Count;
                    _same[(wp, n, col)] = at;
                    _p.Add(wp);
                    _n.Add(n);
                    _c.Add(col);
                }
                _remap[v] = at;
            }
            _i.Add(_remap[v]);
        }
    }

    public void Dispose()
    {
        foreach (var c in _cellList) c.Gpu?.Dispose();
        _cells.Clear();
        _cellList.Clear();
        _members.Clear();
        _merged.Clear();
        _region.Clear();
    }
}
