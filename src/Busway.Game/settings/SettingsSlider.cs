using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Settings;

/// <summary>A slider's track: pressing or dragging along it sets the value under the pointer, in steps.</summary>
public sealed class SettingsSlider : Component, IPointerHandler
{
    public float Min;
    public float Max = 1f;
    public float Step = 0.05f;
    public Func<float> Get = () => 0f;
    public Action<float> Set = _ => { };
    public UiImage? Fill;
    public SceneObject? Knob;
    public Action? Changed;

    public void PointerDown(PointerEvent e) => SetFrom(e.Position);

    public void PointerDrag(PointerEvent e) => SetFrom(e.Position);

    public void PointerUp(PointerEvent e) { }

    /// <summary>One step up or down (the - and + buttons, and the keyboard through them).</summary>
    public void Nudge(int steps)
    {
        Set(Snap(Get() + steps * Step));
        Changed?.Invoke();
    }

    private void SetFrom(Vector2 p)
    {
        var box = Host.Ui.BoxOf(Owner);
        float t = box.Width > 0 ? Math.Clamp((p.X - box.X) / box.Width, 0f, 1f) : 0f;
        Set(Snap(Min + t * (Max - Min)));
        Changed?.Invoke();
    }

    private float Snap(float v)
    {
        v = Math.Clamp(v, Min, Max);
        if (Step > 0) v = Min + MathF.Round((v - Min) / Step) * Step;
        return MathF.Round(Math.Clamp(v, Min, Max), 4);
    }

    /// <summary>Moves the fill and the knob to the current value.</summary>
    public void Show()
    {
        float t = Max > Min ? Math.Clamp((Get() - Min) / (Max - Min), 0f, 1f) : 0f;
        if (Fill != null) Fill.FillAmount = t;
        if (Knob != null)
        {
            var w = GetComponent<UiRect>()!.Size.X;
            Knob.GetComponent<UiRect>()!.Offset = new Vector2(-w / 2 + t * w, 0);
        }
    }
}
