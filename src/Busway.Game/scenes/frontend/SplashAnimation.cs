using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.Frontend;

/// <summary>
/// The splash's entrance: the logo pops in with a small overshoot and fades up, the title and the tag line
/// follow, and everything dims out just before the menu takes over at 2.5 s.
/// </summary>
public sealed class SplashAnimation : Component
{
    public const float Length = 2.5f;

    public UiImage? Logo;
    public UiText? Title;
    public UiText? TagLine;
    public UiImage? Road;
    public UiRect? Bus;
    public UiImage? Sign;

    private float _t;

    public float Elapsed => _t;

    protected override void OnStart()
    {
        _t = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        if (_t >= Length) return;
        _t = MathF.Min(Length, _t + Time.DeltaTime);
        Apply();
    }

    private void Apply()
    {
        float outFade = 1f - Smooth((_t - 2.15f) / 0.35f);
        if (Logo != null)
        {
            float p = Clamp01(_t / 0.7f);
            float s = 0.55f + 0.45f * BackOut(p);
            Logo.Transform.LocalScale = new Vector3(s, s, 1f);
            Logo.Color = Logo.Color.WithAlpha(Smooth(_t / 0.45f) * outFade);
        }
        if (Title != null)
        {
            float p = Smooth((_t - 0.45f) / 0.5f);
            Title.Color = Title.Color.WithAlpha(p * outFade);
            if (Sign != null) Sign.Color = Sign.Color.WithAlpha(0.5f * p * outFade);
            var r = Title.Owner.GetComponent<UiRect>();
            if (r != null) r.Offset = new Vector2(r.Offset.X, 500f + 40f * (1f - p));
        }
        if (TagLine != null) TagLine.Color = TagLine.Color.WithAlpha(Smooth((_t - 0.9f) / 0.5f) * outFade);
        if (Bus != null)
        {
            // In from the left, slowing to a stop under the title.
            float p = Clamp01(_t / 1.5f);
            float e = 1f - (1f - p) * (1f - p) * (1f - p);
            Bus.Offset = new Vector2(-1500f * (1f - e), Bus.Offset.Y);
        }
        if (Road != null)
        {
            var r = Road.Owner.GetComponent<UiRect>();
            // The road scrolls while the bus drives, and stops with it.
            float p = Clamp01(_t / 1.5f);
            float travelled = 1500f * (p - p * p + p * p * p / 3f);
            if (r != null) r.Offset = new Vector2(-travelled % 150f, r.Offset.Y);
        }
    }

    private static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;

    private static float Smooth(float x)
    {
        x = Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    private static float BackOut(float x)
    {
        const float c = 1.70158f;
        float u = x - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
