namespace Busway.Desktop.Art;

/// <summary>How a picture fills its box.</summary>
public enum PictureFit
{
    /// <summary>Icons keep their shape, centred in the box.</summary>
    Contain,
    /// <summary>Paintings cover the box, cropped to its shape.</summary>
    Cover,
    /// <summary>Plain shapes (the circle, the tile of an unknown name) take the box's shape.</summary>
    Stretch,
}
