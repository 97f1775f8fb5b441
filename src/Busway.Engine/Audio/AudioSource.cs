namespace Busway.Engine;

/// <summary>
/// A sound in the scene. This is a model: it says what should sound; the backend makes the sound.
/// Enabling a source that plays on enable starts it; disabling stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The name of a clip the backend synthesises ("click", "horn", "train", ...).</summary>
    public string Clip { get; set; } = "";
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool PlayOnEnable { get; set; }

    /// <summary>Which group's volume applies: "effects" or "engine".</summary>
    public string Group { get; set; } = "effects";

    /// <summary>Bumped on every play from the beginning, so the backend can restart the sound.</summary>
    public int PlaySerial { get; private set; }
    public int StopSerial { get; private set; }
    public bool IsPlaying { get; private set; }

    public void Play()
    {
        PlaySerial++;
        IsPlaying = true;
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        StopSerial++;
        IsPlaying = false;
    }

    /// <summary>The backend reports that a one-shot sound ended.</summary>
    public void MarkFinished() => IsPlaying = false;

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
