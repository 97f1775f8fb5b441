/*
 * Assembles the benchmark's scene in one call: a World object with the scenery, traffic and people
 * beneath it, then the bus, camera and driving screen outside it, and last the DemoChase that ties
 * those three together. Scenery goes through Static, which marks its renderer static; traffic,
 * people and the bus carry a DemoMover instead and go to and fro on straight lines. The mesh
 * methods return geometry around a local origin, often shared by many objects, which are then
 * placed through their transforms.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;
using Busway.Game.Scenes.Town;

namespace Busway.RenderBench;

/// <summary>
/// A busy scene for the render benchmark: a town block of a few hundred objects (buildings, trees, lamps,
/// parked and moving cars, people), a bus driving round the block with the camera behind it, and a full
/// driving screen over it.
/// </summary>
public static class DemoTown
{
    /// <summary>
    /// Distance between neighbouring road centres; with k from -2 to 2 the roads lie at -180, -90,
    /// 0, 90 and 180 on both axes.
    /// </summary>
    public const float Block = 90f;

    /// <param name="part">"3d" hides the driving screen, "ui" the world (to see what each costs).</param>
    public static void Build(Scene scene, string? part)
    {
        // Fog ends at 320, before the camera's far plane at 420, so the cut at the far plane falls
        // beyond the full fog.
        scene.Look = new SceneLook { FogStart = 90f, FogEnd = 320f };
        // The fixed seed repeats the same building and tree sizes, which keeps runs comparable.
        // The numbers are drawn in sequence, so an extra draw changes the sizes that come after
        // it.
        var rng = new Random(42);
        var world = scene.CreateObject("World");

        Static(world, "Ground", new MeshBuilder().Plane(new Vector3(0, -0.02f, 0), 700, 700, Palette.Grass).Build());
        Static(world, "Roads", Roads());
        // As in the game's town, lane markings are detail: left out far away, where they are thinner than a pixel.
        Static(world, "Markings", Markings()).GetComponent<MeshRenderer>()!.Detail = true;
        // Built once and shared by the objects that show them; the buildings and windows below get
        // a mesh each, because their sizes differ.
        var tree = Tree();
        var farTree = FarTree();
        var lamp = Lamp();
        var bench = new MeshBuilder().Box(new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.12f, 0.5f), Palette.TreeTrunk)
            .Box(new Vector3(0, 0.8f, -0.22f), new Vector3(1.8f, 0.5f, 0.08f), Palette.TreeTrunk)
            .Box(new Vector3(-0.8f, 0.2f, 0), new Vector3(0.1f, 0.4f, 0.4f), Palette.Rail)
            .Box(new Vector3(0.8f, 0.2f, 0), new Vector3(0.1f, 0.4f, 0.4f), Palette.Rail).Build();
        var car = Car(Rgba.Hex("#2f7fd1"));
        var carRed = Car(Rgba.Hex("#d9483b"));
        var person = Person();

        // Buildings on the four quarters around the crossing roads.
        int b = 0;
        // Four by four blocks with four buildings each make 64, and b numbers them across all
        // blocks.
        for (int qx = -2; qx <= 1; qx++)
            for (int qz = -2; qz <= 1; qz++)
            {
                // The corner lies 12 from the road centre. For block 0 the buildings stand at 20
                // and 60 and are at most 20 wide, so they span 10 to 70, clear of the pavements
                // that end at 8.5 and begin again at 81.5.
                float x0 = qx * Block + 12, z0 = qz * Block + 12;
                for (int i = 0; i < 4; i++)
                {
                    float w = 14 + (float)rng.NextDouble() * 6, d = 14 + (float)rng.NextDouble() * 6, h = 8 + (float)rng.NextDouble() * 18;
                    var pos = new Vector3(x0 + 8 + (i % 2) * 40, 0, z0 + 8 + (i / 2) * 40);
                    var o = Static(world, "Building" + b, Building(w, h, d, Palette.Buildings[b % Palette.Buildings.Length]));
                    o.Transform.LocalPosition = pos;
                    // Windows are detail, as in the game's town: far away the plain walls remain.
                    var panes = Static(world, "Windows" + b, Windows(w, h, d));
                    panes.GetComponent<MeshRenderer>()!.Detail = true;
                    // The panes are modelled around the same origin as the walls, so both objects
                    // need the same position.
                    panes.Transform.LocalPosition = pos;
                    b++;
                }
            }
        // Trees, lamps and benches along the pavements.
        for (int i = 0; i < 120; i++)
        {
            float along = -170 + i * 2.9f;
            bool alongX = i % 2 == 0;
            // Index bits pick the place: i = 0 and 1 stand on the positive side of the X and Z
            // roads, 2 and 3 on the negative side, then the pattern repeats.
            float side = (i / 2) % 2 == 0 ? 9.5f : -9.5f;
            var p = alongX ? new Vector3(along, 0, side) : new Vector3(side, 0, along);
            // Keeps the crossing at the origin open: i = 54 to 63 are skipped, leaving 110 trees.
            // The skip comes before the random draw, so these use up no numbers.
            if (MathF.Abs(along) < 14) continue;
            var o = Static(world, "Tree" + i, tree);
            o.Transform.LocalPosition = p;
            o.Transform.LocalScale = new Vector3(0.8f + (float)rng.NextDouble() * 0.5f);
            // As in the game's town: a stand-in of a few faces where the tree's detail is left out.
            var far = Static(world, "TreeFar" + i, farTree);
            far.GetComponent<MeshRenderer>()!.Distant = true;
            far.Transform.LocalPosition = p;
            far.Transform.LocalScale = o.Transform.LocalScale;
        }
        for (int i = 0; i < 60; i++)
        {
            float along = -175 + i * 6f;
            bool alongX = i % 2 == 0;
            var p = alongX ? new Vector3(along, 0, 7.2f) : new Vector3(-7.2f, 0, along);
            Static(world, "Lamp" + i, lamp).Transform.LocalPosition = p;
            if (i % 3 == 0)
            {
                var s = Static(world, "Bench" + i, bench);
                // The bench is modelled along X; beside the Z road it is shifted along Z and
                // turned by 90 degrees to run with the road.
                s.Transform.LocalPosition = p + (alongX ? new Vector3(2, 0, 1) : new Vector3(-1, 0, 2));
                if (!alongX) s.Transform.LocalEuler = new Vector3(0, 90, 0);
            }
        }
        for (int i = 0; i < 30; i++)
        {
            var o = Static(world, "Parked" + i, i % 3 == 0 ? carRed : car);
            float along = -160 + i * 11f;
            o.Transform.LocalPosition = i % 2 == 0 ? new Vector3(along, 0, -5.6f) : new Vector3(5.6f, 0, along);
            o.Transform.LocalEuler = new Vector3(0, i % 2 == 0 ? 90 : 0, 0);
        }
        // Moving traffic and people.
        for (int i = 0; i < 12; i++)
        {
            var o = world.Scene.CreateObject("Car" + i, world);
            o.AddComponent(new MeshRenderer { Mesh = i % 2 == 0 ? car : carRed, BlobShadow = true });
            // Offsets 30 apart spread the twelve cars over DemoMover's loop of 360. Speeds run
            // from 8 to 19, so the gaps change as the benchmark goes on. DemoMover flips the sign
            // of Lane on the way back.
            o.AddComponent(new DemoMover { Speed = 8 + i, Offset = i * 30f, Lane = i % 2 == 0 ? 1.8f : -1.8f, AlongX = i % 3 != 0 });
        }
        for (int i = 0; i < 24; i++)
        {
            var o = world.Scene.CreateObject("Person" + i, world);
            o.AddComponent(new MeshRenderer { Mesh = person, BlobShadow = true, Color = Palette.Buildings[i % Palette.Buildings.Length] });
            // A lane of 7.8 lies on the pavement, which reaches from 4.5 to 8.5 from the road
            // centre.
            o.AddComponent(new DemoMover { Speed = 1.3f, Offset = i * 14f, Lane = i % 2 == 0 ? 7.8f : -7.8f, AlongX = i % 2 == 0 });
        }

        var bus = scene.CreateObject("Bus");
        bus.AddComponent(new MeshRenderer { Mesh = Bus(), BlobShadow = true });
        // The mover is kept because DemoChase reads its Speed for the needle and the speed text.
        var mover = bus.AddComponent(new DemoMover { Speed = 11, Lane = 1.8f, AlongX = true, Offset = -40 });
        var cam = scene.CreateObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = 55, Near = 0.3f, Far = 420 });
        var hud = DemoHud.Build(scene);
        // The canvas is looked up by name, so this depends on UiFactory.Canvas calling it
        // "Canvas". With null or another value both halves stay on.
        if (part == "3d") scene.Find("Canvas")!.SetActive(false);
        // Bus and camera are not children of World, so they stay active and DemoChase goes on
        // moving the dashboard.
        if (part == "ui") world.SetActive(false);
        bus.AddComponent(new DemoChase { Camera = cam, Hud = hud, Mover = mover });
    }

    /// <summary>
    /// Returns the object so that the caller can place it or set flags on its renderer.
    /// </summary>
    private static SceneObject Static(SceneObject parent, string name, Mesh mesh)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Static = true });
        return o;
    }

    private static Mesh Roads()
    {
        var m = new MeshBuilder();
        for (int k = -2; k <= 2; k++)
        {
            float c = k * Block;
            // The two directions differ by 0.001 in height, here and for the pavements, so that
            // overlapping tops at the crossings don't lie in one plane and flicker.
            m.Box(new Vector3(0, 0.05f, c), new Vector3(400, 0.1f, 9), Palette.Asphalt);
            m.Box(new Vector3(c, 0.051f, 0), new Vector3(9, 0.1f, 400), Palette.Asphalt);
            // A strip 4 wide centred at 6.5 starts at 4.5, right at the edge of the road, which is
            // 9 wide.
            m.Box(new Vector3(0, 0.08f, c + 6.5f), new Vector3(400, 0.16f, 4), Palette.Pavement);
            m.Box(new Vector3(0, 0.08f, c - 6.5f), new Vector3(400, 0.16f, 4), Palette.Pavement);
            m.Box(new Vector3(c + 6.5f, 0.081f, 0), new Vector3(4, 0.16f, 400), Palette.Pavement);
            m.Box(new Vector3(c - 6.5f, 0.081f, 0), new Vector3(4, 0.16f, 400), Palette.Pavement);
        }
        return m.Build();
    }

    private static Mesh Markings()
    {
        var m = new MeshBuilder();
        for (int k = -2; k <= 2; k++)
        {
            float c = k * Block;
            for (int d = -66; d < 66; d++)
            {
                // Leaves out the dashes at the middle of each road; on the two central roads they
                // would cross at the origin.
                if (d == 0) continue;
                // Dashes of 1.6 every 3 units leave gaps of 1.4. The heights 0.105 and 0.106 sit
                // just above the road tops at 0.1 and 0.101.
                m.Plane(new Vector3(d * 3f, 0.105f, c), 1.6f, 0.18f, Palette.LaneMark);
                m.Plane(new Vector3(c, 0.106f, d * 3f), 0.18f, 1.6f, Palette.LaneMark);
            }
        }
        return m.Build();
    }

    /// <summary>
    /// Walls stand on y = 0, hence the centre at h / 2; the roof slab starts at h and overhangs by
    /// 0.3 on each side.
    /// </summary>
    private static Mesh Building(float w, float h, float d, Rgba color) => new MeshBuilder()
        .Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), color)
        .Box(new Vector3(0, h + 0.3f, 0), new Vector3(w + 0.6f, 0.6f, d + 0.6f), Palette.Roof).Build();

    private static Mesh Windows(float w, float h, float d)
    {
        var m = new MeshBuilder();
        // One band per 3.2 of height: h = 8 gives two, centred at 2 and 5.2, and h = 26 gives
        // eight, the last at 24.4.
        int floors = Math.Max(1, (int)(h / 3.2f));
        for (int f = 0; f < floors; f++)
        {
            float y = 2f + f * 3.2f;
            if (y > h - 1) break;
            // Window bands: one quad on each face, just proud of the wall.
            float x = w * 0.4f, z = d * 0.4f, fx = w / 2 + 0.03f, fz = d / 2 + 0.03f, y0 = y - 0.65f, y1 = y + 0.65f;
            // Corners run anticlockwise as seen from outside on all four faces; keep that order,
            // since it decides which way a quad faces.
            m.Quad(new Vector3(-x, y0, fz), new Vector3(x, y0, fz), new Vector3(x, y1, fz), new Vector3(-x, y1, fz), Palette.Glass);
            m.Quad(new Vector3(x, y0, -fz), new Vector3(-x, y0, -fz), new Vector3(-x, y1, -fz), new Vector3(x, y1, -fz), Palette.Glass);
            m.Quad(new Vector3(fx, y0, z), new Vector3(fx, y0, -z), new Vector3(fx, y1, -z), new Vector3(fx, y1, z), Palette.Glass);
            m.Quad(new Vector3(-fx, y0, -z), new Vector3(-fx, y0, z), new Vector3(-fx, y1, z), new Vector3(-fx, y1, -z), Palette.Glass);
        }
        return m.Build();
    }

    // The game's own trees, a round one and its stand-in.
    private static Mesh Tree()
    {
        var b = new MeshBuilder();
        // Built at the origin at scale 1 with the same arguments as the far tree, so one transform
        // scale suits both.
        TreeShapes.Near(b, Vector3.Zero, 1f, Palette.TreeLeaf, false);
        return b.Build();
    }

    private static Mesh FarTree()
    {
        var b = new MeshBuilder();
        TreeShapes.Far(b, Vector3.Zero, 1f, Palette.TreeLeaf, false);
        return b.Build();
    }

    /// <summary>
    /// The pole's centre at 2.5 and length of 5 put its foot on the ground; the arm and light reach
    /// towards +X.
    /// </summary>
    private static Mesh Lamp() => new MeshBuilder()
        .Cylinder(new Vector3(0, 2.5f, 0), 0.08f, 5f, Palette.Rail, 6)
        .Box(new Vector3(0.5f, 5f, 0), new Vector3(1.2f, 0.12f, 0.25f), Palette.Rail)
        .Box(new Vector3(1f, 4.9f, 0), new Vector3(0.4f, 0.12f, 0.3f), Rgba.Hex("#fff1b8")).Build();

    /// <summary>
    /// Cylinders stand upright by default, so a quarter turn about Z lays them across the car. Each
    /// is 1.9 long and serves as both wheels of an axle, showing 0.05 beyond the body on either
    /// side.
    /// </summary>
    public static Mesh Car(Rgba body) => new MeshBuilder()
        .Box(new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4.2f), body)
        .Box(new Vector3(0, 1.25f, 0.2f), new Vector3(1.6f, 0.6f, 2.2f), Palette.Glass)
        .Cylinder(new Vector3(0, 0.35f, 1.3f), 0.35f, 1.9f, Palette.Ink, Matrix4x4.CreateRotationZ(MathF.PI / 2), 10)
        .Cylinder(new Vector3(0, 0.35f, -1.3f), 0.35f, 1.9f, Palette.Ink, Matrix4x4.CreateRotationZ(MathF.PI / 2), 10).Build();

    private static Mesh Person() => new MeshBuilder()
        .Box(new Vector3(0, 0.45f, 0), new Vector3(0.35f, 0.9f, 0.25f), Palette.InkSoft)
        .Box(new Vector3(0, 1.25f, 0), new Vector3(0.45f, 0.7f, 0.3f), Rgba.White)
        .Sphere(new Vector3(0, 1.78f, 0), 0.2f, Rgba.Hex("#e0b594"), 5, 8).Build();

    /// <summary>
    /// The front is at -Z, where the windscreen and headlights sit, matching the headings DemoMover
    /// sets. The bands are slightly wider than the 2.5 body, so they show on its sides instead of
    /// sharing its surface.
    /// </summary>
    public static Mesh Bus()
    {
        var m = new MeshBuilder()
            .Box(new Vector3(0, 1.75f, 0), new Vector3(2.5f, 2.6f, 11f), Palette.Accent)
            .Box(new Vector3(0, 0.62f, 0), new Vector3(2.52f, 0.35f, 11.02f), Palette.InkSoft)
            .Box(new Vector3(0, 2.35f, 0.3f), new Vector3(2.54f, 1.0f, 9.4f), Palette.Glass)
            .Box(new Vector3(0, 2.2f, -5.51f), new Vector3(2.2f, 1.4f, 0.04f), Palette.Glass)
            .Box(new Vector3(0, 3.1f, 0), new Vector3(2.3f, 0.1f, 10.6f), Palette.Paper)
            .Box(new Vector3(0, 1.2f, 0), new Vector3(2.54f, 0.18f, 11.04f), Palette.Paper);
        // Four separate wheels, 0.4 wide and centred at 1.1, reach 1.3 and so stand out 0.05 from
        // the body; radius and centre height are both 0.5, which puts them on the ground.
        foreach (var z in new[] { -3.6f, 3.6f })
            foreach (var x in new[] { -1.1f, 1.1f })
                m.Cylinder(new Vector3(x, 0.5f, z), 0.5f, 0.4f, Palette.Ink, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0), 12);
        m.Box(new Vector3(-0.8f, 0.95f, -5.52f), new Vector3(0.4f, 0.2f, 0.04f), Rgba.Hex("#fff1b8"));
        m.Box(new Vector3(0.8f, 0.95f, -5.52f), new Vector3(0.4f, 0.2f, 0.04f), Rgba.Hex("#fff1b8"));
        return m.Build();
    }
}
