using Raylib_cs;

namespace Busway.Desktop.Art;

/// <summary>
/// Writes the game's icon as PNGs at the sizes desktops look for, in the freedesktop icon-theme layout
/// (DIR/hicolor/NxN/apps/busway.png), each painted at its own size so the small ones stay crisp. Needs no window.
/// </summary>
public static unsafe class IconExport
{
    public const string IconName = "busway";
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    public static void Write(string dir)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (int size in Sizes)
        {
            using var p = new Painter(size, size, 100f);
            Icons.TryPaint("logo", p);
            var img = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
            p.CopyTo((Color*)img.Data);
            var folder = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            bool ok = Raylib.ExportImage(img, Path.Combine(folder, IconName + ".png"));
            Raylib.UnloadImage(img);
            if (!ok) throw new IOException("could not write the icon into " + folder);
        }
    }
}
