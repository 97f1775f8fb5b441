namespace Busway.Engine;

/// <summary>Draws a mesh at its object's world transform, tinted by a material colour.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Draws a soft round shadow on the ground under the object (vehicles, figures).</summary>
    public bool BlobShadow { get; set; }

    /// <summary>Unlit (lamps, beams, markers): the colour as it is, not shaded by the sun.</summary>
    public bool Unlit { get; set; }

    /// <summary>Never moves: the backend may merge it with other static geometry.</summary>
    public bool Static { get; set; }

    /// <summary>Small things merged into one mesh (windows, lamps): the backend may leave it out far from the camera.</summary>
    public bool Detail { get; set; }

    /// <summary>A cheap stand-in for detail (far trees): drawn only where the backend leaves the detail out.</summary>
    public bool Distant { get; set; }
}
