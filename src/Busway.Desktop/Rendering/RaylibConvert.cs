/*
 * Converts the engine's colours, matrices and keys into the types raylib takes. The conversions
 * keep no changing state, so callers may use them in any order. Colours and matrices are computed
 * on each call, while keys are looked up in a table built once when the class is initialised.
 */
using System.Numerics;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>The one place where our colours, matrices and keys become raylib's.</summary>
public static class RaylibConvert
{
    /// <summary>
    /// Clamping comes first because a cast to byte would not saturate. Adding 0.5 makes the
    /// truncating cast round to nearest: 0.5 gives 128, and 1 gives 255.5, cut to 255.
    /// </summary>
    public static Color ToColor(Rgba c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Scales the colour's own alpha rather than replacing it: 0.5 with alpha 0.5 gives 0.25,
    /// stored as 64.
    /// </summary>
    public static Color ToColor(Rgba c, float alpha) => ToColor(c with { A = c.A * alpha });

    /// <summary>raylib reads matrices as the transpose of System.Numerics' row-vector layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Not clamped, unlike ToColor, so components above 1 pass through; alpha is dropped.
    /// </summary>
    public static Vector3 ToVector3(Rgba c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static readonly KeyboardKey[] Keys = BuildKeys();

    /// <summary>The keyboard key for each of our keys (Null for <see cref="Key.None"/>).</summary>
    public static KeyboardKey ToKeyboardKey(Key k) => (int)k < Keys.Length ? Keys[(int)k] : KeyboardKey.Null;

    private static KeyboardKey[] BuildKeys()
    {
        var all = Enum.GetValues<Key>();
        // Indexed by the key's numeric value, hence one slot more than the highest: a maximum of
        // 40 needs 41.
        var map = new KeyboardKey[(int)all.Max() + 1];
        foreach (var k in all)
        {
            // The three ranges map by offset, so Key.C, two past Key.A, becomes KeyboardKey.A + 2.
            // This needs each run to be consecutive and in the same order in both enums. A key
            // added without an arm here silently maps to Null.
            map[(int)k] = k switch
            {
                Key.None => KeyboardKey.Null,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Escape => KeyboardKey.Escape,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Tab => KeyboardKey.Tab,
                Key.PageUp => KeyboardKey.PageUp,
                Key.PageDown => KeyboardKey.PageDown,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.RightControl => KeyboardKey.RightControl,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                Key.LeftAlt => KeyboardKey.LeftAlt,
                Key.RightAlt => KeyboardKey.RightAlt,
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (k - Key.F1),
                >= Key.A and <= Key.Z => KeyboardKey.A + (k - Key.A),
                >= Key.Zero and <= Key.Nine => KeyboardKey.Zero + (k - Key.Zero),
                _ => KeyboardKey.Null,
            };
        }
        return map;
    }
}
