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
        ground.AddComponent(new BoxCollider { Size = new Vector3(1200, 1, 1200), Center = new Vector3(0, -0.5f, 0), Friction = Surfaces.Grass });
        var g = new MeshBuilder();
        g.Plane(new Vector3(0, 0, 0), 1200, 1200, Palette.Grass);
        for (int i = -5; i <= 5; i++)
            for (int k = -5; k <= 5; k++)
                if (((i + k) & 1) == 0) g.Plane(new Vector3(i * 100, 0.005f, k * 100), 100, 100, Palette.GrassDark);
        ground.AddComponent(new MeshRenderer { Mesh = g.Build(), Static = true });

        var road = scene.CreateObject("RoadLoop");
        road.AddComponent(new MeshRenderer { Mesh = RoadMesh(r, half), Static = true });
        RoadColliders(scene, road, r, half);

        BuildRamp(scene, new Vector3(r, 0, 10f));
        BuildHurdles(scene, half);
        BuildScenery(scene, r, half);
    }

    private const int ArcSteps = 32;

    /// <summary>The centre line, sampled: left straight going -Z, far bend, right straight going +Z, near bend.</summary>
    private static List<Vector3> CentreLine(float r, float half, int straightSteps)
    {
        var pts = new List<Vector3>();
        for (int i = 0; i <= straightSteps; i++) pts.Add(new Vector3(-r, 0, half - i * (2 * half / straightSteps)));
        for (int i = 1; i < ArcSteps; i++)
        {
            float a = MathF.PI - i * MathF.PI / ArcSteps;
            pts.Add(new Vector3(MathF.Cos(a) * r, 0, -half - MathF.Sin(a) * r));
        }
        for (int i = 0; i <= straightSteps; i++) pts.Add(new Vector3(r, 0, -half + i * (2 * half / straightSteps)));
        for (int i = 1; i < ArcSteps; i++)
        {
            float a = -i * MathF.PI / ArcSteps;
            pts.Add(new Vector3(MathF.Cos(a) * r, 0, half - MathF.Sin(a) * r));
        }
        return pts;
    }

    /// <summary>A loop of two straights joined by half circles, with kerbs, edge lines and a dashed centre line.</summary>
    private static Mesh RoadMesh(float r, float half)
    {
        var b = new MeshBuilder();
        var pts = CentreLine(r, half, 20);
        int n = pts.Count;
        float k = Surfaces.KerbHeight;
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % n];
            var dir = Vector3.Normalize(p1 - p0);
            var side = Vector3.Cross(dir, Vector3.UnitY);
            Strip(b, p0, p1, side, -RoadWidth / 2, RoadWidth / 2, 0.02f, Palette.Asphalt);
            Strip(b, p0, p1, side, -RoadWidth / 2 - KerbWidth, -RoadWidth / 2, k, Palette.Kerb);
            Strip(b, p0, p1, side, RoadWidth / 2, RoadWidth / 2 + KerbWidth, k, Palette.Kerb);
            // The kerbs' faces towards the road.
            Face(b, p0, p1, side, -RoadWidth / 2, k, -1f);
            Face(b, p0, p1, side, RoadWidth / 2, k, 1f);
            Strip(b, p0, p1, side, -RoadWidth / 2 + 0.3f, -RoadWidth / 2 + 0.45f, 0.035f, Palette.LaneMark);
            Strip(b, p0, p1, side, RoadWidth / 2 - 0.45f, RoadWidth / 2 - 0.3f, 0.035f, Palette.LaneMark);
            if ((i & 1) == 0) Strip(b, p0, Vector3.Lerp(p0, p1, 0.6f), side, -0.08f, 0.08f, 0.036f, Palette.LaneMark);
        }
        return b.Build();
    }

    private const float KerbWidth = 0.6f;

    /// <summary>
    /// What the wheels stand on along the loop: the asphalt a hair above the grass, and a kerb a hand high
    /// on each side; each straight is one piece, each bend a piece a step.
    /// </summary>
    private static void RoadColliders(Scene scene, SceneObject road, float r, float half)
    {
        var pts = CentreLine(r, half, 1);
        int n = pts.Count, made = 0;
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % n];
            var dir = Vector3.Normalize(p1 - p0);
            var side = Vector3.Cross(dir, Vector3.UnitY);
            float len = Vector3.Distance(p0, p1) + 0.3f;
            var mid = (p0 + p1) / 2;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-dir.X, -dir.Z));
            Slab(scene, road, made++, mid, turn, new Vector3(RoadWidth, 0.004f, len), Surfaces.Asphalt);
            foreach (float s in new[] { -1f, 1f })
                Slab(scene, road, made++, mid + side * (s * (RoadWidth + KerbWidth) / 2), turn, new Vector3(KerbWidth, Surfaces.KerbHeight, len), Surfaces.Pavement);
        }
    }

    /// <summary>A box from below the ground up to <paramref name="size"/>.Y, its length along the turned -Z.</summary>
    private static void Slab(Scene scene, SceneObject parent, int i, Vector3 at, Quaternion turn, Vector3 size, float friction)
    {
        const float Foot = 0.3f;
        var o = scene.CreateObject("Slab" + i, parent);
        o.Transform.Position = at + new Vector3(0, (size.Y - Foot) / 2, 0);
        o.Transform.Rotation = turn;
        o.AddComponent(new BoxCollider { Size = new Vector3(size.X, size.Y + Foot, size.Z), Friction = friction });
    }

    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 side, float at, float top, float outward)
    {
        var ext = Vector3.Normalize(p1 - p0) * 0.3f;
        var a = p0 - ext + side * at;
        var c = p1 + ext + side * at;
        var lo = new Vector3(0, 0.02f, 0);
        var hi = new Vector3(0, top, 0);
        // Wound to face the road: away from the kerb's own side.
        if (outward > 0) b.Quad(a + lo, c + lo, c + hi, a + hi, Palette.Kerb);
        else b.Quad(c + lo, a + lo, a + hi, c + hi, Palette.Kerb);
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
