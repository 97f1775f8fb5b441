using Busway.Game.Settings;

namespace Busway.Desktop.Window;

/// <summary>
/// How much of the window's resolution the 3D view is drawn at (the UI is always sharp): a software renderer
/// spends its time filling pixels, so fewer of them buys frames. Low draws at half size, high at full size, and
/// auto steps the size down while frames miss the display's rate and back up when they have room (with vsync,
/// where room cannot be seen, it tries one step up after a calm while and steps back if that misses).
/// </summary>
public sealed class RenderScale
{
    public const float LowScale = 0.5f;
    public const float MinScale = 0.5f;
    public const float Step = 0.1f;
    private const double Window = 0.5, CalmBeforeProbe = 5, ProbeBackoff = 30;

    private float _auto = 1f;
    private double _sum, _calm, _sinceFailedProbe = double.MaxValue;
    private int _frames;
    private bool _probing;

    /// <summary>The scale auto has settled on (1 until frames have been seen).</summary>
    public float AutoScale => _auto;

    public float For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => LowScale,
        GraphicsQuality.Auto => _auto,
        _ => 1f,
    };

    /// <summary>Feeds one frame's wall time; <paramref name="budget"/> is the display's frame period.</summary>
    public void Observe(double frameSeconds, double budget)
    {
        _sum += frameSeconds;
        _frames++;
        if (_sum < Window) return;
        double mean = _sum / _frames;
        double span = _sum;
        _sum = 0;
        _frames = 0;
        _sinceFailedProbe += span;
        if (mean > budget * 1.15)
        {
            if (_probing) _sinceFailedProbe = 0;
            _probing = false;
            _calm = 0;
            _auto = Math.Max(MinScale, Snap(_auto - Step));
            return;
        }
        _calm = mean <= budget * 1.02 ? _calm + span : 0;
        bool room = mean < budget * 0.8;
        bool probe = _calm >= CalmBeforeProbe && _sinceFailedProbe >= ProbeBackoff;
        if (_auto < 1f && (room || probe))
        {
            _probing = !room;
            _calm = 0;
            _auto = Math.Min(1f, Snap(_auto + Step));
        }
        else if (_calm > 2) _probing = false;
    }

    private static float Snap(float s) => MathF.Round(s * 20f) / 20f;
}
