/*
 * Sorts static renderers into ground cells by position and kind, and bakes each cell into one GPU
 * mesh in world space. Collect only fills the cells; Refresh then builds them, and on later calls
 * compares each member with the state stored at its last merge to find the cells to rebuild. All
 * rebuilds share one builder, so they must run one at a time. Dispose frees the meshes and forgets
 * the cells.
 */
using System.Numerics;
using Busway.Engine;

namespace Busway.Desktop.Backend;

/// <summary>
/// The scene's static geometry merged into a few big meshes, one per ground cell and kind (lit, unlit, see-through),
/// each with its world bounds: draw calls cost far more than triangles on a software renderer.
/// A merged renderer that is hidden, moved or recoloured makes its cell be merged again.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    public const float CellSize = 80f;

    /// <summary>
    /// The renderer's state as it was last merged; Refresh looks for differences against it.
    /// </summary>
    internal sealed class Member
    {
        public required MeshRenderer Renderer;
        public int TransformVersion;
        public Rgba Color;
        public bool Active;
        public Mesh? Mesh;
    }

    public sealed class Cell
    {
        public required (int X, int Z, int Kind) Key;
        internal readonly List<Member> Members = new();
        public GpuMesh? Gpu;
        /// <summary>
        /// Starts true so that the first Refresh builds the mesh.
        /// </summary>
        public bool Dirty = true;
        public bool Unlit => Key.Kind == 1;
        public bool Translucent => Key.Kind == 2;
    }

    private readonly Dictionary<(int, int, int), Cell> _cells = new();
    private readonly List<Cell> _cellList = new();
    private readonly HashSet<MeshRenderer> _merged = new();
    private readonly MeshBuilder _builder = new();

    public IReadOnlyList<Cell> Cells => _cellList;

    public bool Contains(MeshRenderer r) => _merged.Contains(r);

    /// <summary>Takes the static renderers that are active now (at scene load).</summary>
    public void Collect(List<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A renderer skipped here, for instance because it is inactive now, joins no cell and
            // Contains stays false for it.
            if (!r.Static || r.Mesh == null || r.Mesh.VertexCount == 0 || !r.ActiveAndEnabled) continue;
            var world = r.Transform.WorldMatrix;
            // The centre of the bounds picks the cell. Meshes are not split, so a cell's geometry
            // can reach past its 80-unit square.
            var center = Vector3.Transform((r.Mesh.BoundsMin + r.Mesh.BoundsMax) * 0.5f, world);
            // Unlit is tested first, so an unlit renderer with alpha gets kind 1, not 2.
            int kind = r.Unlit ? 1 : r.Color.A < 0.999f || HasAlpha(r.Mesh) ? 2 : 0;
            // Floor, not a bare cast, keeps cells equally wide around the origin: x = -10 goes to
            // cell -1, where a cast would give 0.
            var key = ((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize), kind);
            if (!_cells.TryGetValue(key, out var cell))
            {
                cell = new Cell { Key = key };
                _cells[key] = cell;
                _cellList.Add(cell);
            }
            cell.Members.Add(new Member
            {
                Renderer = r, TransformVersion = r.Transform.Version, Color = r.Color, Active = true, Mesh = r.Mesh,
            });
            _merged.Add(r);
        }
    }

    /// <summary>
    /// One vertex below the threshold makes the whole mesh see-through; a mesh without colours
    /// counts as opaque.
    /// </summary>
    private static bool HasAlpha(Mesh m)
    {
        var c = m.Colors;
        for (int i = 0; i < c.Length; i++) if (c[i].A < 0.999f) return true;
        return false;
    }

    /// <summary>Marks cells whose members changed; rebuilds dirty cells. Cheap when nothing changed.</summary>
    public void Refresh(List<GpuMesh> registry)
    {
        for (int c = 0; c < _cellList.Count; c++)
        {
            var cell = _cellList[c];
            var list = cell.Members;
            // One difference is enough, so the scan stops there, and it is skipped for a cell
            // already dirty.
            for (int i = 0; i < list.Count && !cell.Dirty; i++)
            {
                var m = list[i];
                var r = m.Renderer;
                bool active = r.ActiveAndEnabled && r.Mesh != null;
                if (active != m.Active || r.Transform.Version != m.TransformVersion || r.Color != m.Color || r.Mesh != m.Mesh)
                    cell.Dirty = true;
            }
            if (cell.Dirty) Rebuild(cell, registry);
        }
    }

    private void Rebuild(Cell cell, List<GpuMesh> registry)
    {
        cell.Dirty = false;
        cell.Gpu?.Dispose();
        cell.Gpu = null;
        _builder.Clear();
        // Hidden members are recorded too, though not appended; otherwise the next Refresh would
        // find them changed again.
        foreach (var m in cell.Members)
        {
            var r = m.Renderer;
            m.TransformVersion = r.Transform.Version;
            m.Color = r.Color;
            m.Mesh = r.Mesh;
            m.Active = r.ActiveAndEnabled && r.Mesh != null;
            if (m.Active) _builder.Append(r.Mesh!, r.Transform.WorldMatrix, r.Color);
        }
        // With all members hidden, Gpu stays null, so users of Cells must allow for a cell without
        // a mesh.
        if (_builder.VertexCount == 0) return;
        var mesh = _builder.Build();
        cell.Gpu = GpuMesh.Upload(mesh.Positions, mesh.Normals, mesh.Colors, mesh.Indices, mesh.BoundsMin, mesh.BoundsMax);
        registry.Add(cell.Gpu);
        _builder.Clear();
    }

    public void Dispose()
    {
        foreach (var c in _cellList) c.Gpu?.Dispose();
        _cells.Clear();
        _cellList.Clear();
        _merged.Clear();
    }
}
