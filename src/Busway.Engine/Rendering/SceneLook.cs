using System.Numerics;

namespace Busway.Engine;

/// <summary>Light, sky and fog of a scene.</summary>
public sealed class SceneLook
{
    public Rgba SkyTop { get; set; } = Rgba.Hex("#5b9bd5");
    public Rgba SkyHorizon { get; set; } = Rgba.Hex("#cfe6f5");
    public Rgba FogColor { get; set; } = Rgba.Hex("#cfe6f5");
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 420f;
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Rgba SunColor { get; set; } = Rgba.Hex("#fff4e0");
    public Rgba Ambient { get; set; } = Rgba.Hex("#6d7a8c");

    /// <summary>Whether the 3D view is drawn at all (menus over a plain backdrop set it false).</summary>
    public bool Draw3D { get; set; } = true;

    /// <summary>Backdrop colour behind UI-only screens.</summary>
    public Rgba Backdrop { get; set; } = Rgba.Hex("#1d2b3a");
}
