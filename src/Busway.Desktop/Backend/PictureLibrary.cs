using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Backend;

/// <summary>The pictures the game names, painted on first use and kept as mipmapped textures.</summary>
public sealed unsafe class PictureLibrary : IDisposable
{
    private readonly Dictionary<string, (Texture2D Tex, PictureFit Fit)> _cache = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<(Painter, PictureFit)>> _painted = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> _uploaded = new();
    private readonly GameLog _log;

    public PictureLibrary(GameLog log)
    {
        _log = log;
        // Paint every known picture on a worker at start, so that no screen waits for its art; the GPU upload
        // happens on the window's thread when a picture is first drawn.
        var names = PictureSheet.AllNames();
        var worker = new Thread(() =>
        {
            foreach (var n in names)
            {
                if (_uploaded.ContainsKey(n)) continue;
                try { _ = Painted(n).Value; }
                catch (Exception) { }
            }
        }) { IsBackground = true, Name = "picture painter", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    private Lazy<(Painter, PictureFit)> Painted(string name) =>
        _painted.GetOrAdd(name, n => new Lazy<(Painter, PictureFit)>(() => Artwork.Paint(n), LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>The texture for a name, and how it fills its box.</summary>
    public Texture2D Get(string name, out PictureFit fit)
    {
        if (!_cache.TryGetValue(name, out var e))
        {
            e = Make(name);
            _cache[name] = e;
        }
        fit = e.Fit;
        return e.Tex;
    }

    private (Texture2D, PictureFit) Make(string name)
    {
        Painter p;
        PictureFit cover;
        try
        {
            (p, cover) = Painted(name).Value;
        }
        catch (Exception ex)
        {
            _log.Error($"painting picture {name}: {ex.Message}");
            (p, cover) = (Artwork.Tile(), PictureFit.Stretch);
        }
        var tex = Upload(p);
        // The pixels live on the GPU now; let the painting go.
        _uploaded[name] = true;
        _painted.TryRemove(name, out _);
        return (tex, cover);
    }

    public static Texture2D Upload(Painter p)
    {
        var img = Raylib.GenImageColor(p.Width, p.Height, new Color(0, 0, 0, 0));
        p.CopyTo((Color*)img.Data);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Paints a picture into a raylib image (the window icon).</summary>
    public static Image PaintImage(string name)
    {
        var (p, _) = Artwork.Paint(name);
        var img = Raylib.GenImageColor(p.Width, p.Height, new Color(0, 0, 0, 0));
        p.CopyTo((Color*)img.Data);
        return img;
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values) Raylib.UnloadTexture(e.Tex);
        _cache.Clear();
    }
}
