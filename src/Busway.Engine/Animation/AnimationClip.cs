namespace Busway.Engine;

/// <summary>
/// A clip the engine plays itself: <see cref="Sample"/> poses the animated object for a time in seconds.
/// A clip that does not loop holds its last pose and raises its end event once.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<SceneObject, float> sample, bool loop = false)
    {
        Name = name;
        Length = length;
        Sample = sample;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public Action<SceneObject, float> Sample { get; }

    /// <summary>An operation sent by name to the animated object when the clip reaches its end.</summary>
    public string? EndMessage { get; init; }

    /// <summary>Also run at the clip's end.</summary>
    public Action? EndAction { get; init; }
}
