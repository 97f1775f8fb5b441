using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes;

/// <summary>The ground of the driving test: grass, the road loop with its markings, a ramp, hurdles and scenery.</summary>
public static class DriveTestGround
{
    private const float RoadWidth = 11f;

    public static void Build(Scene scene)
    {
        float r = DriveTestScene.LoopRadius, half = DriveTestScene.StraightHalf;

        // One large flat body carries everything that drives on the ground.
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.AddComponent(new BoxCollider { Size = new Vector3(1200, 1, 1200), Center = new Vector3(0, -0.5f, 0), Friction = 0.9f });
        var g = new MeshBuilder();
        g.Plane(new Vector3(0, 0, 0), 1200, 1200, Palette.Grass);
        for (int i = -5; i <= 5; i++)
            for (int k = -5; k <= 5; k++)
                if (((i + k) & 1) == 0) g.Plane(new Vector3(i * 100, 0.005f, k * 100), 100, 100, Palette.GrassDark);
        ground.AddComponent(new MeshRenderer { Mesh = g.Build(), Static = true });

        var road = scene.CreateObject("RoadLoop");
        road.AddComponent(new MeshRenderer { Mesh = RoadMesh(r, half), Static = true });

        BuildRamp(scene, new Vector3(r, 0, 10f));
        BuildHurdles(scene, half);
        BuildScenery(scene, r, half);
    }

