/*
 * Paints the dashboard and menu pictures, along with the side view of a bus and the game's badge,
 * from simple shapes on a Painter that the caller supplies. The icons are laid out on a 100-unit
 * square with y growing downwards; BusSide alone scales itself to a given place and width. Later
 * shapes cover earlier ones, so shadows come first and highlights last, and reordering calls
 * changes the picture. Arc angles are in degrees clockwise from the top, and may run below 0 or
 * past 360 to cross it. Shape functions give a distance that is negative inside, so Max of two
 * keeps their overlap and Min joins them.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;

namespace Busway.Desktop.Art;

public static partial class Icons
{
    private static void SteeringWheel(Painter p)
    {
        // Taking 8 from the absolute distance to the circle leaves a band 16 wide around radius
        // 40, the shadow of the rim. It lies 2 units below the wheel, and the box is its outer
        // edge: 50 - 48 = 2, 52 - 48 = 4.
        p.Glow(q => MathF.Abs(Shapes.Circle(q, 50, 52, 40)) - 8, new Rgba(0, 0, 0, 0.35f), 2, 4, 98, 100, 4);
        // Spokes and hub first, the rim over them.
        p.Polygon(Metal, V(46, 52), V(54, 52), V(56, 92), V(44, 92));
        p.Polygon(Metal, V(48, 44), V(50, 56), V(12, 58), V(12, 46));
        p.Polygon(Metal, V(52, 44), V(50, 56), V(88, 58), V(88, 46));
        p.Circle(50, 50, 17, Painter.Vertical(MetalLight, Metal, 33, 67));
        p.Circle(50, 50, 11, Painter.Vertical(Rgba.Lerp(Palette.Accent, White, 0.3f), Palette.AccentDark, 39, 61));
        p.Ring(50, 50, 40, 13, Rgba.Hex("#1c232d"));
        // 420 is 60 degrees past the top, so the highlight spans 60 degrees to either side of it.
        p.Arc(50, 50, 42.5f, 300, 420, 4, White.WithAlpha(0.16f));
        // Grips at ten to two and the top marker.
        p.Arc(50, 50, 40, 240, 290, 13.5f, Rgba.Hex("#2b3543"));
        // Mirrors the left grip: 360 - 290 = 70 and 360 - 240 = 120. At 13.5 the grips are a
        // little wider than the 13 of the rim, so it does not show along their edges.
        p.Arc(50, 50, 40, 70, 120, 13.5f, Rgba.Hex("#2b3543"));
        p.Arc(50, 50, 40, -6, 6, 13.6f, Palette.Accent);
    }

    private static void Pedal(Painter p, bool brake)
    {
        var accent = brake ? Palette.Stop : Palette.Go;
        // Both pedals stay centred on 50: 12 + 76 / 2 and 22 + 56 / 2.
        float x = brake ? 12 : 22, w = brake ? 76 : 56;
        p.Glow(q => Shapes.Box(q, x + 2, 8, w, 88, 12), new Rgba(0, 0, 0, 0.4f), x, 8, x + w + 4, 98, 4);
        p.Box(x, 4, w, 88, 12, Painter.Vertical(Rgba.Hex("#55606f"), Rgba.Hex("#2a323d"), 4, 92));
        p.Box(x + 4, 8, w - 8, 80, 9, Painter.Vertical(Rgba.Hex("#3b4552"), Rgba.Hex("#232a33"), 8, 88));
        for (int i = 0; i < 7; i++)
        {
            // Seven ribs from 16 to 76. The last ends with its light edge at 81.7, just clear of
            // the lower accent band at 83.
            float y = 16 + i * 10;
            p.Box(x + 9, y, w - 18, 4.5f, 2.2f, Rgba.Hex("#151a21"));
            p.Box(x + 9, y + 4.5f, w - 18, 1.2f, 0.6f, White.WithAlpha(0.12f));
        }
        p.Box(x + 4, 8, w - 8, 5, 2.5f, accent);
        p.Box(x + 4, 83, w - 8, 5, 2.5f, accent.Scale(0.85f));
    }

    private static void Lock(Painter p)
    {
        p.Glow(q => Shapes.Box(q, 22, 46, 56, 46, 9), new Rgba(0, 0, 0, 0.35f), 22, 48, 78, 94, 4);
        // The upper half circle, ending at x 31 and 69, where the two straight legs carry on. They
        // reach down to 52, behind the body that starts at 46, so no gap shows.
        p.Arc(50, 44, 19, 270, 450, 9, Rgba.Hex("#9aa5b4"));
        p.Line(31, 44, 31, 52, 9, Rgba.Hex("#9aa5b4"));
        p.Line(69, 44, 69, 52, 9, Rgba.Hex("#9aa5b4"));
        p.Box(22, 46, 56, 44, 9, Painter.Vertical(Rgba.Lerp(Gold, White, 0.2f), GoldDark, 46, 90));
        p.Circle(50, 62, 6, Rgba.Hex("#5a3d00"));
        p.Polygon(Rgba.Hex("#5a3d00"), V(47, 64), V(53, 64), V(55, 78), V(45, 78));
    }

    private static void Headlight(Painter p, bool on)
    {
        var lamp = on ? Rgba.Hex("#ffe27a") : Rgba.Hex("#8a96a6");
        if (on) p.Glow(q => Shapes.Circle(q, 42, 50, 16), Rgba.Hex("#ffe27a").WithAlpha(0.45f), 20, 28, 64, 72, 9);
        // The circle cut by the half-plane left of x = 46 leaves the lamp's round back; the box
        // after it covers the cut edge.
        p.Fill(q => MathF.Max(Shapes.Circle(q, 46, 50, 20), q.X - 46), lamp, 24, 28, 48, 72);
        p.Box(40, 30, 8, 40, 2, lamp);
        for (int i = -1; i <= 1; i++)
        {
            // Rays start at 38, 50 and 62. When lit, the outer two spread to 34 and 66; when off,
            // they stay level, shorter and faint.
            float y = 50 + i * 12;
            if (on) p.Line(56, y, 76, y + i * 4, 5, lamp);
            else p.Line(56, y, 72, y, 4, lamp.WithAlpha(0.45f));
        }
        // Drawn last, so that the stroke crosses both lamp and rays.
        if (!on) p.Line(26, 74, 74, 26, 5, Palette.Stop);
    }

    private static void Horn(Painter p)
    {
        p.Polygon(White, V(24, 42), V(38, 42), V(60, 28), V(60, 72), V(38, 58), V(24, 58));
        // 90 degrees points right, so 50 to 130 opens evenly out of the horn's mouth at x = 60.
        p.Arc(60, 50, 12, 50, 130, 5, White);
        p.Arc(60, 50, 22, 55, 125, 5, White.WithAlpha(0.8f));
    }

    private static void Indicator(Painter p, int dir)
    {
        var green = Rgba.Hex("#3ee07a");
        Vector2[] pts = { V(24, 50), V(46, 28), V(46, 40), V(76, 40), V(76, 60), V(46, 60), V(46, 72) };
        // The points describe a left arrow. A positive dir mirrors them about x = 50, taking the
        // tip from 24 to 76; zero or less leaves it pointing left.
        if (dir > 0) for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(100 - pts[i].X, pts[i].Y);
        p.Polygon(green, pts);
    }

    private static void Hazard(Painter p)
    {
        // Three nested triangles in alternating colours: the dark one turns the outer into a
        // frame, and the last fills the middle.
        p.Polygon(Palette.Stop, V(50, 22), V(80, 74), V(20, 74));
        p.Polygon(Rgba.Hex("#1b2430"), V(50, 38), V(67, 67), V(33, 67));
        p.Polygon(Palette.Stop, V(50, 47), V(59, 62), V(41, 62));
    }

    private static void CameraGlyph(Painter p)
    {
        p.Box(22, 36, 56, 36, 7, White);
        p.Box(38, 29, 20, 10, 3, White);
        p.Circle(50, 54, 12, Rgba.Hex("#1b2430"));
        p.Circle(50, 54, 7, Palette.Info);
        p.Circle(68, 43, 3, Rgba.Hex("#1b2430"));
    }

    private static void Door(Painter p)
    {
        p.Box(26, 22, 48, 58, 5, White);
        // The panes end at 49 and start at 51, so the white behind them shows as the line where
        // the leaves meet.
        p.Box(30, 26, 19, 50, 3, Palette.Glass);
        p.Box(51, 26, 19, 50, 3, Palette.Glass);
        p.Line(40, 88, 30, 88, 4, White);
        p.Polygon(White, V(24, 88), V(31, 83), V(31, 93));
        p.Line(60, 88, 70, 88, 4, White);
        p.Polygon(White, V(76, 88), V(69, 83), V(69, 93));
    }

    private static void Coin(Painter p)
    {
        p.Glow(q => Shapes.Circle(q, 50, 53, 44), new Rgba(0, 0, 0, 0.3f), 6, 9, 94, 97, 3);
        p.Circle(50, 50, 45, GoldDark);
        // The face is 2 smaller and 2 higher than the dark disc, so both start at y = 5 but end at
        // 91 and 95. The 4 units left at the bottom read as the coin's thickness.
        p.Circle(50, 48, 43, Painter.Vertical(Rgba.Lerp(Gold, White, 0.35f), Gold, 5, 91));
        p.Ring(50, 48, 34, 3, GoldDark.WithAlpha(0.8f));
        Star(p, 50, 49, 20, Gold, GoldDark);
    }

    private static void Trophy(Painter p)
    {
        var cup = Painter.Vertical(Rgba.Lerp(Gold, White, 0.3f), GoldDark, 16, 70);
        p.Arc(26, 36, 12, 180, 360, 6, GoldDark);
        p.Arc(74, 36, 12, 0, 180, 6, GoldDark);
        // The circle is cut off above y = 16, leaving a bowl from 16 to 58. The rim box from 14 to
        // 22 hides the cut, and the stem starts at 56 to overlap the bottom.
        p.Fill(q => MathF.Max(Shapes.Circle(q, 50, 30, 28), 16 - q.Y), cup, 20, 14, 80, 60);
        p.Box(22, 14, 56, 8, 3, Gold);
        p.Box(44, 56, 12, 14, 2, GoldDark);
        p.Box(32, 70, 36, 8, 3, Gold);
        p.Box(28, 78, 44, 10, 3, Rgba.Hex("#7a4b3a"));
        Star(p, 50, 34, 10, White.WithAlpha(0.9f), White.WithAlpha(0.5f));
    }

    private static void Clock(Painter p)
    {
        p.Glow(q => Shapes.Circle(q, 50, 53, 42), new Rgba(0, 0, 0, 0.3f), 8, 11, 92, 95, 3);
        p.Circle(50, 50, 44, Palette.Info);
        p.Circle(50, 50, 36, White);
        for (int i = 0; i < 12; i++)
        {
            var a = Shapes.Point(50, 50, 31, i * 30);
            // Quarter marks run from 31 in to 25, the others only to 28.
            var b = Shapes.Point(50, 50, i % 3 == 0 ? 25 : 28, i * 30);
            p.Line(a.X, a.Y, b.X, b.Y, i % 3 == 0 ? 3.5f : 2f, Palette.Ink);
        }
        p.Line(50, 50, 50, 28, 5, Palette.Ink);
        // Points at about 120 degrees, so the hands show four o'clock.
        p.Line(50, 50, 64, 58, 4, Palette.Ink);
        p.Circle(50, 50, 4, Palette.Stop);
    }

    /// <summary>The speedometer face: a metal bezel, a deep face and a coloured band; the scene adds ticks and numbers.</summary>
    private static void SpeedoDial(Painter p)
    {
        p.Glow(q => Shapes.Circle(q, 50, 52, 47), new Rgba(0, 0, 0, 0.4f), 2, 4, 98, 100, 3);
        p.Circle(50, 50, 48.5f, Painter.Vertical(Rgba.Hex("#c3cbd5"), Rgba.Hex("#6b7788"), 2, 98));
        p.Circle(50, 50, 45.5f, Painter.Radial(Rgba.Hex("#2a3542"), Rgba.Hex("#0c1117"), 50, 50, 46));
        // 384 is 24 degrees past the top, where the next band takes over without a gap. Together
        // they sweep 192 degrees, from -96 to 96; ticks laid out on another sweep would not line
        // up with them.
        p.Arc(50, 50, 44, 264, 384, 2.2f, Palette.Info.WithAlpha(0.75f));
        p.Arc(50, 50, 44, 24, 96, 2.2f, Palette.Stop.WithAlpha(0.9f));
        // A faint sheen on the part of the face above y = 44.
        p.Fill(q => MathF.Max(Shapes.Circle(q, 50, 50, 44), q.Y - 44), White.WithAlpha(0.05f), 6, 6, 94, 44);
    }

    /// <summary>The needle, as large as its dial: it turns about the picture's centre and points up at rest.</summary>
    private static void Needle(Painter p)
    {
        p.Glow(q => Shapes.Polygon(q, new[] { V(50, 9), V(53.5f, 50), V(50, 60), V(46.5f, 50) }), new Rgba(0, 0, 0, 0.35f), 44, 9, 56, 62, 2f);
        // The tip is 42 units from the centre and the tail 10 behind it. The hub has to stay at
        // exactly 50, 50, or it would wander as the picture turns.
        p.Polygon(Painter.Vertical(Rgba.Hex("#ff7a5c"), Rgba.Hex("#d9321f"), 8, 60), V(50, 8), V(53, 50), V(50, 60), V(47, 50));
        p.Line(50, 12, 50, 46, 0.8f, White.WithAlpha(0.45f));
        p.Circle(50, 50, 6.5f, Painter.Vertical(Rgba.Hex("#c3cbd5"), Rgba.Hex("#6b7788"), 43, 57));
        p.Circle(50, 50, 3, Rgba.Hex("#2a323d"));
    }

    private static void Gauge(Painter p)
    {
        p.Circle(50, 56, 44, Rgba.Hex("#1b2430").WithAlpha(0.9f));
        p.Arc(50, 56, 34, 270, 330, 9, Palette.Stop);
        // Ends at 388, which is 28 degrees, so 2-degree gaps separate it from both neighbours.
        p.Arc(50, 56, 34, 332, 388, 9, Palette.Accent);
        p.Arc(50, 56, 34, 30, 90, 9, Palette.Go);
        p.Line(50, 56, 66, 34, 5, White);
        p.Circle(50, 56, 6, White);
    }

    private static void Route(Painter p)
    {
        for (int i = 0; i < 5; i++) p.Circle(18 + i * 9, 82 - i * 7, 3.2f, White.WithAlpha(0.85f));
        // Min joins the circle and the triangle into one pin with its point at 66, 70, so a single
        // gradient runs over both.
        p.Fill(q => MathF.Min(Shapes.Circle(q, 66, 34, 18), Shapes.Polygon(q, new[] { V(50, 42), V(82, 42), V(66, 70) })),
            Painter.Vertical(Rgba.Lerp(Palette.Stop, White, 0.2f), Palette.Stop.Scale(0.85f), 16, 70), 46, 14, 86, 72);
        p.Circle(66, 34, 7, White);
    }

    /// <summary>A bus seen from the side, its nose to the right, fitted between x and x + width.</summary>
    internal static void BusSide(Painter p, float x, float y, float width, Rgba body)
    {
        // The bus is designed 92 units wide. X and Y place a design point, while plain sizes are
        // only multiplied by k: a width of 46 gives k = 0.5, and X(20) is x + 10. The shadow
        // reaches 58 * k below y, so the caller needs that much height.
        float k = width / 92f;
        float X(float u) => x + u * k;
        float Y(float v) => y + v * k;
        p.Glow(q => Shapes.Box(q, X(4), Y(44), 84 * k, 8 * k, 4 * k), new Rgba(0, 0, 0, 0.3f), X(0), Y(42), X(92), Y(58), 3 * k);
        p.Box(X(2), Y(6), 88 * k, 40 * k, 7 * k, Painter.Vertical(Rgba.Lerp(body, White, 0.2f), body.Scale(0.85f), Y(6), Y(46)));
        p.Box(X(2), Y(32), 88 * k, 5 * k, 1 * k, Palette.Paper);
        // Windows start at 7, 20, 33, 46 and 59; the last ends at 69.5, clear of the front pane at
        // 74.
        for (int i = 0; i < 5; i++) p.Box(X(7 + i * 13), Y(11), 10.5f * k, 14 * k, 2 * k, Palette.Glass);
        p.Box(X(74), Y(11), 13 * k, 17 * k, 3 * k, Palette.Glass);
        p.Box(X(74), Y(29), 6 * k, 14 * k, 1.5f * k, Palette.Glass.Scale(0.8f));
        p.Box(X(86), Y(36), 4 * k, 4 * k, 1.5f * k, Rgba.Hex("#fff1b8"));
        foreach (var u in new[] { 20f, 70f })
        {
            // Centred on the body's lower edge at 46, so that half of the wheel hangs below it.
            p.Circle(X(u), Y(46), 9 * k, Rgba.Hex("#1b2430"));
            p.Circle(X(u), Y(46), 4 * k, Rgba.Hex("#9aa5b4"));
        }
    }

    /// <summary>The game's badge: a bus front under a road sign arch, for the splash and the window icon.</summary>
    private static void Logo(Painter p)
    {
        p.Glow(q => Shapes.Box(q, 6, 8, 88, 88, 22), new Rgba(0, 0, 0, 0.35f), 6, 8, 94, 96, 4);
        p.Box(4, 4, 92, 92, 22, Painter.Vertical(Rgba.Hex("#5b9bd5"), Rgba.Hex("#2f7fd1"), 4, 96));
        // The overlap with the badge's own rounded box gives the road the same lower corners; a
        // plain rectangle would stick out of them.
        p.Fill(q => MathF.Max(Shapes.Box(q, 4, 4, 92, 92, 22), 70 - q.Y), Palette.Asphalt, 4, 66, 96, 96);
        // Widens from 4 to 8 units towards the viewer. The bus painted next covers it down to y =
        // 80.
        p.Polygon(Palette.LaneMark, V(48, 70), V(52, 70), V(54, 96), V(46, 96));
        // Bus front.
        p.Box(22, 18, 56, 62, 12, Painter.Vertical(Rgba.Lerp(Palette.Accent, White, 0.25f), Palette.AccentDark, 18, 80));
        p.Box(28, 24, 44, 26, 6, Painter.Vertical(Rgba.Hex("#9fd0f0"), Palette.Glass, 24, 50));
        p.Box(30, 54, 40, 6, 2, Palette.Ink.WithAlpha(0.8f));
        p.Circle(32, 68, 5, Rgba.Hex("#fff1b8"));
        p.Circle(68, 68, 5, Rgba.Hex("#fff1b8"));
        p.Box(26, 78, 10, 8, 2, Palette.Ink);
        p.Box(64, 78, 10, 8, 2, Palette.Ink);
        p.Box(38, 12, 24, 7, 3, Palette.Ink);
    }
}
