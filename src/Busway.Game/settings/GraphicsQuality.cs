namespace Busway.Game.Settings;

/// <summary>How much the renderer draws: low keeps a weak machine smooth, high looks best, auto draws the 3D view
/// at the resolution that keeps up with the display.</summary>
public enum GraphicsQuality
{
    Low,
    High,
    Auto,
}
