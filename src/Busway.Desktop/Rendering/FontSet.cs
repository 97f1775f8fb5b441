using System.Diagnostics;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>The UI's two faces (regular and bold): a system TrueType font found through fontconfig, loaded large and
/// filtered so it stays crisp when scaled; raylib's own font when none is found.</summary>
public sealed class FontSet : IDisposable
{
    public const int LoadSize = 96;

    private readonly bool _ownRegular, _ownBold;

    public FontSet(GameLog log)
    {
        (Bold, _ownBold) = Load("DejaVu Sans:bold", log);
        (Regular, _ownRegular) = Load("DejaVu Sans", log);
        if (!_ownRegular && _ownBold) Regular = Bold;
        if (!_ownBold && _ownRegular) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>Whether a TrueType font was found (else raylib's pixel font is used).</summary>
    public bool TrueType => _ownRegular || _ownBold;

    private static (Font Font, bool Owned) Load(string pattern, GameLog log)
    {
        var path = FindFont(pattern);
        if (path != null)
        {
            var cps = Codepoints();
            var f = Raylib.LoadFontEx(path, LoadSize, cps, cps.Length);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return (f, true);
            }
        }
        if (log.Enabled) log.Info("no TrueType font found for \"" + pattern + "\": using raylib's own font");
        return (Raylib.GetFontDefault(), false);
    }

    private static string? FindFont(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var s = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return s.Length > 0 && File.Exists(s) && (s.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || s.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? s : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownRegular) Raylib.UnloadFont(Regular);
        if (_ownBold && (!_ownRegular || Bold.Texture.Id != Regular.Texture.Id)) Raylib.UnloadFont(Bold);
    }
}
