/*
 * Stores the chosen direction in the static GameplayScript.IsDriving, true for forward and false
 * for reverse, before tinting, so the gear changes even when a button is null.
 */
using Busway.Engine;
using Busway.Game.Level;

namespace Busway.Game.Driving;

/// <summary>The two gear buttons: the engaged gear's button is shown half transparent, the other opaque.</summary>
public static class GearButtons
{
    private static readonly Rgba Engaged = new(1, 1, 1, 0.5f);

    public static void Forward(SceneObject? forward, SceneObject? reverse)
    {
        GameplayScript.IsDriving = true;
        Tint(forward, Engaged);
        Tint(reverse, Rgba.White);
    }

    public static void Reverse(SceneObject? forward, SceneObject? reverse)
    {
        GameplayScript.IsDriving = false;
        Tint(forward, Rgba.White);
        Tint(reverse, Engaged);
    }

    private static void Tint(SceneObject? o, Rgba c)
    {
        // A null button, or one without a UiImage, is skipped.
        var img = o?.GetComponent<UiImage>();
        if (img != null) img.Color = c;
    }
}
