namespace Busway.Engine;

/// <summary>Scene loads: synchronous at the end of the frame, asynchronous one frame later, reload by build index.</summary>
public sealed class SceneLoader
{
    private readonly GameHost _host;
    private SceneEntry? _pending;
    private string? _pendingAsked;
    private long _swapAfterFrame = -1;

    internal SceneLoader(GameHost host) => _host = host;

    public ISceneDirectory? Directory { get; set; }

    public bool HasPendingLoad => _pending != null;

    public string? PendingName => _pendingAsked;

    /// <summary>Replaces the current scene with the named one when this frame ends.</summary>
    public void LoadScene(string name) => Request(name, async: false);

    /// <summary>The current scene runs one more whole frame; the named one replaces it at that frame's end.</summary>
    public void LoadSceneAsync(string name) => Request(name, async: true);

    public void LoadScene(int buildIndex)
    {
        var entry = Directory?.ByIndex(buildIndex);
        if (entry == null) { _host.Log.Error($"no scene with build index {buildIndex}"); return; }
        _pending = entry;
        _pendingAsked = entry.Name;
        _swapAfterFrame = _host.Time.FrameCount;
    }

    public int CurrentBuildIndex => _host.CurrentScene?.BuildIndex ?? -1;

    public string CurrentName => _host.CurrentScene?.Name ?? "";

    private void Request(string name, bool async)
    {
        if (Directory == null) { _host.Log.Error("no scene list"); return; }
        var entry = Directory.Resolve(name, _host.Log);
        _pending = entry;
        _pendingAsked = entry.Name;
        _swapAfterFrame = _host.Time.FrameCount + (async ? 1 : 0);
    }

    /// <summary>End of a frame: swaps the scene when a load is due.</summary>
    internal bool SwapIfDue()
    {
        if (_pending == null || _host.Time.FrameCount < _swapAfterFrame) return false;
        var entry = _pending;
        var asked = _pendingAsked ?? entry.Name;
        _pending = null;
        _pendingAsked = null;
        _host.ReplaceScene(entry, asked);
        return true;
    }

    internal void Clear()
    {
        _pending = null;
        _pendingAsked = null;
    }
}
