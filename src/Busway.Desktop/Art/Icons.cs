/*
 * Turns a picture name into drawing calls on a Painter, in units measured from the top left with y
 * growing downwards. TryPaint is the way in: a button gets a Glass or Glossy base and then a glyph
 * over it, while an object such as the star or the heart is painted without a base. Painter
 * composites each call at once over what is already there, so the order of calls is the stacking
 * order and a base must come first. Sizes are in units rather than pixels, so one routine serves a
 * 16-pixel icon and a 512-pixel one alike.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;

namespace Busway.Desktop.Art;

/// <summary>
/// The game's icons on a 100-unit square. Driving controls sit on a dark glass disc so they read over the
/// road; menu actions are glossy coloured buttons; objects (star, coin, lock, trophy) are drawn as themselves.
/// </summary>
public static partial class Icons
{
    private static readonly Rgba White = Rgba.White;
    private static readonly Rgba Gold = Rgba.Hex("#f6c431");
    private static readonly Rgba GoldDark = Rgba.Hex("#c98a00");
    private static readonly Rgba Metal = Rgba.Hex("#3a4452");
    private static readonly Rgba MetalLight = Rgba.Hex("#6b7788");

    /// <summary>
    /// Names match exactly, case included. An unknown name returns false before any drawing call,
    /// so the canvas is left as it was and the caller can paint something else on it.
    /// </summary>
    public static bool TryPaint(string name, Painter p)
    {
        switch (name)
        {
            case "circle": p.Circle(50, 50, 48, White); return true;
            case "logo": Logo(p); return true;
            case "arrow_left": Glass(p); Arrow(p, -1, 0, White); return true;
            case "arrow_right": Glass(p); Arrow(p, 1, 0, White); return true;
            case "arrow_up": Glass(p); Arrow(p, 0, -1, White); return true;
            case "steering_wheel": SteeringWheel(p); return true;
            case "pedal_accelerator": Pedal(p, false); return true;
            case "pedal_brake": Pedal(p, true); return true;
            case "handbrake": Glass(p, Palette.Stop); LetterP(p, 50, 50, White); Brackets(p); return true;
            case "lock": Lock(p); return true;
            case "lighton": Glass(p); Headlight(p, true); return true;
            case "lightoff": Glass(p); Headlight(p, false); return true;
            case "horn": Glass(p); Horn(p); return true;
            case "indicator_left": Glass(p); Indicator(p, -1); return true;
            case "indicator_right": Glass(p); Indicator(p, 1); return true;
            case "hazard": Glass(p); Hazard(p); return true;
            case "camera": Glass(p); CameraGlyph(p); return true;
            // The bars span x 34 to 45 and 55 to 66, mirrored about the centre at 50.
            case "pause": Glass(p); p.Box(34, 30, 11, 40, 4, White); p.Box(55, 30, 11, 40, 4, White); return true;
            case "reset": Glass(p); CircleArrow(p, White, 7f); p.Circle(50, 50, 6, White); return true;
            case "gear_forward": Glass(p, Palette.Go); LetterD(p, White); return true;
            case "gear_reverse": Glass(p, Palette.Stop); LetterR(p, White); return true;
            case "door": Glass(p); Door(p); return true;
            case "star": Star(p, 50, 52, 46, Gold, GoldDark); return true;
            case "coin": Coin(p); return true;
            case "check": Glossy(p, Palette.Go); Check(p); return true;
            case "trophy": Trophy(p); return true;
            case "leaderboard": Glossy(p, Palette.Info); Podium(p); return true;
            case "home": Glossy(p, Palette.Info); House(p); return true;
            case "restart": Glossy(p, Palette.Accent); CircleArrow(p, White, 8f); return true;
            case "next": Glossy(p, Palette.Go); Arrow(p, 1, 0, White); return true;
            // The corners average x = (40 + 72 + 40) / 3, about 50.7, so the triangle looks
            // centred although its box, 40 to 72, leans right.
            case "play": Glossy(p, Palette.Go); p.Polygon(White, V(40, 30), V(72, 50), V(40, 70)); return true;
            case "settings": Glossy(p, Palette.InkSoft); Cog(p); return true;
            case "close": Glossy(p, Palette.Stop); p.Line(36, 36, 64, 64, 10, White); p.Line(64, 36, 36, 64, 10, White); return true;
            case "clock": Clock(p); return true;
            case "speedo_dial": SpeedoDial(p); return true;
            case "needle": Needle(p); return true;
            case "bus": BusSide(p, 4, 22, 92, Palette.Accent); return true;
            case "route": Route(p); return true;
            case "heart": Heart(p, Palette.Stop); return true;
            case "share": Glossy(p, Palette.Info); Share(p); return true;
            case "video": Glossy(p, Rgba.Hex("#8a4fd1")); Video(p); return true;
            case "gauge": Gauge(p); return true;
            default: return false;
        }
    }

    internal static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The dark glass disc of the driving controls, with a light rim (or a coloured one).</summary>
    private static void Glass(Painter p, Rgba? rim = null)
    {
        // The shadow's centre lies 2 units below the disc's, so it shows mainly under the lower
        // edge. It has to go first, or it would darken the disc.
        p.Glow(q => Shapes.Circle(q, 50, 52, 45), new Rgba(0, 0, 0, 0.35f), 5, 7, 95, 97, 4);
        p.Circle(50, 50, 46, Painter.Vertical(Rgba.Hex("#334155").WithAlpha(0.88f), Rgba.Hex("#0f1720").WithAlpha(0.9f), 4, 96));
        // The band runs from 42.9 to 46.1 and so covers the disc's edge at 46. Without a rim
        // colour it is white at 0.55; a given colour gets 0.95 to stand out as the button's
        // meaning.
        p.Ring(50, 50, 44.5f, 3.2f, (rim ?? White).WithAlpha(rim == null ? 0.55f : 0.95f));
        // The larger of two distances is negative only where both are, so this fills the part of
        // the disc above y = 42: a faint highlight with a flat lower edge.
        p.Fill(q => MathF.Max(Shapes.Circle(q, 50, 50, 41), q.Y - 42), White.WithAlpha(0.08f), 8, 8, 92, 45);
    }

    /// <summary>A glossy coloured button: gradient face, darker rim, a soft shine on top.</summary>
    private static void Glossy(Painter p, Rgba c)
    {
        p.Glow(q => Shapes.Circle(q, 50, 53, 45), new Rgba(0, 0, 0, 0.3f), 5, 8, 95, 98, 4);
        // The full disc in the darker shade is the rim: the face painted next has radius 42.5 and
        // sits 1 unit higher, leaving 2.5 units of rim at the top and 4.5 at the bottom.
        p.Circle(50, 50, 46, c.Scale(0.7f));
        p.Circle(50, 49, 42.5f, Painter.Vertical(Rgba.Lerp(c, White, 0.25f), c.Scale(0.88f), 7, 92));
        p.Fill(q => MathF.Max(Shapes.Circle(q, 50, 49, 38), q.Y - 40), White.WithAlpha(0.16f), 10, 10, 90, 42);
    }

    /// <summary>
    /// Takes a unit step: (1, 0) is right, (-1, 0) left and (0, -1) up. A negative dx is tested
    /// first and wins over dy.
    /// </summary>
    private static void Arrow(Painter p, int dx, int dy, Rgba c)
    {
        // An arrow pointing right, turned to the asked direction.
        Vector2[] pts = { V(26, 43), V(52, 43), V(52, 28), V(76, 50), V(52, 72), V(52, 57), V(26, 57) };
        for (int i = 0; i < pts.Length; i++)
        {
            var q = pts[i] - new Vector2(50, 50);
            // Left mirrors x, which is enough as the arrow is symmetric about its axis. Up is a
            // quarter turn: the tip (76, 50) is (26, 0) from the centre, becomes (0, -26) and
            // lands on (50, 24).
            q = dx < 0 ? new Vector2(-q.X, q.Y) : dy < 0 ? new Vector2(q.Y, -q.X) : q;
            pts[i] = q + new Vector2(50, 50);
        }
        p.Polygon(c, pts);
    }

    /// <summary>
    /// Two arcs of 110 degrees, centred on 270 (left) and 90 (right). Their inner edge is at 33 -
    /// 2.5 = 30.5 units, just clear of the letter P, whose strokes reach about 28.7 from the
    /// centre.
    /// </summary>
    private static void Brackets(Painter p)
    {
        p.Arc(50, 50, 33, 215, 325, 5, White.WithAlpha(0.9f));
        p.Arc(50, 50, 33, 35, 145, 5, White.WithAlpha(0.9f));
    }

    private static void LetterP(Painter p, float cx, float cy, Rgba c)
    {
        float x = cx - 10, top = cy - 22, bottom = cy + 22;
        p.Line(x, top, x, bottom, 9, c);
        p.Line(x, top, x + 10, top, 9, c);
        p.Line(x, top + 23, x + 10, top + 23, 9, c);
        // The bowl's radius is half the 23 units between the two arms, so the half circle on the
        // right starts and ends exactly where they stop. Change the 23 and both 11.5s together.
        p.Arc(x + 10, top + 11.5f, 11.5f, 0, 180, 9, c);
    }

    private static void LetterD(Painter p, Rgba c)
    {
        p.Line(36, 28, 36, 72, 9, c);
        p.Line(36, 28, 46, 28, 9, c);
        p.Line(36, 72, 46, 72, 9, c);
        // Radius 22 is half the stem's height, so the arc's ends meet the arms at (46, 28) and
        // (46, 72).
        p.Arc(46, 50, 22, 0, 180, 9, c);
    }

    private static void LetterR(Painter p, Rgba c)
    {
        p.Line(37, 28, 37, 72, 9, c);
        p.Line(37, 28, 49, 28, 9, c);
        p.Line(37, 51, 49, 51, 9, c);
        // The arms are at y 28 and 51, hence the centre at 39.5 and the radius of 11.5.
        p.Arc(49, 39.5f, 11.5f, 0, 180, 9, c);
        p.Line(49, 52, 62, 72, 9, c);
    }

    private static void Check(Painter p)
    {
        p.Line(30, 52, 44, 66, 10, White);
        // Starts where the first stroke ends; the round ends of both strokes make a smooth joint
        // at (44, 66).
        p.Line(44, 66, 71, 36, 10, White);
    }

    private static void CircleArrow(Painter p, Rgba c, float width)
    {
        p.Arc(50, 50, 22, 60, 350, width, c);
        // The head sits on the arc's starting angle, and its corner offsets are fixed rather than
        // turned with it. Moving the start away from 60 means changing this angle and reshaping
        // the triangle too.
        var tip = Shapes.Point(50, 50, 22, 60);
        p.Polygon(c, tip + V(-1, -13), tip + V(12, 4), tip + V(-10, 8));
    }

    private static void House(Painter p)
    {
        p.Polygon(White, V(50, 24), V(76, 48), V(69, 48), V(69, 74), V(31, 74), V(31, 48), V(24, 48));
        // The door is a darker shade of the button colour TryPaint uses for "home", so it reads as
        // an opening in the white house.
        p.Box(44, 56, 12, 18, 2, Palette.Info.Scale(0.85f));
    }

    private static void Cog(Painter p)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            var c = Shapes.Point(50, 50, 24, a);
            var d = Vector2.Normalize(c - V(50, 50));
            var n = new Vector2(-d.Y, d.X);
            // With d pointing outwards and n across it, each tooth is a trapezium: 12 units wide
            // at radius 20, narrowing to 9 at radius 31. The disc of radius 23 painted afterwards
            // hides the inner ends.
            p.Polygon(White, c - n * 6 - d * 4, c + n * 6 - d * 4, c + n * 4.5f + d * 7, c - n * 4.5f + d * 7);
        }
        p.Circle(50, 50, 23, White);
        // The hub takes the colour of the "settings" button so that it looks like a hole; it must
        // follow the white disc.
        p.Circle(50, 50, 9, Palette.InkSoft);
    }

    private static void Podium(Painter p)
    {
        // Each bar's top and height add up to 74 (50 + 24, 34 + 40, 44 + 30), which keeps the
        // three on one ground line.
        p.Box(24, 50, 16, 24, 2, White);
        p.Box(42, 34, 16, 40, 2, White);
        p.Box(60, 44, 16, 30, 2, White);
        Star(p, 50, 24, 7, Gold, GoldDark);
    }

    private static void Share(Painter p)
    {
        p.Line(36, 50, 62, 35, 5, White);
        p.Line(36, 50, 62, 65, 5, White);
        p.Circle(35, 50, 9, White);
        p.Circle(63, 34, 9, White);
        p.Circle(63, 66, 9, White);
    }

    private static void Video(Painter p)
    {
        p.Box(24, 34, 38, 32, 6, White);
        p.Polygon(White, V(60, 46), V(76, 36), V(76, 64), V(60, 54));
        // Uses the same colour as the "video" button in TryPaint, so the triangle seems cut out of
        // the camera body. Change both together.
        p.Polygon(Rgba.Hex("#8a4fd1"), V(38, 42), V(49, 50), V(38, 58));
    }

    internal static void Star(Painter p, float cx, float cy, float r, Rgba fill, Rgba edge)
    {
        var pts = new Vector2[10];
        // Ten points 36 degrees apart alternate between the tips at r and the notches at 0.46 r.
        // For r = 46 the notches lie at about 21.2.
        for (int i = 0; i < 10; i++) pts[i] = Shapes.Point(cx, cy, i % 2 == 0 ? r : r * 0.46f, i * 36f);
        var inner = new Vector2[10];
        // The same outline at 0.82 of the size and about the same centre. What stays uncovered of
        // the edge colour is a border, wider at the tips (8.3 units for r = 46) than in the
        // notches (3.8).
        for (int i = 0; i < 10; i++) inner[i] = Shapes.Point(cx, cy, (i % 2 == 0 ? r : r * 0.46f) * 0.82f, i * 36f);
        p.Polygon(edge, pts);
        p.Polygon(Painter.Vertical(Rgba.Lerp(fill, White, 0.3f), fill, cy - r, cy + r), inner);
    }

    private static void Heart(Painter p, Rgba c)
    {
        // The smallest of the distances joins the two lobes and the lower point into one shape.
        // Filled in one go, it has one unbroken gradient and no seams where the parts overlap.
        Painter.Sdf sdf = q => MathF.Min(MathF.Min(Shapes.Circle(q, 35, 38, 19), Shapes.Circle(q, 65, 38, 19)),
            Shapes.Polygon(q, new[] { V(17.5f, 45), V(50, 84), V(82.5f, 45), V(50, 36) }));
        p.Fill(sdf, Painter.Vertical(Rgba.Lerp(c, White, 0.25f), c.Scale(0.85f), 18, 84), 10, 15, 90, 90);
        p.Circle(33, 33, 6, White.WithAlpha(0.35f));
    }
}
