using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>
/// The route's props, each built once per process and shared: checkpoint gates, stop shelters, the
/// terminal canopy, passengers, hazards, the train and the crossing barriers, the guidance arrow.
/// Local frames face -Z. Shelters and the terminal canopy are built from the lane beside their bay (the
/// road's right-hand kerb at +X 3.5); a bay's own frame has the kerb at -X 1 and the back of the pavement
/// at +X 3.
/// </summary>
public static class LevelMeshes
{
    private static readonly Lazy<Mesh> GateMesh = new(Gate);
    private static readonly Lazy<Mesh> GateGlowMesh = new(GateGlow);
    private static readonly Lazy<Mesh> ShelterMesh = new(Shelter);
    private static readonly Lazy<Mesh> TerminalMesh = new(TerminalCanopy);
    private static readonly Lazy<Mesh> BayMesh = new(BayMarking);
    private static readonly Lazy<Mesh> TorsoMesh = new(() => new MeshBuilder().Box(new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.65f, 0.3f), Rgba.White).Build());
    private static readonly Lazy<Mesh> HeadMesh = new(() => new MeshBuilder().Sphere(new Vector3(0, 1.68f, 0), 0.17f, Rgba.Hex("#e0b48f"), 5, 8)
        .Box(new Vector3(0, 1.82f, 0.02f), new Vector3(0.3f, 0.08f, 0.3f), Rgba.Hex("#3a2a20")).Build());
    private static readonly Lazy<Mesh> LegMesh = new(() => new MeshBuilder().Box(new Vector3(0, -0.4f, 0), new Vector3(0.17f, 0.8f, 0.2f), Rgba.Hex("#2f3b52")).Build());
    private static readonly Lazy<Mesh> ConeMesh = new(Cone);
    private static readonly Lazy<Mesh> BarrelMesh = new(Barrel);
    private static readonly Lazy<Mesh> CrateMesh = new(Crate);
    private static readonly Lazy<Mesh> RoadworksMesh = new(() => Works(false));
    private static readonly Lazy<Mesh> PitMesh = new(() => Works(true));
    private static readonly Lazy<Mesh> LocoMesh = new(() => TrainCar(true));
    private static readonly Lazy<Mesh> CoachMesh = new(() => TrainCar(false));
    private static readonly Lazy<Mesh> BarrierArmMesh = new(BarrierArm);
    private static readonly Lazy<Mesh> BarrierPostMesh = new(BarrierPost);
    private static readonly Lazy<Mesh> ArrowMesh = new(Arrow);
    private static readonly Lazy<Mesh> LayByMesh = new(LayByCut);
    private static readonly Lazy<Mesh> WarningMesh = new(Warning);

    public static Mesh GateFrame => GateMesh.Value;
    public static Mesh GateLight => GateGlowMesh.Value;
    public static Mesh StopShelter => ShelterMesh.Value;
    public static Mesh Terminal => TerminalMesh.Value;
    public static Mesh Bay => BayMesh.Value;
    public static Mesh Torso => TorsoMesh.Value;
    public static Mesh Head => HeadMesh.Value;
    public static Mesh Leg => LegMesh.Value;
    public static Mesh Roadworks => RoadworksMesh.Value;
    public static Mesh Pit => PitMesh.Value;
    public static Mesh Locomotive => LocoMesh.Value;
    public static Mesh Coach => CoachMesh.Value;
    public static Mesh Arm => BarrierArmMesh.Value;
    public static Mesh Post => BarrierPostMesh.Value;
    public static Mesh GuideArrow => ArrowMesh.Value;
    public static Mesh LayBy => LayByMesh.Value;
    public static Mesh WarningSign => WarningMesh.Value;

    public static Mesh Hurdle(string kind) => kind switch { "barrel" => BarrelMesh.Value, "crate" => CrateMesh.Value, _ => ConeMesh.Value };

    private static Mesh Gate()
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -7.9f, 7.9f })
        {
            b.Box(new Vector3(x, 3.2f, 0), new Vector3(0.45f, 6.4f, 0.45f), Palette.Paper);
            b.Box(new Vector3(x, 0.2f, 0), new Vector3(0.9f, 0.4f, 0.9f), Palette.Muted);
        }
        b.Box(new Vector3(0, 6.2f, 0), new Vector3(16.3f, 0.9f, 0.5f), Palette.Checkpoint);
        return b.Build();
    }

    private static Mesh GateGlow()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 7; i++)
            b.Box(new Vector3(-6 + i * 2f, 6.2f, 0), new Vector3(0.9f, 0.35f, 0.56f), Palette.Paper);
        return b.Build();
    }

    private static Mesh Shelter()
    {
        var b = new MeshBuilder();
        float x = 7.2f;
        foreach (float z in new[] { -3.2f, 3.2f })
            b.Box(new Vector3(x + 0.9f, 1.35f, z), new Vector3(0.12f, 2.7f, 0.12f), Palette.Ink);
        b.Box(new Vector3(x + 0.9f, 2.75f, 0), new Vector3(2.2f, 0.14f, 7f), Palette.Info);
        b.Box(new Vector3(x + 1.85f, 1.4f, 0), new Vector3(0.06f, 2.4f, 6.6f), new Rgba(0.7f, 0.85f, 0.95f, 1f));
        b.Box(new Vector3(x + 1.4f, 0.55f, 0), new Vector3(0.5f, 0.08f, 4f), Palette.TreeTrunk);
        // The stop's sign on a pole at the kerb.
        // The stop's sign on a pole at the back of the lay-by.
        b.Box(new Vector3(6.7f, 1.5f, -5f), new Vector3(0.1f, 3f, 0.1f), Palette.Muted);
        b.Box(new Vector3(6.7f, 3.0f, -5f), new Vector3(0.08f, 0.7f, 0.7f), Palette.Accent);
        b.Box(new Vector3(6.66f, 3.0f, -5f), new Vector3(0.02f, 0.3f, 0.45f), Palette.Ink);
        return b.Build();
    }

    private static Mesh TerminalCanopy()
    {
        var b = new MeshBuilder();
        float x = 8f;
        for (int i = -2; i <= 2; i++)
            b.Box(new Vector3(x, 2f, i * 3.5f), new Vector3(0.25f, 4f, 0.25f), Palette.Ink);
        b.Box(new Vector3(x - 0.6f, 4.1f, 0), new Vector3(4.2f, 0.25f, 16f), Palette.Terminal);
        b.Box(new Vector3(x + 3.2f, 2.6f, 0), new Vector3(3.5f, 5.2f, 16f), Palette.Paper);
        b.Box(new Vector3(x + 1.42f, 1.3f, 0), new Vector3(0.05f, 2.2f, 12f), Palette.Glass);
        b.Box(new Vector3(x - 1.5f, 5.2f, -6f), new Vector3(0.2f, 1.4f, 3.2f), Palette.Terminal);
        b.Box(new Vector3(x - 1.62f, 5.2f, -6f), new Vector3(0.05f, 0.6f, 2.4f), Palette.Paper);
        return b.Build();
    }

    /// <summary>
    /// The lay-by in a bay's frame: asphalt let into the pavement from the kerb (-X 1) to a new kerb at +X 1.7,
    /// its ends slanting back to the old kerb so a bus can pull in and out, and the dropped kerb in front of it.
    /// </summary>
    private static Mesh LayByCut()
    {
        var b = new MeshBuilder();
        float y = Town.TownMeshes.PavementY + 0.006f, k = -1.05f, back = 1.7f, half = 8.5f, taper = 7f;
        var m = Matrix4x4.Identity;
        b.Quad(new(k, y, half), new(back, y, half), new(back, y, -half), new(k, y, -half), Palette.Asphalt, m);
        b.Triangle(new(k, y, -half), new(back, y, -half), new(k, y, -half - taper), Palette.Asphalt, m);
        b.Triangle(new(k, y, half), new(k, y, half + taper), new(back, y, half), Palette.Asphalt, m);
        // The dropped kerb: the road's edge ramps up to the lay-by, so a bus in the bay stands level.
        float foot = Town.DroppedKerb.Foot, lip = Town.DroppedKerb.Lip, len = Town.DroppedKerb.HalfLength, low = 0.006f;
        b.Quad(new(foot, low, len), new(lip, y, len), new(lip, y, -len), new(foot, low, -len), Palette.Asphalt, m);
        foreach (float end in new[] { -len, len })
        {
            b.Triangle(new(foot, low, end), new(lip, y, end), new(lip, 0f, end), Palette.Kerb, m);
            b.Triangle(new(foot, low, end), new(lip, 0f, end), new(lip, y, end), Palette.Kerb, m);
        }
        // The new kerb along the back of the lay-by.
        b.Box(new Vector3(back + 0.08f, y + 0.02f, 0), new Vector3(0.16f, 0.05f, 2 * half), Palette.Kerb);
        return b.Build();
    }

    /// <summary>A warning sign on a post, facing +Z (back towards the bus coming along -Z).</summary>
    private static Mesh Warning()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.2f, 0), new Vector3(0.09f, 2.4f, 0.09f), Palette.Muted);
        var m = Matrix4x4.Identity;
        float y0 = 2.15f, h = 1.05f, w = 0.62f, z = 0.06f;
        b.Triangle(new(-w, y0, z), new(w, y0, z), new(0, y0 + h, z), Palette.Stop, m);
        b.Triangle(new(-w * 0.72f, y0 + 0.14f, z + 0.01f), new(w * 0.72f, y0 + 0.14f, z + 0.01f), new(0, y0 + h * 0.78f, z + 0.01f), Palette.Paper, m);
        b.Triangle(new(w, y0, z - 0.02f), new(-w, y0, z - 0.02f), new(0, y0 + h, z - 0.02f), Palette.Muted, m);
        b.Box(new Vector3(0, y0 + 0.46f, z + 0.02f), new Vector3(0.09f, 0.3f, 0.01f), Palette.Ink);
        b.Box(new Vector3(0, y0 + 0.24f, z + 0.02f), new Vector3(0.09f, 0.08f, 0.01f), Palette.Ink);
        return b.Build();
    }

    private static Mesh BayMarking()
    {
        var b = new MeshBuilder();
        float w = 3.1f, l = 13f, t = 0.2f, y = Town.TownMeshes.PavementY + 0.018f;
        b.Box(new Vector3(-w / 2, y, 0), new Vector3(t, 0.01f, l), Palette.Bay);
        b.Box(new Vector3(w / 2, y, 0), new Vector3(t, 0.01f, l), Palette.Bay);
        b.Box(new Vector3(0, y, -l / 2), new Vector3(w, 0.01f, t), Palette.Bay);
        b.Box(new Vector3(0, y, l / 2), new Vector3(w, 0.01f, t), Palette.Bay);
        for (int i = 0; i < 5; i++)
            b.Box(new Vector3(0, y, -4 + i * 2f), new Vector3(w * 0.8f, 0.01f, 0.25f), Palette.Bay.WithAlpha(0.9f));
        return b.Build();
    }

    private static Mesh Cone()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.7f, 0.06f, 0.7f), Palette.Hurdle);
        b.Cone(new Vector3(0, 0.06f, 0), 0.3f, 0.05f, 0.85f, Palette.Hurdle, Matrix4x4.Identity, 10);
        b.Cone(new Vector3(0, 0.4f, 0), 0.19f, 0.15f, 0.16f, Palette.HurdleStripe, Matrix4x4.CreateScale(1.06f, 1, 1.06f), 10);
        return b.Build();
    }

    private static Mesh Barrel()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.5f, 0), 0.35f, 1f, Palette.Hurdle, 12);
        b.Cylinder(new Vector3(0, 0.35f, 0), 0.36f, 0.14f, Palette.HurdleStripe, 12);
        b.Cylinder(new Vector3(0, 0.7f, 0), 0.36f, 0.14f, Palette.HurdleStripe, 12);
        return b.Build();
    }

    private static Mesh Crate()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), Palette.TreeTrunk.Scale(1.3f));
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.94f, 0.16f, 0.94f), Palette.TreeTrunk);
        return b.Build();
    }

    /// <summary>A fenced patch on the road, 1 by 1 (scaled to the area): dug earth or a dark pit, red and white barriers.</summary>
    private static Mesh Works(bool pit)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.05f, 0), new Vector3(0.96f, 0.04f, 0.96f), pit ? Rgba.Hex("#2a2320") : Rgba.Hex("#8a6a4a"));
        foreach (float s in new[] { -0.5f, 0.5f })
        {
            b.Box(new Vector3(s, 0.6f, 0), new Vector3(0.02f, 0.12f, 1f), Palette.Stop);
            b.Box(new Vector3(0, 0.6f, s), new Vector3(1f, 0.12f, 0.02f), Palette.HurdleStripe);
            b.Box(new Vector3(s, 0.3f, s), new Vector3(0.03f, 0.6f, 0.03f), Palette.Paper);
            b.Box(new Vector3(s, 0.3f, -s), new Vector3(0.03f, 0.6f, 0.03f), Palette.Paper);
        }
        return b.Build();
    }

    private static Mesh TrainCar(bool loco)
    {
        var b = new MeshBuilder();
        var body = loco ? Palette.Stop : Palette.Info;
        b.Box(new Vector3(0, 2.3f, 0), new Vector3(15.6f, 3.1f, 3.0f), body);
        b.Box(new Vector3(0, 0.55f, 0), new Vector3(14f, 0.5f, 2.4f), Palette.Ink);
        b.Box(new Vector3(0, 3.95f, 0), new Vector3(15f, 0.2f, 2.7f), Palette.Muted);
        for (int i = 0; i < 6; i++)
            foreach (float z in new[] { -1.52f, 1.52f })
                b.Box(new Vector3(-6 + i * 2.4f, 2.7f, z), new Vector3(1.5f, 0.9f, 0.04f), Palette.Glass);
        b.Box(new Vector3(0, 1.6f, 0), new Vector3(15.7f, 0.25f, 3.05f), Palette.Paper);
        if (loco) b.Box(new Vector3(7.85f, 2.7f, 0), new Vector3(0.1f, 1.1f, 2.4f), Palette.Glass);
        return b.Build();
    }

    /// <summary>A barrier arm along +X from its pivot to the road's middle, striped red and white.</summary>
    private static Mesh BarrierArm()
    {
        var b = new MeshBuilder();
        const int stripes = 12;
        float stripe = LevelScene.ArmLength / stripes;
        for (int i = 0; i < stripes; i++)
            b.Box(new Vector3(stripe * i + stripe / 2, 0, 0), new Vector3(stripe, 0.14f, 0.1f), i % 2 == 0 ? Palette.Stop : Palette.Paper);
        return b.Build();
    }

    private static Mesh BarrierPost()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.55f, 0), new Vector3(0.45f, 1.1f, 0.45f), Palette.Paper);
        b.Box(new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.18f, 0.5f), Palette.Stop);
        b.Cylinder(new Vector3(0, 2.2f, 0), 0.06f, 2.2f, Palette.Muted, 6);
        b.Box(new Vector3(0, 2.6f, 0), new Vector3(0.7f, 0.28f, 0.1f), Palette.Ink);
        return b.Build();
    }

    /// <summary>
    /// The guidance arrow, pointing along -Z: a chunky slab (bright top, darker sides) with a white
    /// stripe down the middle and a dark rim under it, so it reads against the roof, the road and the sky.
    /// </summary>
    private static Mesh Arrow()
    {
        var b = new MeshBuilder();
        const float half = 0.22f;
        Vector2[] head = { new(-1.55f, -0.3f), new(1.55f, -0.3f), new(0f, -2.5f) };
        Vector2[] shaft = { new(-0.6f, 2.1f), new(0.6f, 2.1f), new(0.6f, -0.32f), new(-0.6f, -0.32f) };
        Prism(b, head, -half, half, Palette.Accent, Palette.AccentDark);
        Prism(b, shaft, -half, half, Palette.Accent, Palette.AccentDark);
        Vector2[] stripe = { new(-0.18f, 1.8f), new(0.18f, 1.8f), new(0.18f, -0.9f), new(-0.18f, -0.9f) };
        Prism(b, stripe, half, half + 0.03f, Palette.TextLight, Palette.TextLight);
        Vector2[] rimHead = { new(-1.8f, -0.18f), new(1.8f, -0.18f), new(0f, -2.85f) };
        Vector2[] rimShaft = { new(-0.8f, 2.3f), new(0.8f, 2.3f), new(0.8f, -0.2f), new(-0.8f, -0.2f) };
        Prism(b, rimHead, -half - 0.06f, -half + 0.02f, Palette.Ink, Palette.Ink);
        Prism(b, rimShaft, -half - 0.06f, -half + 0.02f, Palette.Ink, Palette.Ink);
        return b.Build();
    }

    /// <summary>A convex outline (x, z; anticlockwise seen from above) extruded from y0 to y1.</summary>
    private static void Prism(MeshBuilder b, Vector2[] outline, float y0, float y1, Rgba top, Rgba side)
    {
        var m = Matrix4x4.Identity;
        int n = outline.Length;
        for (int i = 1; i + 1 < n; i++)
        {
            b.Triangle(Top(0), Top(i), Top(i + 1), top, m);
            b.Triangle(Bottom(i + 1), Bottom(i), Bottom(0), side, m);
        }
        for (int i = 0; i < n; i++)
        {
            int k = (i + 1) % n;
            b.Quad(Bottom(i), Bottom(k), Top(k), Top(i), side, m);
        }

        Vector3 Top(int i) => new(outline[i].X, y1, outline[i].Y);
        Vector3 Bottom(int i) => new(outline[i].X, y0, outline[i].Y);
    }
}
