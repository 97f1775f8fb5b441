using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Uploads a picture with its smaller sizes made on the CPU. Asking the driver for them instead costs a
/// software renderer a shader compile on first use (about 0.1 s of start-up here) and then the work itself
/// on the main thread, every texture.
/// </summary>
public static unsafe class TextureUpload
{
    /// <summary>Makes the image's mipmaps, uploads it and frees the image.</summary>
    public static Texture2D WithMipmaps(Image img)
    {
        Raylib.ImageMipmaps(&img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return tex;
    }
}
