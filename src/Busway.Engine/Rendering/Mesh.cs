using System.Numerics;

namespace Busway.Engine;

/// <summary>Triangle mesh data with per-vertex colours; the backend uploads each mesh once.</summary>
public sealed class Mesh
{
    public Mesh(Vector3[] positions, Vector3[] normals, Rgba[] colors, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = positions.Length == 0 ? Vector3.Zero : min;
        BoundsMax = positions.Length == 0 ? Vector3.Zero : max;
        foreach (var c in colors) if (c.A < 0.999f) { SeeThrough = true; break; }
    }

    /// <summary>Some vertex colour is not fully opaque: the mesh is drawn blended, after the opaque ones.</summary>
    public bool SeeThrough { get; }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba[] Colors { get; }
    public int[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Backend cache slot (uploaded buffers); the engine never reads it.</summary>
    public object? BackendData { get; set; }
}
