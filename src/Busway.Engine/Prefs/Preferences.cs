namespace Busway.Engine;

/// <summary>
/// The persisted integer and float preferences. Reads and writes are in memory; the host writes them
/// to storage later (at most every few seconds, at scene changes and at quit).
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();

    /// <summary>Counts changes, so a save can tell whether anything changed since.</summary>
    public long Revision { get; private set; }

    public long SavedRevision { get; internal set; }

    public bool HasUnsavedChanges => Revision != SavedRevision;

    /// <summary>Counts the changes other than those of live values (<see cref="SetLiveFloat"/>).</summary>
    public long ProgressRevision { get; private set; }

    public long SavedProgressRevision { get; internal set; }

    /// <summary>Whether something other than a live value changed since the last save: only that calls for a save soon.</summary>
    public bool HasUnsavedProgress => ProgressRevision != SavedProgressRevision;

    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string key) => GetInt(key, 0);

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Revision++;
        ProgressRevision++;
    }

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue) =>
        ReferenceEquals(key, _liveKey) ? _liveValue : _floats.TryGetValue(key, out var v) ? v : defaultValue;

    // The live value last stored, kept at hand as well: it is written every physics step and read every frame.
    private string? _liveKey;
    private float _liveValue;

    public void SetFloat(string key, float value)
    {
        if (StoreFloat(key, value)) ProgressRevision++;
    }

    /// <summary>
    /// Stores a value that changes all the time (the bus's speed, every physics step). It is kept and saved like
    /// any other, but a change of it alone does not call for a save: it goes to storage with the next save that
    /// something else, a scene change, a pause or the quit calls for, so driving does not write the file every
    /// few seconds.
    /// </summary>
    public void SetLiveFloat(string key, float value)
    {
        if (!ReferenceEquals(key, _liveKey))
        {
            StoreFloat(key, value);
            _liveKey = key;
            _liveValue = value;
            return;
        }
        if (_liveValue.Equals(value)) return;
        _floats[key] = value;
        _liveValue = value;
        Revision++;
    }

    private bool StoreFloat(string key, float value)
    {
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return false;
        _floats[key] = value;
        if (key == _liveKey) _liveValue = value;
        Revision++;
        return true;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public PreferenceSnapshot Snapshot() => new()
    {
        Ints = new Dictionary<string, int>(_ints),
        Floats = new Dictionary<string, float>(_floats),
    };

    public void Replace(PreferenceSnapshot snapshot)
    {
        _liveKey = null;
        _ints.Clear();
        _floats.Clear();
        foreach (var kv in snapshot.Ints) _ints[kv.Key] = kv.Value;
        foreach (var kv in snapshot.Floats) _floats[kv.Key] = kv.Value;
        Revision++;
        ProgressRevision++;
        SavedRevision = Revision;
        SavedProgressRevision = ProgressRevision;
    }
}
