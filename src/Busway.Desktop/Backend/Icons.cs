using Busway.Engine;

namespace Busway.Desktop.Backend;

/// <summary>The game's icons, each painted from a few shapes in the palette.</summary>
public static partial class Icons
{
    public static bool TryPaint(string name, Painter p)
    {
        switch (name)
        {
            case "circle": p.Circle(50, 50, 48, Rgba.White); return true;
            default: return false;
        }
    }
}
