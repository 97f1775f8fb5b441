using System.Numerics;
using Busway.Game.Minimap;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Desktop.Rendering;

/// <summary>The six planes of a view, for skipping meshes whose bounding sphere lies outside it.</summary>
public struct Frustum
{
    private Vector4 _l, _r, _b, _t, _n, _f;

    /// <summary>From a view-projection matrix in System.Numerics' row-vector layout.</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _l = Norm(c4 + c1), _r = Norm(c4 - c1), _b = Norm(c4 + c2), _t = Norm(c4 - c2),
            _n = Norm(c3), _f = Norm(c4 - c3),
        };
    }

    private static Vector4 Norm(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    public readonly bool Sees(Vector3 c, float r) =>
        Dist(_l, c) >= -r && Dist(_r, c) >= -r && Dist(_b, c) >= -r && Dist(_t, c) >= -r && Dist(_n, c) >= -r && Dist(_f, c) >= -r;

    /// <summary>Whether a box square to the axes may reach into the view: its corner farthest inside each plane is not outside it.</summary>
    public readonly bool SeesBox(Vector3 min, Vector3 max) =>
        Inward(_l, min, max) && Inward(_r, min, max) && Inward(_b, min, max) && Inward(_t, min, max) && Inward(_n, min, max) && Inward(_f, min, max);

    private static bool Inward(Vector4 p, Vector3 min, Vector3 max) =>
        Dist(p, new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z)) >= 0;

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
