/*
 * Draws menu backdrop art by stacking flat rounded rectangles through the `MenuUi` helpers, with
 * no picture files. Each drawing hangs from one root element that is returned, so moving or hiding
 * the root takes its parts along. The town is laid out by a seeded generator in one left-to-right
 * walk, while the bus uses fixed proportions times a scale. No state is kept between calls.
 */
using System.Numerics;
using Busway.Engine;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes.Frontend;

/// <summary>Flat drawings made of rounded panels: a town skyline and a bus, for the menu screens' backdrops.</summary>
public static class UiArt
{
    /// <summary>A row of buildings with lit windows and round trees standing on the ground line (bottom of the parent, raised by <paramref name="groundY"/>).</summary>
    public static SceneObject Skyline(SceneObject parent, float groundY, int seed = 3)
    {
        var root = Element(parent, "Skyline", V(0f, 1f), V(0, -groundY), Vector2.Zero);
        // The same seed repeats the same town only while the draws keep their number and order:
        // width, height, colour, one per window, then the tree. An extra draw reshapes everything
        // after it.
        var rng = new Random(seed);
        float x = -80;
        int n = 0;
        while (x < 2700)
        {
            float w = 150 + rng.Next(0, 130);
            float h = 180 + rng.Next(0, 330);
            var color = Palette.Buildings[rng.Next(Palette.Buildings.Length)];
            var b = Decor(root, "Building" + n, V(0f, 0f), V(x + w / 2, 0), V(w, h), color, 10, V(0.5f, 1f));
            Decor(b.Owner, "Roof", V(0.5f, 0f), Vector2.Zero, V(w + 14, 18), Palette.Roof, 6, V(0.5f, 0.5f));
            // Widths of 150 to 279 give 2 to 5 columns, heights of 180 to 509 give 1 to 6 rows.
            int cols = (int)(w / 55), rows = (int)((h - 50) / 70);
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                {
                    bool lit = rng.Next(4) == 0;
                    // Centres each window in an equal share of the wall, measured from the middle:
                    // width 200 has 3 columns, at about -67, 0 and 67.
                    float wx = (c + 0.5f) * (w / cols) - w / 2;
                    Decor(b.Owner, "Window", V(0.5f, 0f), V(wx, 50 + r * 70), V(30, 40), lit ? Rgba.Hex("#ffe9a8") : Palette.Glass, 6);
                }
            if (rng.Next(2) == 0)
            {
                var tree = Decor(root, "Tree" + n, V(0f, 0f), V(x + w + 20, -60), V(110, 110), Palette.TreeLeaf, 55);
                Decor(tree.Owner, "Trunk", V(0.5f, 1f), V(0, 20), V(18, 46), Palette.TreeTrunk, 6);
                // Room for the tree, whose right edge is at x + w + 75; the next wall then starts
                // at x + w + 84.
                x += 60;
            }
            x += w + 24;
            n++;
        }
        return root;
    }

    /// <summary>A side view of a yellow city bus, its front to the right; <paramref name="scale"/> 1 is 640 units long.</summary>
    public static SceneObject Bus(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float scale, Rgba? body = null)
    {
        var root = Element(parent, name, anchor, offset, V(640 * scale, 250 * scale));
        var k = scale;
        var color = body ?? Palette.Accent;
        Decor(root, "Body", V(0.5f, 0.5f), V(0, -10 * k), V(640 * k, 200 * k), color, 40 * k);
        Decor(root, "Stripe", V(0.5f, 0.5f), V(0, 45 * k), V(640 * k, 26 * k), Palette.Stop, 6 * k);
        for (int i = 0; i < 4; i++)
            Decor(root, "Window" + i, V(0f, 0.5f), V((70 + i * 92) * k, -50 * k), V(76 * k, 72 * k), Palette.Glass, 12 * k);
        Decor(root, "Windscreen", V(1f, 0.5f), V(-38 * k, -40 * k), V(56 * k, 110 * k), Palette.Glass, 14 * k);
        Decor(root, "Door", V(1f, 0.5f), V(-212 * k, 0), V(60 * k, 150 * k), Rgba.Lerp(Palette.Glass, Palette.Ink, 0.3f), 8 * k);
        Decor(root, "Light", V(1f, 0.5f), V(-14 * k, 50 * k), V(22 * k, 30 * k), Rgba.Hex("#fff3c4"), 8 * k);
        foreach (var wx in new[] { 130f, 500f })
        {
            // The centre is 32 above the root's bottom and the radius 46, so at scale 1 wheels
            // reach 14 below the rectangle.
            var wheel = Decor(root, "Wheel", V(0f, 1f), V(wx * k, -32 * k), V(92 * k, 92 * k), Palette.Ink, 46 * k);
            Decor(wheel.Owner, "Hub", V(0.5f, 0.5f), Vector2.Zero, V(36 * k, 36 * k), Palette.Muted, 18 * k);
        }
        return root;
    }
}
