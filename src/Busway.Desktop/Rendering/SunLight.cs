using System.Numerics;
using Busway.Engine;

namespace Busway.Desktop.Rendering;

/// <summary>
/// A scene's sun and sky light, worked out on the CPU for geometry that never moves: the same sum the world shader
/// does per vertex (a directional sun, a sky/ground ambient), stored at half strength so that colours lit past
/// white keep their value until the fog is mixed in (the prelit shader doubles them again).
/// </summary>
public readonly record struct SunLight(Vector3 Direction, Vector3 Sun, Vector3 Ambient)
{
    public static SunLight Of(SceneLook look) => new(
        look.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(look.SunDirection) : -Vector3.UnitY,
        RaylibConvert.ToVector3(look.SunColor),
        RaylibConvert.ToVector3(look.Ambient));

    /// <summary>The colour to store for a vertex of <paramref name="color"/> facing <paramref name="normal"/> (unit length).</summary>
    public Rgba Bake(Rgba color, Vector3 normal, bool unlit)
    {
        var rgb = new Vector3(color.R, color.G, color.B);
        if (!unlit)
        {
            float sun = MathF.Max(Vector3.Dot(normal, -Direction), 0f);
            // Sky light from above, a little bounce from the ground below.
            float hemi = 0.72f + 0.28f * normal.Y;
            rgb *= Ambient * hemi + Sun * (sun * 0.85f);
        }
        rgb = Vector3.Clamp(rgb * 0.5f, Vector3.Zero, Vector3.One);
        return new Rgba(rgb.X, rgb.Y, rgb.Z, color.A);
    }
}
