using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes;

/// <summary>
/// Drops the triangles of a mesh that lie inside one of its own solid boxes (a wheel's upper half inside the
/// body, a lamp's back against the bumper, a cab's floor on the chassis), which no eye outside ever sees, and sends
/// each repeated vertex once. A software renderer pays for every vertex and triangle it is given, hidden or not.
/// </summary>
public static class HiddenFaces
{
    /// <summary>How near a box's surface a point still counts as on it (metres).</summary>
    private const float Tolerance = 0.002f;

    /// <summary>The mesh without its hidden triangles; <paramref name="solids"/> are closed, opaque boxes (min, max) in its frame.</summary>
    public static Mesh Without(Mesh mesh, IReadOnlyList<(Vector3 Min, Vector3 Max)> solids)
    {
        var pos = mesh.Positions;
        var keep = new List<int>(mesh.Indices.Length);
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 a = pos[idx[t]], b = pos[idx[t + 1]], c = pos[idx[t + 2]];
            if (Hidden(a, b, c, solids)) continue;
            keep.Add(idx[t]); keep.Add(idx[t + 1]); keep.Add(idx[t + 2]);
        }
        return Compact(mesh, keep);
    }

    /// <summary>
    /// Inside a box, or on its surface facing into it. A face on a box's surface facing out is kept: it is one
    /// of that box's own faces, or lies over one and shows.
    /// </summary>
    private static bool Hidden(Vector3 a, Vector3 b, Vector3 c, IReadOnlyList<(Vector3 Min, Vector3 Max)> solids)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return false;
        var probe = (a + b + c) / 3f + Vector3.Normalize(n) * (Tolerance * 3f);
        for (int s = 0; s < solids.Count; s++)
        {
            var (min, max) = solids[s];
            if (Inside(a, min, max, Tolerance) && Inside(b, min, max, Tolerance) && Inside(c, min, max, Tolerance)
                && Inside(probe, min, max, -Tolerance))
                return true;
        }
        return false;
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max, float margin) =>
        p.X >= min.X - margin && p.X <= max.X + margin && p.Y >= min.Y - margin && p.Y <= max.Y + margin
        && p.Z >= min.Z - margin && p.Z <= max.Z + margin;

    /// <summary>Only the vertices the kept triangles use, each position, normal and colour once.</summary>
    private static Mesh Compact(Mesh mesh, List<int> indices)
    {
        var seen = new Dictionary<(Vector3, Vector3, Rgba), int>();
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Rgba>();
        var outIdx = new int[indices.Count];
        for (int i = 0; i < indices.Count; i++)
        {
            int v = indices[i];
            var key = (mesh.Positions[v], mesh.Normals[v], mesh.Colors[v]);
            if (!seen.TryGetValue(key, out int at))
            {
                at = p.Count;
                seen[key] = at;
                p.Add(key.Item1);
                n.Add(key.Item2);
                c.Add(key.Item3);
            }
            outIdx[i] = at;
        }
        return new Mesh(p.ToArray(), n.ToArray(), c.ToArray(), outIdx);
    }
}
