using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// The bookkeeping behind showing runs of still UI images from one drawing of them kept in a sheet: one
/// entry per run's first element, holding what the run looked like (a hash of every box, colour and turn in
/// window pixels, so a new UI scale is a new look) and where its drawing sits in the sheet. A
/// run is drawn only once it has looked the same for two frames in a row, so something that moves every
/// frame is drawn directly as before. Bounded: at most <see cref="Capacity"/> runs (the one used longest ago
/// gives its place), packed in shelves; when the sheet is full it is cleared and the runs are drawn anew.
/// </summary>
public sealed class StillLayers
{
    public const int Capacity = 8;
    private const int Gap = 2;

    public sealed class Entry
    {
        public object Key = null!;
        public ulong Seen;       // the look of the last frame
        public ulong Drawn;      // the look its place holds
        public long Used;
        public bool HasPlace;
        public Rectangle Place;  // in the sheet, in pixels
    }

    public enum Use { Direct, Draw, Reuse }

    private readonly List<Entry> _entries = new(Capacity);
    private long _frame;
    private int _shelfX, _shelfY, _shelfH;

    public int Count => _entries.Count;

    public void NextFrame() => _frame++;

    /// <summary>What to do with a run that looks like <paramref name="look"/> this frame.</summary>
    public Use Plan(object key, ulong look, out Entry entry)
    {
        entry = Find(key) ?? Add(key);
        entry.Used = _frame;
        if (entry.HasPlace && entry.Drawn == look) { entry.Seen = look; return Use.Reuse; }
        bool steady = entry.Seen == look;
        entry.Seen = look;
        return steady ? Use.Draw : Use.Direct;
    }

    /// <summary>
    /// A place of <paramref name="w"/> x <paramref name="h"/> pixels in <paramref name="sheet"/> for the entry:
    /// its own if that is large enough, else a new one; false when the run is larger than the sheet.
    /// </summary>
    public bool Place(Entry e, int w, int h, Rectangle sheet)
    {
        if (e.HasPlace && e.Place.Width >= w && e.Place.Height >= h)
        {
            e.Place = new Rectangle(e.Place.X, e.Place.Y, w, h);
            return true;
        }
        e.HasPlace = false;
        if (w + 2 * Gap > sheet.Width || h + 2 * Gap > sheet.Height) return false;
        if (!Fits(w, h, sheet))
        {
            // Full: every run gives its place back and is drawn again where it next lands.
            foreach (var other in _entries) { other.HasPlace = false; other.Drawn = 0; }
            _shelfX = _shelfY = _shelfH = 0;
        }
        if (_shelfX + w + 2 * Gap > sheet.Width) { _shelfY += _shelfH; _shelfX = 0; _shelfH = 0; }
        e.Place = new Rectangle(sheet.X + _shelfX + Gap, sheet.Y + _shelfY + Gap, w, h);
        e.HasPlace = true;
        _shelfX += w + 2 * Gap;
        _shelfH = Math.Max(_shelfH, h + 2 * Gap);
        return true;
    }

    private bool Fits(int w, int h, Rectangle sheet)
    {
        int x = _shelfX, y = _shelfY, sh = _shelfH;
        if (x + w + 2 * Gap > sheet.Width) { y += sh; sh = 0; }
        return y + Math.Max(sh, h + 2 * Gap) <= sheet.Height;
    }

    private Entry? Find(object key)
    {
        for (int i = 0; i < _entries.Count; i++) if (ReferenceEquals(_entries[i].Key, key)) return _entries[i];
        return null;
    }

    private Entry Add(object key)
    {
        if (_entries.Count >= Capacity)
        {
            int old = 0;
            for (int i = 1; i < _entries.Count; i++) if (_entries[i].Used < _entries[old].Used) old = i;
            _entries.RemoveAt(old);
        }
        var e = new Entry { Key = key };
        _entries.Add(e);
        return e;
    }

    /// <summary>Forgets every run and frees the sheet (a new scene).</summary>
    public void Clear()
    {
        _entries.Clear();
        _shelfX = _shelfY = _shelfH = 0;
    }

    /// <summary>Folds a value into a look.</summary>
    public static ulong Mix(ulong h, float v) => Mix(h, (ulong)BitConverter.SingleToUInt32Bits(v));

    public static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        return h * 0x100000001B3UL;
    }
}
