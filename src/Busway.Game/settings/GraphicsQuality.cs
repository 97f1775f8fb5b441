namespace Busway.Game.Settings;

/// <summary>How much the renderer draws: low keeps a weak machine smooth, high looks best.</summary>
public enum GraphicsQuality
{
    Low,
    High,
}
