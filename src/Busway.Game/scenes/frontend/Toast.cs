using Busway.Engine;

namespace Busway.Game.Scenes.Frontend;

/// <summary>A short message that shows for a moment over the screen ("Level 4 is locked").</summary>
public sealed class Toast : Component
{
    public const float ShowSeconds = 1.6f;

    private UiText? _text;
    private UiImage? _panel;
    private float _left;

    public string Message => _text?.Text ?? "";
    public bool Showing => _left > 0f;

    protected override void OnCreate()
    {
        _panel = GetComponent<UiImage>();
        _text = Owner.GetComponentInChildren<UiText>(includeInactive: true);
        Apply(0f);
    }

    public void Show(string message) => Show(message, ShowSeconds);

    /// <summary>Shows a message for as long as it takes to read (an address to type in, say).</summary>
    public void Show(string message, float seconds)
    {
        if (_text != null) _text.Text = message;
        _left = seconds;
        Apply(1f);
    }

    // Unscaled, so a message still fades when time stands still.
    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        Apply(_left <= 0f ? 0f : MathF.Min(1f, _left / 0.3f));
    }

    private void Apply(float alpha)
    {
        if (_panel != null) _panel.Color = _panel.Color.WithAlpha(0.92f * alpha);
        if (_text != null) _text.Color = _text.Color.WithAlpha(alpha);
    }

    /// <summary>Builds a toast near the bottom of a canvas.</summary>
    public static Toast Build(SceneObject canvas)
    {
        var o = MenuUi.Element(canvas, "Toast", MenuUi.V(0.5f, 1f), MenuUi.V(0, -230), MenuUi.V(900, 110));
        o.AddComponent(new UiImage { Color = Palette.Ink, CornerRadius = 55, RaycastTarget = false });
        MenuUi.Text(o, "ToastText", "", MenuUi.V(0.5f, 0.5f), System.Numerics.Vector2.Zero, MenuUi.V(860, 100), 48, Palette.TextLight, bold: true);
        return o.AddComponent<Toast>();
    }
}
