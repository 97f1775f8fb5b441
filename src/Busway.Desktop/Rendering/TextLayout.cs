using System.Text;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// A label broken into lines that fit its box, each as null-terminated UTF-8 ready for raylib, with its width.
/// Made again only when the text, its size or its box changes, so drawing a label allocates nothing.
/// </summary>
public sealed class TextLayout
{
    public int Version = -1;
    public float BoxWidth = -1, BoxHeight = -1, RequestedSize = -1;
    public bool Bold;
    public float Size;
    public float LineHeight;
    // Room for one line from the start: the first layout of a one-line label grows nothing.
    public readonly List<byte[]> Lines = new(1);
    public readonly List<float> Widths = new(1);

    public bool Matches(UiText t, float w, float h, bool bold) =>
        Version == t.Version && BoxWidth == w && BoxHeight == h && RequestedSize == t.FontSize && Bold == bold;

    private byte[] _single = new byte[32];

    /// <summary>Wraps at spaces to the box width; shrinks the size (down to half) until the lines fit the box.</summary>
    public void Build(UiText t, Font font, float w, float h, bool bold)
    {
        Version = t.Version; BoxWidth = w; BoxHeight = h; RequestedSize = t.FontSize; Bold = bold;
        float size = MathF.Max(t.FontSize, 1f);
        var text = t.Text;
        if (TryOneLine(text, font, size, w)) return;
        var lines = new List<string>();
        for (int attempt = 0; attempt < 8; attempt++)
        {
            lines.Clear();
            Wrap(text, font, size, w, lines);
            float total = lines.Count * size * 1.15f;
            float widest = 0;
            foreach (var l in lines) widest = MathF.Max(widest, Measure(font, l, size));
            if ((total <= h * 1.05f || lines.Count <= 1) && widest <= w * 1.02f) break;
            if (size <= t.FontSize * 0.5f) break;
            size *= 0.9f;
        }
        Size = size;
        LineHeight = size * 1.15f;
        Lines.Clear();
        Widths.Clear();
        foreach (var l in lines)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(l) + 1];
            Encoding.UTF8.GetBytes(l, 0, l.Length, bytes, 0);
            Lines.Add(bytes);
            Widths.Add(Measure(font, l, size));
        }
    }

    /// <summary>
    /// The common case of a label that fits on one line at its size (a speed, a countdown, a button), laid out in a
    /// buffer kept from last time: labels that change every frame then allocate nothing.
    /// </summary>
    private unsafe bool TryOneLine(string text, Font font, float size, float w)
    {
        if (text.Contains('\n')) return false;
        int n = Encoding.UTF8.GetByteCount(text);
        if (_single.Length < n + 1) _single = new byte[Math.Max(n + 1, _single.Length * 2)];
        Encoding.UTF8.GetBytes(text, 0, text.Length, _single, 0);
        _single[n] = 0;
        float width;
        fixed (byte* p = _single) width = n == 0 ? 0 : Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
        if (w > 0 && width > w) return false;
        Size = size;
        LineHeight = size * 1.15f;
        Lines.Clear();
        Widths.Clear();
        Lines.Add(_single);
        Widths.Add(width);
        return true;
    }

    private static void Wrap(string text, Font font, float size, float width, List<string> into)
    {
        foreach (var para in text.Split('\n'))
        {
            if (width <= 0 || Measure(font, para, size) <= width) { into.Add(para); continue; }
            var words = para.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                if (line.Length == 0) { line.Append(word); continue; }
                var candidate = line + " " + word;
                if (Measure(font, candidate, size) <= width) line.Append(' ').Append(word);
                else { into.Add(line.ToString()); line.Clear().Append(word); }
            }
            into.Add(line.ToString());
        }
    }

    public static float Measure(Font font, string s, float size) =>
        s.Length == 0 ? 0 : Raylib.MeasureTextEx(font, s, size, Spacing(size)).X;

    public static float Spacing(float size) => size * 0.01f;
}
