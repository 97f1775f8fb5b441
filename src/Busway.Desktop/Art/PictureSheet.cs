using Busway.Game.Scenes;
using Raylib_cs;

namespace Busway.Desktop.Art;

/// <summary>Paints every picture the game names onto one contact sheet PNG, for checking the art without playing
/// (BUSWAY_PICTURE_SHEET=FILE, or a folder for one file a picture). Needs no window.</summary>
public static unsafe class PictureSheet
{
    public static string[] AllNames()
    {
        var names = new List<string>();
        foreach (var f in typeof(PictureNames).GetFields())
            if (f.IsLiteral && f.GetRawConstantValue() is string s) names.Add(s);
        names.AddRange(PictureNames.MenuBackdrops);
        names.AddRange(PictureNames.FeedPhotos);
        names.Add("no_such_picture");
        return names.ToArray();
    }

    public static void Export(string path)
    {
        if (Directory.Exists(path))
        {
            // One file a picture, at its painted size.
            foreach (var name in AllNames())
            {
                var one = PictureLibrary.PaintImage(name);
                Raylib.ExportImage(one, Path.Combine(path, name + ".png"));
                Raylib.UnloadImage(one);
            }
            return;
        }
        const int cell = 200, cols = 10;
        var names = AllNames();
        int rows = (names.Length + cols - 1) / cols;
        var sheet = Raylib.GenImageColor(cell * cols, cell * rows, new Color(120, 130, 140, 255));
        for (int i = 0; i < names.Length; i++)
        {
            var img = PictureLibrary.PaintImage(names[i]);
            var dst = new Rectangle((i % cols) * cell + 4, (i / cols) * cell + 4, cell - 8, (cell - 8) * img.Height / (float)img.Width);
            Raylib.ImageDraw(ref sheet, img, new Rectangle(0, 0, img.Width, img.Height), dst, Color.White);
            Raylib.UnloadImage(img);
        }
        Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
    }
}
