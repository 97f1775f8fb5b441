using Raylib_cs;

namespace Busway.Desktop.Art;

/// <summary>
/// Many small pictures packed side by side into one image, so that the UI draws from a single texture: each
/// change of texture ends a batch, and batches are what a software renderer pays for.
/// </summary>
public sealed class AtlasImage
{
    public const int Width = 2048;
    private const int Pad = 8;

    private readonly List<(string Key, int W, int H, Color[] Px)> _items = new();

    public Dictionary<string, Rectangle> Rects { get; } = new();

    /// <summary>For each picture, the part of the atlas holding its visible pixels (see <see cref="OpaqueBounds"/>).</summary>
    public Dictionary<string, Rectangle> Visible { get; } = new();
    public Color[] Pixels { get; private set; } = Array.Empty<Color>();
    public int Height { get; private set; }

    public void Add(string key, int w, int h, Color[] px) => _items.Add((key, w, h, px));

    /// <summary>Packs the pictures in shelves, tallest first, with room between them for filtering.</summary>
    public void Pack()
    {
        _items.Sort((a, b) => b.H.CompareTo(a.H));
        int x = Pad, y = Pad, shelf = 0;
        var places = new List<(int X, int Y)>();
        foreach (var it in _items)
        {
            if (x + it.W + Pad > Width) { x = Pad; y += shelf + Pad; shelf = 0; }
            places.Add((x, y));
            x += it.W + Pad;
            shelf = Math.Max(shelf, it.H);
        }
        int h = 1;
        while (h < y + shelf + Pad) h *= 2;
        Height = h;
        Pixels = new Color[Width * h];
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            var (px, py) = places[i];
            for (int row = 0; row < it.H; row++)
                Array.Copy(it.Px, row * it.W, Pixels, (py + row) * Width + px, it.W);
            // The border pixels repeat outwards into the gap, so that filtering at the edge sees the picture's own colour.
            for (int row = -Pad / 2; row < it.H + Pad / 2; row++)
            {
                int sy = Math.Clamp(row, 0, it.H - 1);
                for (int col = -Pad / 2; col < it.W + Pad / 2; col++)
                {
                    if (row >= 0 && row < it.H && col >= 0 && col < it.W) continue;
                    int sx = Math.Clamp(col, 0, it.W - 1);
                    var c = it.Px[sy * it.W + sx];
                    Pixels[(py + row) * Width + px + col] = new Color(c.R, c.G, c.B, (byte)0);
                }
            }
            Rects[it.Key] = new Rectangle(px, py, it.W, it.H);
            var v = OpaqueBounds.Of(it.Px, it.W, it.H);
            Visible[it.Key] = new Rectangle(px + v.X, py + v.Y, v.Width, v.Height);
        }
        _items.Clear();
    }
}
