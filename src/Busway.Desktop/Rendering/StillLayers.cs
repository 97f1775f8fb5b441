using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// The bookkeeping behind drawing runs of still UI images from a picture of their own: one entry per run's
/// first element, keyed by it, holding what the run looked like (a hash of every box, colour and turn in
/// window pixels, so a new UI scale is a new look). A run is drawn into its picture only once it has looked
/// the same for two frames in a row, so something that moves every frame is drawn directly as before.
/// Bounded: past <see cref="Capacity"/> runs, the one used longest ago gives its place.
/// </summary>
public sealed class StillLayers
{
    public const int Capacity = 8;

    public sealed class Entry
    {
        public object Key = null!;
        public ulong Seen;       // the look of the last frame
        public ulong Drawn;      // the look the picture holds (0: none)
        public long Used;
        public RenderTexture2D Picture;
        public bool HasPicture;
        public int Width, Height;
    }

    public enum Use { Direct, Draw, Reuse }

    private readonly List<Entry> _entries = new(Capacity);
    private long _frame;

    public int Count => _entries.Count;

    public void NextFrame() => _frame++;

    /// <summary>What to do with a run that looks like <paramref name="look"/> this frame (never 0).</summary>
    public Use Plan(object key, ulong look, out Entry entry, Action<RenderTexture2D>? free = null)
    {
        entry = Find(key) ?? Add(key, free);
        entry.Used = _frame;
        if (entry.Drawn == look && entry.HasPicture) { entry.Seen = look; return Use.Reuse; }
        bool steady = entry.Seen == look;
        entry.Seen = look;
        return steady ? Use.Draw : Use.Direct;
    }

    private Entry? Find(object key)
    {
        for (int i = 0; i < _entries.Count; i++) if (ReferenceEquals(_entries[i].Key, key)) return _entries[i];
        return null;
    }

    private Entry Add(object key, Action<RenderTexture2D>? free)
    {
        if (_entries.Count >= Capacity)
        {
            int old = 0;
            for (int i = 1; i < _entries.Count; i++) if (_entries[i].Used < _entries[old].Used) old = i;
            var gone = _entries[old];
            if (gone.HasPicture) free?.Invoke(gone.Picture);
            _entries.RemoveAt(old);
        }
        var e = new Entry { Key = key };
        _entries.Add(e);
        return e;
    }

    /// <summary>Lets every picture go (a new scene).</summary>
    public void Clear(Action<RenderTexture2D> free)
    {
        foreach (var e in _entries) if (e.HasPicture) free(e.Picture);
        _entries.Clear();
    }

    /// <summary>Folds a value into a look.</summary>
    public static ulong Mix(ulong h, float v) => Mix(h, (ulong)BitConverter.SingleToUInt32Bits(v));

    public static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        return h * 0x100000001B3UL;
    }
}
