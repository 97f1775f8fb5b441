using Busway.Engine;

namespace Busway.Desktop.Art;

/// <summary>Chooses the painting for a picture name: icons on a 100-unit square, paintings of scenes on 160x90.</summary>
public static partial class Artwork
{
    public const int IconPixels = 192;

    public static (Painter Painter, PictureFit Fit) Paint(string name)
    {
        if (name.StartsWith("menu_bg", StringComparison.Ordinal)) return (Scenery.MenuBackdrop(name), PictureFit.Cover);
        if (name.StartsWith("feed", StringComparison.Ordinal)) return (Scenery.FeedPhoto(name), PictureFit.Cover);
        var p = Icon();
        if (!Icons.TryPaint(name, p)) return (Tile(), PictureFit.Stretch);
        return (p, name == "circle" ? PictureFit.Stretch : PictureFit.Contain);
    }

    public static Painter Icon() => new(IconPixels, IconPixels, 100f);

    /// <summary>The picture of a name we do not know: a plain rounded tile (tinted by the image colour).</summary>
    public static Painter Tile()
    {
        var p = new Painter(64, 64, 100f);
        p.Box(4, 4, 92, 92, 18, Rgba.White);
        return p;
    }
}