    /// <summary>A loop of two straights joined by half circles, with kerbs, edge lines and a dashed centre line.</summary>
    private static Mesh RoadMesh(float r, float half)
    {
        var b = new MeshBuilder();
        const int arcSteps = 32;
        // Sample the centre line: left straight going -Z, far bend, right straight going +Z, near bend.
        var pts = new List<Vector3>();
        for (int i = 0; i <= 20; i++) pts.Add(new Vector3(-r, 0, half - i * (2 * half / 20)));
        for (int i = 1; i < arcSteps; i++)
        {
            float a = MathF.PI - i * MathF.PI / arcSteps;
            pts.Add(new Vector3(MathF.Cos(a) * r, 0, -half - MathF.Sin(a) * r));
        }
        for (int i = 0; i <= 20; i++) pts.Add(new Vector3(r, 0, -half + i * (2 * half / 20)));
        for (int i = 1; i < arcSteps; i++)
        {
            float a = -i * MathF.PI / arcSteps;
            pts.Add(new Vector3(MathF.Cos(a) * r, 0, half - MathF.Sin(a) * r));
        }
        int n = pts.Count;
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % n];
            var dir = Vector3.Normalize(p1 - p0);
            var side = Vector3.Cross(dir, Vector3.UnitY);
            Strip(b, p0, p1, side, -RoadWidth / 2, RoadWidth / 2, 0.02f, Palette.Asphalt);
            Strip(b, p0, p1, side, -RoadWidth / 2 - 0.6f, -RoadWidth / 2, 0.03f, Palette.Kerb);
            Strip(b, p0, p1, side, RoadWidth / 2, RoadWidth / 2 + 0.6f, 0.03f, Palette.Kerb);
            Strip(b, p0, p1, side, -RoadWidth / 2 + 0.3f, -RoadWidth / 2 + 0.45f, 0.035f, Palette.LaneMark);
            Strip(b, p0, p1, side, RoadWidth / 2 - 0.45f, RoadWidth / 2 - 0.3f, 0.035f, Palette.LaneMark);
            if ((i & 1) == 0) Strip(b, p0, Vector3.Lerp(p0, p1, 0.6f), side, -0.08f, 0.08f, 0.036f, Palette.LaneMark);
        }
        return b.Build();
    }

    private static void Strip(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 side, float from, float to, float y, Rgba c)
    {
        var up = new Vector3(0, y, 0);
        // Slightly long so that neighbouring pieces overlap on the bends.
        var ext = Vector3.Normalize(p1 - p0) * 0.3f;
        b.Quad(p0 - ext + side * from + up, p0 - ext + side * to + up, p1 + ext + side * to + up, p1 + ext + side * from + up, c);
    }

    /// <summary>A wedge ramp across the right straight, rising in the direction of travel (+Z) to 1.4 m.</summary>
    private static void BuildRamp(Scene scene, Vector3 at)
    {
        const float length = 14f, height = 1.4f, width = 9f;
        float angle = MathF.Atan2(height, length);
        float slope = MathF.Sqrt(length * length + height * height);
        var ramp = scene.CreateObject("Ramp");
        // A thick plank tilted so its top face runs from the road up to the lip.
        ramp.Transform.Position = at + new Vector3(0, height / 2 - 0.5f * MathF.Cos(angle), length / 2);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        ramp.AddComponent(new BoxCollider { Size = new Vector3(width, 1f, slope) , Friction = 0.9f });
        var m = new MeshBuilder();
        m.Box(Vector3.Zero, new Vector3(width, 1f, slope), Palette.Kerb);
        for (int i = 0; i < 5; i++)
            m.Box(new Vector3(-width / 2 + 0.9f + i * (width - 1.8f) / 4, 0.51f, 0), new Vector3(0.6f, 0.02f, slope - 1f), Palette.Hurdle);
        ramp.AddComponent(new MeshRenderer { Mesh = m.Build(), Static = true });
        // The drop behind the lip is a block that the bus lands beyond.
        var block = scene.CreateObject("RampTop");
        block.Transform.Position = at + new Vector3(0, height / 2, length + 1.5f);
        block.AddComponent(new BoxCollider { Size = new Vector3(width, height, 3f) });
        block.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(width, height, 3f), Palette.Pavement).Build(), Static = true });
    }

    /// <summary>Striped barriers to weave through on the left straight.</summary>
    private static void BuildHurdles(Scene scene, float half)
    {
        var mesh = new MeshBuilder();
        mesh.Box(new Vector3(0, 0.55f, 0), new Vector3(2.4f, 0.5f, 0.3f), Palette.Hurdle);
        mesh.Box(new Vector3(-0.6f, 0.55f, -0.16f), new Vector3(0.4f, 0.5f, 0.02f), Palette.HurdleStripe);
        mesh.Box(new Vector3(0.6f, 0.55f, -0.16f), new Vector3(0.4f, 0.5f, 0.02f), Palette.HurdleStripe);
        mesh.Box(new Vector3(-1f, 0.15f, 0), new Vector3(0.15f, 0.3f, 0.8f), Palette.Ink);
        mesh.Box(new Vector3(1f, 0.15f, 0), new Vector3(0.15f, 0.3f, 0.8f), Palette.Ink);
        var shared = mesh.Build();
        float r = DriveTestScene.LoopRadius;
        float[] xs = { -2.5f, 2.5f, -2.5f, 2.5f };
        for (int i = 0; i < xs.Length; i++)
        {
            var h = scene.CreateObject("Hurdle" + i);
            h.Tag = "hurdle";
            h.Transform.Position = new Vector3(-r + xs[i], 0, -10f - i * 22f);
            h.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 0.8f, 0.8f), Center = new Vector3(0, 0.4f, 0) });
            h.AddComponent(new MeshRenderer { Mesh = shared, Static = true });
        }
        _ = half;
    }

    /// <summary>Trees and low buildings around the ground, merged into one mesh.</summary>
    private static void BuildScenery(Scene scene, float r, float half)
    {
        var b = new MeshBuilder();
        var rng = new Random(7);
        for (int i = 0; i < 90; i++)
        {
            float x = (float)(rng.NextDouble() * 440 - 220), z = (float)(rng.NextDouble() * 560 - 280);
            if (MathF.Abs(x) < r + 16 && MathF.Abs(z) < half + r + 16) continue; // keep the loop and its infield clear
            float h = 3f + (float)rng.NextDouble() * 3f;
            b.Cylinder(new Vector3(x, h * 0.3f, z), 0.3f, h * 0.6f, Palette.TreeTrunk, 8);
            b.Cone(new Vector3(x, h * 0.45f, z), 1.8f + (float)rng.NextDouble(), 0f, h, Palette.TreeLeaf, Matrix4x4.Identity, 10);
        }
        for (int i = 0; i < 10; i++)
        {
            float z = -220 + i * 48f;
            float w = 12 + (i % 3) * 4, d = 14, h = 8 + (i * 7 % 5) * 3;
            var c = Palette.Buildings[i % Palette.Buildings.Length];
            float x = 150 + (i % 2) * 10;
            b.Box(new Vector3(x, h / 2, z), new Vector3(w, h, d), c);
            b.Box(new Vector3(x, h + 0.4f, z), new Vector3(w + 0.6f, 0.8f, d + 0.6f), Palette.Roof);
            for (int f = 1; f < h / 3; f++)
                b.Box(new Vector3(x - w / 2 - 0.02f, f * 3f, z), new Vector3(0.05f, 1.2f, d * 0.7f), Palette.Glass);
        }
        var o = scene.CreateObject("Scenery");
        o.AddComponent(new MeshRenderer { Mesh = b.Build(), Static = true });
    }
}
