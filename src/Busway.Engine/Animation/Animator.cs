namespace Busway.Engine;

/// <summary>
/// An animation controller: boolean parameters choose which clip plays (the first state whose parameter is
/// true, else the default clip). Played by the engine in the every-frame step on scaled time, so headless
/// runs animate exactly as windowed ones. Disabled, it holds its pose.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly List<(string Parameter, AnimationClip Clip)> _states = new();
    private AnimationClip? _playing;
    private bool _endRaised;

    public AnimationClip? DefaultClip { get; set; }
    public float Speed { get; set; } = 1f;
    public float ClipTime { get; private set; }
    public AnimationClip? Playing => _playing;

    /// <summary>The object posed by the clips (the animator's own by default).</summary>
    public SceneObject? Target { get; set; }

    public void AddState(string parameter, AnimationClip clip) => _states.Add((parameter, clip));

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    protected internal override void OnEnabled() => Pick();

    protected internal override void OnFrame()
    {
        Pick();
        if (_playing == null) return;
        ClipTime += Time.DeltaTime * Speed;
        float t = ClipTime;
        if (_playing.Loop && _playing.Length > 0) t %= _playing.Length;
        else if (t > _playing.Length) t = _playing.Length;
        _playing.Sample(Target ?? Owner, t);
        if (!_playing.Loop && !_endRaised && ClipTime >= _playing.Length)
        {
            _endRaised = true;
            if (_playing.EndMessage != null) Owner.SendMessage(_playing.EndMessage);
            _playing.EndAction?.Invoke();
        }
    }

    private void Pick()
    {
        var next = DefaultClip;
        foreach (var (p, clip) in _states)
            if (GetBool(p)) { next = clip; break; }
        if (next == _playing) return;
        _playing = next;
        ClipTime = 0;
        _endRaised = false;
    }
}
