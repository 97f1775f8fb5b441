using System.Diagnostics;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>The UI's two faces (regular and bold): a system TrueType font, loaded large and filtered so it stays
/// crisp when scaled; raylib's own font when none is found. The glyphs are rasterised on workers, started with
/// <see cref="Prepare"/> before the window opens, so only the upload is left for the main thread.</summary>
public sealed unsafe class FontSet : IDisposable
{
    public const int LoadSize = 96;
    private const int Padding = 4;

    private static Task<Face?>? _preparedBold, _preparedRegular;

    private readonly bool _ownRegular, _ownBold;

    /// <summary>A face rasterised but not yet uploaded: its glyphs, their places on the atlas, and the atlas image.</summary>
    private sealed class Face
    {
        public required GlyphInfo* Glyphs;
        public required Rectangle* Recs;
        public required int Count;
        public required Image Atlas;
    }

    /// <summary>Starts rasterising both faces on workers (needs no window); the next FontSet takes them.</summary>
    public static void Prepare()
    {
        _preparedBold ??= Task.Run(() => Rasterise(Bold: true));
        _preparedRegular ??= Task.Run(() => Rasterise(Bold: false));
    }

    public FontSet(GameLog log)
    {
        var bold = Interlocked.Exchange(ref _preparedBold, null);
        var regular = Interlocked.Exchange(ref _preparedRegular, null);
        (Bold, _ownBold) = Upload(bold != null ? bold.Result : Rasterise(Bold: true), "bold", log);
        (Regular, _ownRegular) = Upload(regular != null ? regular.Result : Rasterise(Bold: false), "regular", log);
        if (!_ownRegular && _ownBold) Regular = Bold;
        if (!_ownBold && _ownRegular) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>Whether a TrueType font was found (else raylib's pixel font is used).</summary>
    public bool TrueType => _ownRegular || _ownBold;

    private static Face? Rasterise(bool Bold)
    {
        var path = FontFiles.Find(Bold);
        if (path == null) return null;
        int size = 0;
        byte* data = Raylib.LoadFileData(path, ref size);
        if (data == null || size == 0) return null;
        try
        {
            var cps = Codepoints();
            GlyphInfo* glyphs;
            fixed (int* cp = cps) glyphs = Raylib.LoadFontData(data, size, LoadSize, cp, cps.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, LoadSize, Padding, 0);
            // Text is drawn from the atlas: each glyph's own bitmap is not needed again.
            for (int i = 0; i < cps.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            // The smaller sizes are made here too, so the main thread only uploads (see TextureUpload).
            Raylib.ImageMipmaps(&atlas);
            return new Face { Glyphs = glyphs, Recs = recs, Count = cps.Length, Atlas = atlas };
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    private static (Font Font, bool Owned) Upload(Face? face, string which, GameLog log)
    {
        if (face != null && face.Atlas.Data != null)
        {
            var texture = Raylib.LoadTextureFromImage(face.Atlas);
            Raylib.UnloadImage(face.Atlas);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                var font = new Font
                {
                    BaseSize = LoadSize, GlyphCount = face.Count, GlyphPadding = Padding,
                    Texture = texture, Recs = face.Recs, Glyphs = face.Glyphs,
                };
                return (font, true);
            }
            Raylib.UnloadFontData(face.Glyphs, face.Count);
            Raylib.MemFree(face.Recs);
        }
        if (log.Enabled) log.Info("no TrueType font found for the " + which + " face: using raylib's own font");
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>What the game's texts use: ASCII, Latin-1 and a few marks (quotes, dashes, arrows, star, ticks).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownRegular) Raylib.UnloadFont(Regular);
        if (_ownBold && (!_ownRegular || Bold.Texture.Id != Regular.Texture.Id)) Raylib.UnloadFont(Bold);
    }
}
