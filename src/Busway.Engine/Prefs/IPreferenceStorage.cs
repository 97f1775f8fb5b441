namespace Busway.Engine;

/// <summary>Where the preferences live between runs.</summary>
public interface IPreferenceStorage
{
    /// <summary>Reads what was saved; an unreadable store yields what could be recovered and logs why.</summary>
    PreferenceSnapshot Load(GameLog log);

    /// <summary>Writes durably. Returns false when it could not (the values stay unsaved).</summary>
    bool Save(PreferenceSnapshot snapshot, GameLog log);
}

public sealed class PreferenceSnapshot
{
    public Dictionary<string, int> Ints { get; init; } = new();
    public Dictionary<string, float> Floats { get; init; } = new();
}
