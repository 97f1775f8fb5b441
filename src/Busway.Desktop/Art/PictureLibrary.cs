using System.Collections.Concurrent;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Art;

/// <summary>
/// The pictures the game names. A worker paints every icon at start and packs them, with the UI's shape discs,
/// into one atlas; the paintings (menu backdrops, feed photos) follow as textures of their own. Until the atlas
/// is up, a picture asked for is painted on the spot.
/// </summary>
public sealed unsafe class PictureLibrary : IDisposable
{
    public const string DiscKey = "\u0001disc", RingKey = "\u0001ring", SoftKey = "\u0001soft";

    private readonly Dictionary<string, (Texture2D Tex, Rectangle Rect, PictureFit Fit, Rectangle Visible)> _cache = new();
    /// <summary>A painting waiting for its upload, as the 8-bit pixels it will have on the GPU: the painter's own
    /// float pixels would hold four times the memory (the menu backdrops are painted ahead, while a level plays).</summary>
    private sealed record Painting(int Width, int Height, Color[] Pixels, PictureFit Fit);

    private readonly ConcurrentDictionary<string, Lazy<Painting>> _painted = new();
    private readonly ConcurrentDictionary<string, PictureFit> _fits = new();
    private readonly ConcurrentDictionary<string, bool> _uploaded = new();
    private readonly List<Texture2D> _owned = new();
    private readonly GameLog _log;
    private volatile AtlasImage? _pendingAtlas;

    public PictureLibrary(GameLog log, bool background = true)
    {
        _log = log;
        if (!background) return;
        var worker = new Thread(PaintAll) { IsBackground = true, Name = "picture painter", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>The atlas texture once it is up (shape discs included), else null.</summary>
    public Texture2D? Atlas { get; private set; }

    /// <summary>Bumped when the atlas replaces the single textures.</summary>
    public int Version { get; private set; }

    private void PaintAll()
    {
        try
        {
            var atlas = new AtlasImage();
            var names = PictureSheet.AllNames();
            foreach (var n in names)
            {
                if (n.StartsWith("menu_bg", StringComparison.Ordinal) || n.StartsWith("feed", StringComparison.Ordinal)) continue;
                var (p, fit) = Artwork.Paint(n);
                _fits[n] = fit;
                using (p) atlas.Add(n, p.Width, p.Height, p.ToPixels());
            }
            atlas.Add(DiscKey, ShapeArt.Size, ShapeArt.Size, ShapeArt.Disc());
            atlas.Add(RingKey, ShapeArt.Size, ShapeArt.Size, ShapeArt.Ring());
            atlas.Add(SoftKey, ShapeArt.Size, ShapeArt.Size, ShapeArt.Soft());
            atlas.Pack();
            _pendingAtlas = atlas;
            foreach (var n in names)
            {
                if (_uploaded.ContainsKey(n) || _fits.ContainsKey(n)) continue;
                _ = Painted(n).Value;
            }
        }
        catch (Exception e)
        {
            _log.Error("painting pictures: " + e.Message);
        }
    }

    /// <summary>Called on the window's thread before drawing: puts the atlas on the GPU once it is packed.</summary>
    public bool UploadAtlasIfReady()
    {
        var a = _pendingAtlas;
        if (a == null || Atlas != null) return false;
        _pendingAtlas = null;
        var img = Raylib.GenImageColor(AtlasImage.Width, a.Height, new Color(0, 0, 0, 0));
        fixed (Color* src = a.Pixels) Buffer.MemoryCopy(src, img.Data, (long)a.Pixels.Length * 4, (long)a.Pixels.Length * 4);
        var tex = Rendering.TextureUpload.WithMipmaps(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Atlas = tex;
        _owned.Add(tex);
        // Icons drawn so far from their own textures now come from the atlas.
        foreach (var kv in a.Rects)
        {
            if (_cache.TryGetValue(kv.Key, out var old) && old.Tex.Id != tex.Id) { Raylib.UnloadTexture(old.Tex); _owned.Remove(old.Tex); }
            _cache[kv.Key] = (tex, kv.Value, _fits.GetValueOrDefault(kv.Key, PictureFit.Contain), a.Visible.GetValueOrDefault(kv.Key, kv.Value));
            _uploaded[kv.Key] = true;
        }
        Version++;
        return true;
    }

    /// <summary>Where an atlas entry is (shape discs), when the atlas is up.</summary>
    public bool TryAtlas(string key, out Rectangle rect)
    {
        rect = default;
        if (Atlas == null || !_cache.TryGetValue(key, out var e)) return false;
        rect = e.Rect;
        return true;
    }

    private Lazy<Painting> Painted(string name) =>
        _painted.GetOrAdd(name, n => new Lazy<Painting>(() =>
        {
            var (p, fit) = Artwork.Paint(n);
            using (p) return new Painting(p.Width, p.Height, p.ToPixels(), fit);
        }, LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>The texture for a name, the part of it that holds the picture, and how it fills its box.</summary>
    public Texture2D Get(string name, out Rectangle rect, out PictureFit fit) => Get(name, out rect, out fit, out _);

    /// <summary>As <see cref="Get(string, out Rectangle, out PictureFit)"/>, with the part of the texture that holds visible pixels.</summary>
    public Texture2D Get(string name, out Rectangle rect, out PictureFit fit, out Rectangle visible)
    {
        if (!_cache.TryGetValue(name, out var e))
        {
            e = Make(name);
            _cache[name] = e;
        }
        rect = e.Rect;
        fit = e.Fit;
        visible = e.Visible;
        return e.Tex;
    }

    private (Texture2D, Rectangle, PictureFit, Rectangle) Make(string name)
    {
        Painting p;
        try
        {
            p = Painted(name).Value;
        }
        catch (Exception ex)
        {
            _log.Error($"painting picture {name}: {ex.Message}");
            using var tile = Artwork.Tile();
            p = new Painting(tile.Width, tile.Height, tile.ToPixels(), PictureFit.Stretch);
        }
        var fit = p.Fit;
        var tex = Upload(p.Width, p.Height, p.Pixels);
        _owned.Add(tex);
        // The pixels live on the GPU now; let the painting go.
        _uploaded[name] = true;
        _painted.TryRemove(name, out _);
        return (tex, new Rectangle(0, 0, tex.Width, tex.Height), fit, OpaqueBounds.Of(p.Pixels, p.Width, p.Height));
    }

    private static Texture2D Upload(int width, int height, Color[] pixels)
    {
        var img = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        fixed (Color* src = pixels) Buffer.MemoryCopy(src, img.Data, (long)pixels.Length * 4, (long)pixels.Length * 4);
        var tex = Rendering.TextureUpload.WithMipmaps(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Paints a picture into a raylib image (the window icon).</summary>
    public static Image PaintImage(string name)
    {
        var (p, _) = Artwork.Paint(name);
        using (p)
        {
            var img = Raylib.GenImageColor(p.Width, p.Height, new Color(0, 0, 0, 0));
            p.CopyTo((Color*)img.Data);
            return img;
        }
    }

    public void Dispose()
    {
        foreach (var t in _owned) Raylib.UnloadTexture(t);
        _owned.Clear();
        _cache.Clear();
    }
}
