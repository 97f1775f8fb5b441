using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes;

/// <summary>
/// A bright rim behind a button that shows while the keyboard focus is on it: on a pale card the focus
/// ring alone hardly shows. The rim is made before its button, so it is drawn under it.
/// </summary>
public sealed class FocusHalo : Component
{
    public const float Rim = 14f;

    public UiButton? Button;
    private UiImage? _image;

    /// <summary>Makes the rim under <paramref name="parent"/>; call <see cref="Fit"/> once its button exists.</summary>
    public static FocusHalo Make(SceneObject parent, string name)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>();
        var image = o.AddComponent(new UiImage { Color = Palette.Accent, RaycastTarget = false });
        image.Enabled = false;
        return o.AddComponent<FocusHalo>();
    }

    /// <summary>Lays the rim out round <paramref name="button"/> (same anchors and place, a little larger).</summary>
    public void Fit(UiButton button, float cornerRadius)
    {
        Button = button;
        var from = button.Owner.GetComponent<UiRect>()!;
        var r = Owner.GetComponent<UiRect>()!;
        r.AnchorMin = from.AnchorMin;
        r.AnchorMax = from.AnchorMax;
        r.Pivot = from.Pivot;
        r.Size = from.Size + new Vector2(2 * Rim, 2 * Rim);
        r.Offset = from.Offset + new Vector2((from.Pivot.X * 2 - 1) * Rim, (from.Pivot.Y * 2 - 1) * Rim);
        _image = Owner.GetComponent<UiImage>();
        _image!.CornerRadius = cornerRadius + Rim;
        // The button shows and hides the rim itself as its focus comes and goes.
        button.FocusMark = _image;
        _image.Enabled = button.IsFocused;
    }
}
