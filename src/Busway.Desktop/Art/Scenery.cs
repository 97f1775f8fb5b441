/*
 * Builds each scene as layers on a Painter, from the sky forward, so a later call covers an
 * earlier one and the order of calls matters. MenuBackdrop and FeedPhoto choose a scene, an hour,
 * a bus colour and, for Town and BusStop, a seed; the scene methods then call the smaller piece
 * methods. No state is kept between calls, so what varies comes from those arguments alone.
 * Coordinates are picture units with y growing downwards, and object colours go through Lit to
 * match the hour.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;

namespace Busway.Desktop.Art;

/// <summary>
/// Small paintings of the game's own scenes on a 160x90 canvas: the main menu's four backdrops (a bus in town,
/// at a stop, at a level crossing, on a country road at sunset) and the feed's photos, which mix the same
/// pieces by their number.
/// </summary>
public static partial class Scenery
{
    public const float W = 160, H = 90;

    /// <summary>
    /// The order counts: FeedPhoto casts its number modulo 4 to this enum, so moving a member
    /// changes the hour of the photos.
    /// </summary>
    private enum Light { Morning, Day, Evening, Dusk }

    /// <summary>
    /// FeedPhoto steps through these by 3, which shares no factor with five entries, so photos 0 to
    /// 4 take indices 1, 4, 2, 0 and 3 without a repeat. A sixth colour would break that.
    /// </summary>
    private static readonly Rgba[] BusColors =
    {
        Palette.Accent, Palette.Info, Palette.Stop, Palette.Go, Rgba.Hex("#8a4fd1"),
    };

    public static Painter MenuBackdrop(string name)
    {
        var p = new Painter(1280, 720, W);
        switch (name)
        {
            case "menu_bg2": BusStop(p, Light.Day, Palette.Accent, 3); break;
            case "menu_bg3": Crossing(p, Light.Evening, Palette.Info); break;
            case "menu_bg4": Country(p, Light.Dusk, Palette.Accent); break;
            // An unmatched name, such as menu_bg1, falls to the town instead of failing.
            default: Town(p, Light.Day, Palette.Accent, 1); break;
        }
        return p;
    }

    public static Painter FeedPhoto(string name)
    {
        // The number is read from the fifth character on; a name too short or without a valid
        // number leaves n at 0, the morning town.
        int n = 0;
        if (name.Length > 4) int.TryParse(name.AsSpan(4), out n);
        var p = new Painter(384, 216, W);
        // Hour and scene share n % 4, so towns come in the morning, stops by day, country roads in
        // the evening and crossings at dusk. With n = 5 that is a stop by day, bus colour (15 + 1)
        // % 5 = 1, and buildings chosen from seed 5.
        var light = (Light)(n % 4);
        var bus = BusColors[(n * 3 + 1) % BusColors.Length];
        switch (n % 4)
        {
            case 0: Town(p, light, bus, n); break;
            case 1: BusStop(p, light, bus, n); break;
            case 2: Country(p, light, bus); break;
            default: Crossing(p, light, bus); break;
        }
        return p;
    }

    private static (Rgba Top, Rgba Horizon, Rgba Sun) SkyOf(Light l) => l switch
    {
        Light.Morning => (Rgba.Hex("#7fb2e0"), Rgba.Hex("#f6dcc0"), Rgba.Hex("#fff1c9")),
        Light.Evening => (Rgba.Hex("#4a6fa8"), Rgba.Hex("#f2b27a"), Rgba.Hex("#ffd08a")),
        Light.Dusk => (Rgba.Hex("#2c2f5e"), Rgba.Hex("#f08a5d"), Rgba.Hex("#ffc16b")),
        _ => (Rgba.Hex("#4f93d6"), Rgba.Hex("#cfe6f5"), Rgba.Hex("#fffbe8")),
    };

    /// <summary>A darkening for the hour: the world in evening light is warmer and darker.</summary>
    private static Rgba Lit(Rgba c, Light l) => l switch
    {
        Light.Evening => new Rgba(c.R * 0.92f, c.G * 0.8f, c.B * 0.72f, c.A),
        Light.Dusk => new Rgba(c.R * 0.7f, c.G * 0.58f, c.B * 0.62f, c.A),
        Light.Morning => new Rgba(c.R * 1f, c.G * 0.95f, c.B * 0.9f, c.A),
        _ => c,
    };

    private static void Sky(Painter p, Light l, float horizon, float sunX, float sunY)
    {
        var (top, hor, sun) = SkyOf(l);
        p.Box(0, 0, W, horizon + 2, 0, Painter.Vertical(top, hor, 0, horizon));
        p.Glow(q => Shapes.Circle(q, sunX, sunY, 6), sun.WithAlpha(0.5f), sunX - 6, sunY - 6, sunX + 6, sunY + 6, 10);
        p.Circle(sunX, sunY, 6, sun);
        var cloud = l == Light.Dusk ? Rgba.Hex("#f3b39a").WithAlpha(0.8f) : White.WithAlpha(0.85f);
        Cloud(p, 30, 14, 1f, cloud);
        Cloud(p, 112, 10, 0.8f, cloud);
        Cloud(p, 72, 22, 0.6f, cloud.WithAlpha(cloud.A * 0.8f));
    }

    private static readonly Rgba White = Rgba.White;

    private static void Cloud(Painter p, float x, float y, float s, Rgba c)
    {
        // The smallest of the four distances is their union, so the puffs fill as one shape and a
        // see-through colour does not build up where they overlap. The bounds must hold all of it:
        // the right-hand puff ends at x + 17.5 * s, inside x + 19 * s.
        p.Fill(q => MathF.Min(MathF.Min(Shapes.Circle(q, x, y, 5 * s), Shapes.Circle(q, x + 6 * s, y - 2 * s, 6 * s)),
                MathF.Min(Shapes.Circle(q, x + 13 * s, y, 4.5f * s), Shapes.Box(q, x, y - 1 * s, 13 * s, 5.5f * s, 2.5f * s))),
            c, x - 6 * s, y - 9 * s, x + 19 * s, y + 6 * s);
    }

    private static void Hills(Painter p, float horizon, Rgba far, Rgba near)
    {
        // Circles centred far below the horizon leave only shallow caps: the far ones peak 8 units
        // above it (48 - 40 and 60 - 52), the near one 5 (75 - 70).
        p.Fill(q => MathF.Min(Shapes.Circle(q, 30, horizon + 40, 48), Shapes.Circle(q, 120, horizon + 52, 60)), far, 0, horizon - 20, W, horizon + 2);
        p.Fill(q => Shapes.Circle(q, 75, horizon + 70, 75), near, 0, horizon - 8, W, horizon + 2);
    }

    private static void Building(Painter p, float x, float baseY, float w, float h, Rgba c, Light l, int seed)
    {
        var wall = Lit(c, l);
        p.Box(x, baseY - h, w, h, 0.6f, Painter.Vertical(wall, wall.Scale(0.9f), baseY - h, baseY));
        p.Box(x - 0.8f, baseY - h - 1.6f, w + 1.6f, 2.2f, 0.5f, Lit(Palette.Roof, l));
        bool lights = l == Light.Dusk || l == Light.Evening;
        // Windows start 3 units below the wall's top and stop short of the ground and the right
        // edge. A building 22 wide and 26 high gets 4 columns and 4 rows.
        for (float wy = baseY - h + 3; wy < baseY - 4; wy += 5)
            for (float wx = x + 2; wx < x + w - 3; wx += 4.5f)
            {
                // A linear congruential step that relies on int overflow wrapping, the default in
                // C#. Bits 16 and 17 are both zero for about one window in four, and the same seed
                // lights the same windows.
                seed = seed * 1103515245 + 12345;
                bool on = lights && ((seed >> 16) & 3) == 0;
                p.Box(wx, wy, 2.6f, 3, 0.4f, on ? Rgba.Hex("#ffd98a") : Lit(Palette.Glass, l));
            }
    }

    private static void Tree(Painter p, float x, float baseY, float s, Light l)
    {
        p.Box(x - 0.7f * s, baseY - 6 * s, 1.4f * s, 6 * s, 0.4f, Lit(Palette.TreeTrunk, l));
        p.Fill(q => MathF.Min(Shapes.Circle(q, x, baseY - 9 * s, 4.5f * s), MathF.Min(Shapes.Circle(q, x - 3 * s, baseY - 6.5f * s, 3.2f * s), Shapes.Circle(q, x + 3 * s, baseY - 6.8f * s, 3.4f * s))),
            Painter.Vertical(Lit(Rgba.Hex("#5a9a48"), l), Lit(Palette.TreeLeaf, l), baseY - 14 * s, baseY - 3 * s), x - 7 * s, baseY - 14 * s, x + 7 * s, baseY - 3 * s);
    }

    private static void Person(Painter p, float x, float baseY, float s, Rgba shirt, Light l)
    {
        p.Box(x - 1.1f * s, baseY - 4 * s, 2.2f * s, 4 * s, 0.8f * s, Lit(Palette.InkSoft, l));
        p.Box(x - 1.5f * s, baseY - 8 * s, 3f * s, 4.6f * s, 1.2f * s, Lit(shirt, l));
        p.Circle(x, baseY - 9.6f * s, 1.5f * s, Lit(Rgba.Hex("#e0b594"), l));
    }

    /// <summary>A straight road across the picture with a kerb, dashes and pavement.</summary>
    private static void StreetAcross(Painter p, float top, Light l)
    {
        p.Box(0, top - 4, W, 4.5f, 0, Lit(Palette.Pavement, l));
        p.Box(0, top, W, H - top, 0, Lit(Palette.Asphalt, l));
        p.Box(0, top, W, 1, 0, Lit(Palette.Kerb, l));
        for (float x = 4; x < W; x += 16) p.Box(x, top + (H - top) * 0.55f, 8, 1.2f, 0.5f, Lit(Palette.LaneMark, l));
    }

    private static void Town(Painter p, Light l, Rgba bus, int seed)
    {
        float horizon = 56;
        Sky(p, l, horizon, 128, 16);
        Hills(p, horizon, Lit(Rgba.Hex("#8fb9a0"), l), Lit(Rgba.Hex("#7aa869"), l));
        // Seeding makes a name repaint the same town. Each building takes three draws in a fixed
        // order, height, colour, window seed, so an added or moved draw changes the buildings
        // after it.
        var rng = new Random(seed * 7 + 3);
        for (float x = -4; x < W; x += 19)
        {
            float h = 22 + (float)rng.NextDouble() * 18;
            Building(p, x, horizon + 6, 16, h, Palette.Buildings[rng.Next(Palette.Buildings.Length)], l, rng.Next());
        }
        for (float x = 8; x < W; x += 26) Tree(p, x, horizon + 8, 0.9f, l);
        // The pavement starts at y = 60, above the feet of the buildings at 62 and the trees at
        // 64, so the street has to come after them and before the people.
        StreetAcross(p, horizon + 8, l);
        Icons.BusSide(p, 38, 48, 72, Lit(bus, l));
        Person(p, 20, horizon + 6, 0.9f, Palette.Stop, l);
        Person(p, 140, horizon + 6, 0.9f, Palette.Info, l);
    }

    private static void BusStop(Painter p, Light l, Rgba bus, int seed)
    {
        float horizon = 54;
        Sky(p, l, horizon, 30, 14);
        Hills(p, horizon, Lit(Rgba.Hex("#8fb9a0"), l), Lit(Rgba.Hex("#7aa869"), l));
        Building(p, 86, horizon + 6, 26, 34, Palette.Buildings[(seed + 2) % Palette.Buildings.Length], l, seed);
        Building(p, 114, horizon + 6, 22, 26, Palette.Buildings[(seed + 4) % Palette.Buildings.Length], l, seed + 1);
        Building(p, 138, horizon + 6, 24, 40, Palette.Buildings[(seed + 5) % Palette.Buildings.Length], l, seed + 2);
        Tree(p, 8, horizon + 7, 1.1f, l);
        StreetAcross(p, horizon + 10, l);
        // Shelter with its sign, people waiting.
        var frame = Lit(Palette.Ink, l);
        p.Box(92, horizon - 12, 34, 2.5f, 0.8f, frame);
        // Painted after the buildings and before the people, so the houses show through the pane
        // and those waiting stand in front of it.
        p.Box(93, horizon - 10, 32, 18, 0.5f, Palette.Glass.WithAlpha(0.45f));
        p.Box(92, horizon - 10, 1.6f, 20, 0.5f, frame);
        p.Box(124.4f, horizon - 10, 1.6f, 20, 0.5f, frame);
        p.Box(134, horizon - 16, 1.4f, 26, 0.5f, Lit(Palette.Rail, l));
        p.Circle(134.7f, horizon - 18, 5, Lit(Palette.Go, l));
        p.Box(131.7f, horizon - 19.5f, 6, 3, 1, White);
        Person(p, 100, horizon + 9, 1f, Palette.Stop, l);
        Person(p, 108, horizon + 9, 0.95f, Palette.Accent, l);
        Person(p, 118, horizon + 9, 1.05f, Palette.Info, l);
        Icons.BusSide(p, 6, 44, 82, Lit(bus, l));
    }

    private static void Crossing(Painter p, Light l, Rgba bus)
    {
        float horizon = 52;
        Sky(p, l, horizon, 120, 20);
        Hills(p, horizon, Lit(Rgba.Hex("#86ad95"), l), Lit(Rgba.Hex("#73a062"), l));
        p.Box(0, horizon, W, H - horizon, 0, Lit(Palette.Grass, l));
        // Rails across, a train passing on them.
        float railY = horizon + 12;
        p.Box(0, railY - 1, W, 6, 0, Lit(Rgba.Hex("#8d8271"), l));
        for (float x = 0; x < W; x += 3.5f) p.Box(x, railY - 0.5f, 2, 5, 0.3f, Lit(Palette.Sleeper, l));
        p.Box(0, railY, W, 0.9f, 0, Lit(Palette.Rail, l));
        p.Box(0, railY + 3, W, 0.9f, 0, Lit(Palette.Rail, l));
        Train(p, 56, railY - 1, l);
        // The road comes towards us over the crossing.
        p.Polygon(Lit(Palette.Asphalt, l), V(62, horizon + 6), V(98, horizon + 6), V(150, H), V(10, H));
        // Widening from 1.2 to 4 units gives the line depth; it starts at y = 72, clear of the
        // track bed that ends at 69.
        p.Polygon(Lit(Palette.LaneMark, l), V(79.4f, railY + 8), V(80.6f, railY + 8), V(82, H), V(78, H));
        // Barrier, down, red and white.
        p.Box(20, railY + 4, 2, 12, 0.5f, Lit(Palette.Ink, l));
        for (int i = 0; i < 6; i++) p.Box(22 + i * 7, railY + 6, 7, 2.4f, 0.4f, Lit(i % 2 == 0 ? Palette.Stop : Palette.Paper, l));
        p.Circle(21, railY + 2, 2, Rgba.Hex("#ff4a3a"));
        p.Glow(q => Shapes.Circle(q, 21, railY + 2, 1.5f), Rgba.Hex("#ff4a3a").WithAlpha(0.6f), 19, railY, 23, railY + 4, 4);
        BusFront(p, 80, H - 4, 30, Lit(bus, l), l);
    }

    private static void Train(Painter p, float x, float baseY, Light l)
    {
        var body = Lit(Rgba.Hex("#d9483b"), l);
        for (int car = 0; car < 3; car++)
        {
            // A step of 36 for cars 34 long leaves 2 units between them; with x = 56 they start at
            // 16, 52 and 88.
            float cx = x + car * 36 - 40;
            p.Box(cx, baseY - 15, 34, 14, 2, Painter.Vertical(Rgba.Lerp(body, White, 0.15f), body.Scale(0.85f), baseY - 15, baseY));
            p.Box(cx, baseY - 6, 34, 1.6f, 0.5f, Lit(Palette.Paper, l));
            for (int w = 0; w < 5; w++) p.Box(cx + 2.5f + w * 6.2f, baseY - 12.5f, 4.5f, 4.5f, 0.8f, Lit(Palette.Glass, l));
            p.Circle(cx + 6, baseY, 2, Palette.Ink);
            p.Circle(cx + 28, baseY, 2, Palette.Ink);
        }
    }

    /// <summary>A bus seen from the front, centred on x, standing on baseY, w wide.</summary>
    private static void BusFront(Painter p, float x, float baseY, float w, Rgba body, Light l)
    {
        // The callers pass a body colour that is already lit; l only decides whether the lamps
        // glow. A width of 30 gives h = 31.5.
        float h = w * 1.05f, x0 = x - w / 2, y0 = baseY - h;
        p.Glow(q => Shapes.Box(q, x0 + 1, baseY - 3, w - 2, 4, 2), new Rgba(0, 0, 0, 0.35f), x0, baseY - 4, x0 + w, baseY + 2, 2);
        p.Box(x0, y0, w, h - 2, w * 0.14f, Painter.Vertical(Rgba.Lerp(body, White, 0.2f), body.Scale(0.82f), y0, baseY));
        p.Box(x0 + w * 0.1f, y0 + h * 0.1f, w * 0.8f, h * 0.42f, w * 0.06f, Painter.Vertical(Rgba.Hex("#9fd0f0"), Palette.Glass, y0, y0 + h * 0.5f));
        bool lamps = l != Light.Day;
        var lamp = Rgba.Hex("#fff1b8");
        if (lamps)
        {
            p.Glow(q => Shapes.Circle(q, x0 + w * 0.18f, baseY - h * 0.2f, w * 0.06f), lamp.WithAlpha(0.7f), x0, baseY - h * 0.35f, x0 + w * 0.36f, baseY, 3);
            p.Glow(q => Shapes.Circle(q, x0 + w * 0.82f, baseY - h * 0.2f, w * 0.06f), lamp.WithAlpha(0.7f), x0 + w * 0.64f, baseY - h * 0.35f, x0 + w, baseY, 3);
        }
        p.Circle(x0 + w * 0.18f, baseY - h * 0.2f, w * 0.07f, lamp);
        p.Circle(x0 + w * 0.82f, baseY - h * 0.2f, w * 0.07f, lamp);
        p.Box(x0 + w * 0.3f, baseY - h * 0.3f, w * 0.4f, h * 0.06f, 0.5f, Palette.Ink.WithAlpha(0.8f));
        p.Box(x0 + w * 0.3f, y0 - h * 0.06f, w * 0.4f, h * 0.08f, 1, Palette.Ink);
    }

    private static void Country(Painter p, Light l, Rgba bus)
    {
        float horizon = 50;
        // The sun's centre lies 6 units above the horizon, its own radius, and the near hill
        // painted next rises almost 5 there, so it hides the sun's lower part.
        Sky(p, l, horizon, 80, horizon - 6);
        Hills(p, horizon, Lit(Rgba.Hex("#6f8f88"), l), Lit(Rgba.Hex("#6c9a58"), l));
        p.Box(0, horizon, W, H - horizon, 0, Painter.Vertical(Lit(Palette.Grass, l), Lit(Palette.GrassDark, l), horizon, H));
        // A road winding towards the hills.
        Painter.Sdf road = q =>
        {
            // t runs from 0 at the horizon to 1 at the bottom edge, while the road widens from 2
            // to 70 units. At y = 70, t is 0.5, the middle is about 95 and the half width 18, so
            // the road covers x from about 77 to 113.
            float t = Math.Clamp((q.Y - horizon) / (H - horizon), 0f, 1f);
            float center = 80 + MathF.Sin(t * 3.2f + 0.6f) * 22 * (1 - t * 0.3f);
            float half = 1 + t * 34;
            // The second term ends the road at the horizon: t is clamped to 0 above it, so the
            // first term alone would carry on upwards as a thin strip.
            return MathF.Max(MathF.Abs(q.X - center) - half, horizon + 0.5f - q.Y);
        };
        p.Fill(road, Lit(Palette.Asphalt, l), 0, horizon, W, H);
        Painter.Sdf dashes = q =>
        {
            float t = Math.Clamp((q.Y - horizon) / (H - horizon), 0f, 1f);
            // Must stay the same formula as the road's centre, or the dashes leave the middle.
            float center = 80 + MathF.Sin(t * 3.2f + 0.6f) * 22 * (1 - t * 0.3f);
            // The positive half-waves are painted. The square root stretches them towards the
            // viewer: the second is about 1.2 units long, the sixth about 5.
            float dash = MathF.Sin(MathF.Sqrt(t) * 40f);
            return MathF.Max(MathF.Abs(q.X - center) - (0.15f + t * 0.9f), MathF.Max(-dash, horizon + 2 - q.Y));
        };
        p.Fill(dashes, Lit(Palette.LaneMark, l), 0, horizon, W, H);
        Tree(p, 14, 78, 1.6f, l);
        Tree(p, 30, 62, 0.9f, l);
        Tree(p, 140, 74, 1.4f, l);
        Tree(p, 122, 58, 0.7f, l);
        Tree(p, 50, 55, 0.5f, l);
        // Placed to suit the road's curve: at y = 72, t is 0.55 and the middle is about 93, so
        // changing the curve means moving the bus.
        BusFront(p, 92, 72, 20, Lit(bus, l), l);
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
