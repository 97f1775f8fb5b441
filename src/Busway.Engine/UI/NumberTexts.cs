using System.Globalization;

namespace Busway.Engine;

/// <summary>
/// Texts of small whole numbers, made once each: labels that show a number changing every few frames
/// (a speed, a count) then allocate nothing once each value has been seen.
/// </summary>
public static class NumberTexts
{
    private const int Cached = 4096;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int n)
    {
        if ((uint)n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        return Texts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
