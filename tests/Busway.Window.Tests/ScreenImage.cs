using Raylib_cs;

namespace Busway.Window.Tests;

/// <summary>A screenshot's pixels, read from its PNG.</summary>
public sealed unsafe class ScreenImage
{
    private readonly uint[] _px;

    public ScreenImage(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Data == null) throw new InvalidDataException("cannot read " + path);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Width = img.Width;
        Height = img.Height;
        _px = new uint[Width * Height];
        var src = (uint*)img.Data;
        for (int i = 0; i < _px.Length; i++) _px[i] = src[i];
        Raylib.UnloadImage(img);
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        uint v = _px[y * Width + x];
        return ((byte)v, (byte)(v >> 8), (byte)(v >> 16));
    }

    public int DistinctColours()
    {
        var set = new HashSet<uint>();
        foreach (var v in _px) set.Add(v & 0xFFFFFF);
        return set.Count;
    }

    /// <summary>The share of the picture not in its most common colour (0 for a uniform picture).</summary>
    public double NonBackground()
    {
        var counts = new Dictionary<uint, int>();
        foreach (var v in _px) counts[v & 0xFFFFFF] = counts.GetValueOrDefault(v & 0xFFFFFF) + 1;
        return 1.0 - counts.Values.Max() / (double)_px.Length;
    }

    /// <summary>The share of pixels that differ clearly between two pictures of the same size.</summary>
    public double DifferenceTo(ScreenImage other)
    {
        if (other.Width != Width || other.Height != Height) return 1.0;
        int diff = 0;
        for (int i = 0; i < _px.Length; i++)
            if (Distance(_px[i], other._px[i]) > 40) diff++;
        return diff / (double)_px.Length;
    }

    /// <summary>Mean colour distance after sampling both pictures on the same grid of relative positions.</summary>
    public double LayoutDistanceTo(ScreenImage other, int grid = 64)
    {
        double sum = 0;
        for (int gy = 0; gy < grid; gy++)
            for (int gx = 0; gx < grid; gx++)
            {
                float u = (gx + 0.5f) / grid, v = (gy + 0.5f) / grid;
                sum += Distance(Sample(u, v), other.Sample(u, v));
            }
        return sum / (grid * grid);
    }

    private uint Sample(float u, float v) => _px[Math.Min(Height - 1, (int)(v * Height)) * Width + Math.Min(Width - 1, (int)(u * Width))];

    private static int Distance(uint a, uint b) =>
        Math.Abs((int)(a & 255) - (int)(b & 255)) + Math.Abs((int)((a >> 8) & 255) - (int)((b >> 8) & 255)) + Math.Abs((int)((a >> 16) & 255) - (int)((b >> 16) & 255));
}
