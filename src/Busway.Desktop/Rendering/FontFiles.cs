/*
 * Looks for a font file in two stages and yields a path, or null when both come up empty. Find
 * asks the fc-match program first, then walks a fixed list of paths for the current system and
 * takes the first that exists. Nothing is loaded or cached here, so each call searches afresh and
 * keeps no state between calls.
 */
using System.Diagnostics;

namespace Busway.Desktop.Rendering;

/// <summary>Finds a sans-serif TrueType face on this machine: through fontconfig where there is one, else in the
/// places Windows, macOS and the common Linux packages keep theirs.</summary>
public static class FontFiles
{
    public static string? Find(bool bold)
    {
        // fc-match answers with its closest match, so the face found may be another family than
        // the one asked for.
        var viaFontconfig = FontConfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        if (viaFontconfig != null) return viaFontconfig;
        foreach (var candidate in Candidates(bold))
            if (File.Exists(candidate)) return candidate;
        return null;
    }

    /// <summary>
    /// Order is preference, and the list is lazy: paths after the first hit are never built.
    /// </summary>
    private static IEnumerable<string> Candidates(bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            yield return Path.Combine(fonts, bold ? "segoeuib.ttf" : "segoeui.ttf");
            yield return Path.Combine(fonts, bold ? "arialbd.ttf" : "arial.ttf");
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial.ttf";
            yield return bold ? "/Library/Fonts/Arial Bold.ttf" : "/Library/Fonts/Arial.ttf";
            yield break;
        }
        yield return bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        yield return bold ? "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" : "/usr/share/fonts/TTF/DejaVuSans.ttf";
        yield return bold ? "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/dejavu/DejaVuSans.ttf";
        yield return bold ? "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" : "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf";
    }

    private static string? FontConfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Reading to the end comes before the wait, so a full output pipe cannot stall the
            // child.
            var s = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            // Only single-face .ttf and .otf files pass; a .ttc collection, for example, gives
            // null and Find moves on to the fixed paths.
            return s.Length > 0 && File.Exists(s) && (s.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || s.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? s : null;
        }
        catch (Exception)
        {
            // Process.Start throws when fc-match is not installed; that counts as no answer, not
            // as an error.
            return null;
        }
    }
}
