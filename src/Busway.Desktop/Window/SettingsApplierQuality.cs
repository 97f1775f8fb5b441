using Busway.Engine;
using Busway.Game.Settings;

namespace Busway.Desktop.Window;

public sealed partial class SettingsApplier
{
    /// <summary>Low quality: the fog closes in at this distance and nothing is drawn beyond it.</summary>
    public const float LowFogEnd = 200f;
    public const float LowFogStart = 70f;

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly Dictionary<Camera, float> _far = new();
    private readonly HashSet<MeshRenderer> _shadowed = new();
    private float _fogStart, _fogEnd;

    /// <summary>
    /// Graphics quality of the current scene: low pulls the fog and the far plane in (fewer things drawn)
    /// and drops the blob shadows; high gives the scene back what it was built with.
    /// </summary>
    private void ApplyQuality()
    {
        var scene = _host.CurrentScene;
        var q = Settings.Quality;
        if (scene == null || (scene == _qualityScene && q == _qualityApplied)) return;
        if (scene != _qualityScene)
        {
            _qualityScene = scene;
            _far.Clear();
            _shadowed.Clear();
            _fogStart = scene.Look.FogStart;
            _fogEnd = scene.Look.FogEnd;
            _cameras.Clear();
            scene.FindComponents(_cameras, includeInactive: true);
            foreach (var c in _cameras) _far[c] = c.Far;
            _renderers.Clear();
            scene.FindComponents(_renderers, includeInactive: true);
            foreach (var r in _renderers) if (r.BlobShadow) _shadowed.Add(r);
            _renderers.Clear();
            _cameras.Clear();
        }
        _qualityApplied = q;
        bool low = q == GraphicsQuality.Low;
        var look = scene.Look;
        look.FogEnd = low ? MathF.Min(_fogEnd, LowFogEnd) : _fogEnd;
        look.FogStart = low ? MathF.Min(_fogStart, MathF.Min(LowFogStart, look.FogEnd * 0.5f)) : _fogStart;
        foreach (var kv in _far) kv.Key.Far = low ? MathF.Min(kv.Value, look.FogEnd + 20f) : kv.Value;
        foreach (var r in _shadowed) r.BlobShadow = !low;
    }
}
