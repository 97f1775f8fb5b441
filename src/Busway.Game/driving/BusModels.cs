/*
 * Builds the visual model of a bus as a body object with four wheel children, using dimensions
 * from BusCatalog.Figures and colours and style from BusCatalog.Look. CreateModel asks BodyMesh
 * and WheelMesh for geometry, and each builds its mesh on the first request for a bus number and
 * returns the same instance afterwards. A body is a stack of axis-aligned boxes in the model's
 * frame: Y is 0 at the ground, the front is at -Z and the kerb side at +X. Details stand a few
 * hundredths proud of the shell, because faces in the same plane would flicker against each other.
 */
using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>The look of each bus: the same model in the shop and on the road.</summary>
public static class BusModels
{
    /// <summary>Names of the four wheel objects of a model: front left, front right, rear left, rear right.</summary>
    public static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    private static readonly Rgba Glass = Rgba.Hex("#2c4356");
    private static readonly Rgba GlassLight = Rgba.Hex("#4d6e88");
    private static readonly Rgba Rubber = Rgba.Hex("#1e2226");
    private static readonly Rgba Hub = Rgba.Hex("#c9ced4");
    /// <summary>
    /// Also colours the skirts, wheel wells, mirrors, and the wheels' centre caps and bolt heads,
    /// so a change here shows in all of them.
    /// </summary>
    private static readonly Rgba Bumper = Rgba.Hex("#30363d");
    private static readonly Rgba Lamp = Rgba.Hex("#fff6d8");
    private static readonly Rgba TailLamp = Rgba.Hex("#7a1a16");
    private static readonly Rgba Sign = Rgba.Hex("#15181c");
    private static readonly Rgba SignText = Rgba.Hex("#ffb000");

    /// <summary>
    /// Keyed by bus number and never emptied, so models of one bus share a mesh: altering it
    /// changes them all, and later changes to the catalogue's figures do not reach a mesh already
    /// built.
    /// </summary>
    private static readonly Dictionary<int, Mesh> BodyMeshes = new();
    private static readonly Dictionary<int, Mesh> WheelMeshes = new();

    /// <summary>Builds the model of bus 1..4 (meshes only, no physics) under <paramref name="parent"/>; the bus faces -Z.</summary>
    public static SceneObject CreateModel(Scene scene, SceneObject? parent, int busNumber, string name)
    {
        var figures = BusCatalog.Figures(busNumber);
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = BodyMesh(busNumber), BlobShadow = true });
        var wheel = WheelMesh(busNumber);
        // Half the track puts the wheels either side of the centre line. Axles are measured from
        // the nose: length 10, front overhang 2.5 and wheelbase 5 give frontZ = -5 + 2.5 = -2.5
        // and rearZ = 2.5. BodyShaper.Build repeats this sum for the arches, so change both
        // together.
        float x = figures.Track / 2f;
        float frontZ = -figures.BodySize.Z / 2f + figures.FrontOverhang;
        float rearZ = frontZ + figures.WheelBase;
        // Same order as WheelNames, since the loop pairs them by index. A height of one wheel
        // radius makes the tyres touch Y = 0.
        var at = new[]
        {
            new Vector3(-x, figures.WheelRadius, frontZ), new Vector3(x, figures.WheelRadius, frontZ),
            new Vector3(-x, figures.WheelRadius, rearZ), new Vector3(x, figures.WheelRadius, rearZ),
        };
        for (int i = 0; i < 4; i++)
        {
            var w = scene.CreateObject(WheelNames[i], o);
            w.Transform.LocalPosition = at[i];
            w.AddComponent(new MeshRenderer { Mesh = wheel });
        }
        return o;
    }

    private static Mesh WheelMesh(int busNumber)
    {
        // The lock covers the build as well as the lookup, so two threads asking at once cannot
        // build the mesh twice or corrupt the dictionary.
        lock (WheelMeshes)
        {
            if (WheelMeshes.TryGetValue(busNumber, out var m)) return m;
            var figures = BusCatalog.Figures(busNumber);
            m = BusModelsWheel.Build(figures.WheelRadius, figures.WheelWidth, Rubber, Hub, Bumper);
            WheelMeshes[busNumber] = m;
            return m;
        }
    }

    private static Mesh BodyMesh(int busNumber)
    {
        lock (BodyMeshes)
        {
            if (BodyMeshes.TryGetValue(busNumber, out var m)) return m;
            m = new BodyShaper(BusCatalog.Figures(busNumber), BusCatalog.Look(busNumber)).Build();
            BodyMeshes[busNumber] = m;
            return m;
        }
    }

    /// <summary>Lays out one bus body from boxes: shell, glazing, livery, lamps, bumpers, arches and roof kit.</summary>
    private sealed class BodyShaper
    {
        /// <summary>
        /// Gathers the boxes of one body; BodyMesh makes a new shaper for each build, so no earlier
        /// boxes are in it.
        /// </summary>
        private readonly MeshBuilder _b = new();
        private readonly Platform.BusFigures _s;
        private readonly BusLook _look;
        private readonly float _w, _h, _l, _c, _top;

        public BodyShaper(Platform.BusFigures figures, BusLook look)
        {
            _s = figures;
            _look = look;
            _w = figures.BodySize.X;
            _h = figures.BodySize.Y;
            _l = figures.BodySize.Z;
            _c = figures.BodyClearance;
            // The body height counts from the underside, not the ground: clearance 0.3 and height
            // 2.8 put the roof at 3.1.
            _top = _c + _h;
        }

        /// <summary>
        /// Takes the two extremes on each axis and turns them into centre and size, so the lower
        /// value must come first or the size goes negative.
        /// </summary>
        private void Box(float x0, float x1, float y0, float y1, float z0, float z1, Rgba c) =>
            _b.Box(new Vector3((x0 + x1) / 2, (y0 + y1) / 2, (z0 + z1) / 2), new Vector3(x1 - x0, y1 - y0, z1 - z0), c);

        public Mesh Build()
        {
            float hw = _w / 2, hl = _l / 2;
            bool deck = _look.Style == BusStyle.DoubleDeck;
            bool coach = _look.Style == BusStyle.Coach;
            bool mini = _look.Style == BusStyle.Mini;

            // Shell above the wheel arches, and below them the panels between the arches.
            float frontZ = -hl + _s.FrontOverhang;
            float rearZ = frontZ + _s.WheelBase;
            // The opening clears the tyre by 0.15 above and 0.18 fore and aft: a radius of 0.5
            // gives archTop 1.15 and gap 0.68. Arch computes the same two values and must stay in
            // step, or the wells no longer fill the openings.
            float archTop = 2f * _s.WheelRadius + 0.15f;
            float gap = _s.WheelRadius + 0.18f;
            Box(-hw, hw, archTop, _top - 0.12f, -hl, hl, _look.Body);
            Box(-hw, hw, _c, archTop, -hl, frontZ - gap, _look.Body);
            Box(-hw, hw, _c, archTop, frontZ + gap, rearZ - gap, _look.Body);
            Box(-hw, hw, _c, archTop, rearZ + gap, hl, _look.Body);
            Box(-hw + 0.06f, hw - 0.06f, _top - 0.12f, _top, -hl + 0.08f, hl - 0.08f, _look.Roof);
            SkirtBetween(-hl + 0.05f, frontZ - gap);
            SkirtBetween(frontZ + gap, rearZ - gap);
            SkirtBetween(rearZ + gap, hl - 0.05f);

            // Side glazing: one band, two on the double-decker, with pillars.
            float winLow = _c + (coach ? 1.25f : mini ? 1.0f : 1.05f);
            // The double-decker's lower band stops at a fixed height, leaving room for the second
            // stripe (2.08 to 2.3 above the underside) before the upper band starts at 2.45.
            float winHigh = deck ? _c + 1.95f : _top - (coach ? 0.35f : 0.3f);
            SideWindows(winLow, winHigh, coach ? 1.6f : 1.25f);
            if (deck) SideWindows(_c + 2.45f, _top - 0.35f, 1.25f);

            // Livery: a stripe along each side under the windows, and a thin one above on the coach.
            float stripe = winLow - 0.32f;
            Box(-hw - 0.02f, -hw, stripe, stripe + 0.2f, -hl + 0.1f, hl - 0.1f, _look.Stripe);
            Box(hw, hw + 0.02f, stripe, stripe + 0.2f, -hl + 0.1f, hl - 0.1f, _look.Stripe);
            if (deck)
            {
                Box(-hw - 0.02f, -hw, _c + 2.08f, _c + 2.3f, -hl + 0.1f, hl - 0.1f, _look.Stripe);
                Box(hw, hw + 0.02f, _c + 2.08f, _c + 2.3f, -hl + 0.1f, hl - 0.1f, _look.Stripe);
            }

            // Doors on the kerb side (+X): front, and a middle one on city buses and double-deckers.
            Door(-hl + 0.35f, frontZ - _s.WheelRadius - 0.2f);
            if (!coach && !mini) Door(frontZ + _s.WheelBase * 0.45f, frontZ + _s.WheelBase * 0.45f + 1.2f);

            // Front: windscreen, destination sign, headlamps, grille, bumper.
            float screenLow = _c + (coach ? 1.15f : 0.95f);
            float screenHigh = deck ? _c + 1.95f : _top - 0.45f;
            Box(-hw + 0.12f, hw - 0.12f, screenLow, screenHigh, -hl - 0.02f, -hl, Glass);
            Box(-hw + 0.12f, -hw + 0.6f, screenLow + 0.2f, screenHigh - 0.1f, -hl - 0.03f, -hl - 0.02f, GlassLight);
            // On a single deck the sign sits just above the windscreen; on the double-decker it
            // moves to the top, 0.1 above the upper front window.
            float signLow = deck ? _top - 0.7f : screenHigh + 0.05f;
            Box(-hw + 0.3f, hw - 0.3f, signLow, signLow + 0.3f, -hl - 0.03f, -hl, Sign);
            Box(-hw + 0.5f, hw - 0.9f, signLow + 0.1f, signLow + 0.2f, -hl - 0.04f, -hl - 0.03f, SignText);
            if (deck) Box(-hw + 0.12f, hw - 0.12f, _c + 2.45f, _top - 0.8f, -hl - 0.02f, -hl, Glass);
            Box(-hw + 0.15f, -hw + 0.55f, _c + 0.45f, _c + 0.7f, -hl - 0.04f, -hl, Lamp);
            Box(hw - 0.55f, hw - 0.15f, _c + 0.45f, _c + 0.7f, -hl - 0.04f, -hl, Lamp);
            Box(-hw + 0.7f, hw - 0.7f, _c + 0.4f, _c + 0.75f, -hl - 0.03f, -hl, _look.Trim);
            // Reaches 0.12 beyond the nose, as the rear one does beyond the tail, so the model is
            // 0.24 longer than BodySize.Z.
            Box(-hw, hw, _c - 0.05f, _c + 0.3f, -hl - 0.12f, -hl, Bumper);

            // Rear: window, lamp housings, engine grille, bumper.
            Box(-hw + 0.25f, hw - 0.25f, _top - 1.0f, _top - 0.35f, hl, hl + 0.02f, Glass);
            Box(-hw + 0.1f, -hw + 0.4f, _c + 0.45f, _c + 1.1f, hl, hl + 0.04f, TailLamp);
            Box(hw - 0.4f, hw - 0.1f, _c + 0.45f, _c + 1.1f, hl, hl + 0.04f, TailLamp);
            Box(-hw + 0.6f, hw - 0.6f, _c + 0.5f, _c + 1.0f, hl, hl + 0.03f, _look.Trim);
            Box(-hw, hw, _c - 0.05f, _c + 0.3f, hl, hl + 0.12f, Bumper);

            // Wheel wells and, on the coach, luggage bay doors.
            Arch(frontZ);
            Arch(rearZ);
            // Doors 1.4 long at steps of 1.6 leave 0.2 between them; the loop condition makes the
            // last one end ahead of the rear axle line.
            if (coach)
                for (float z = frontZ + 1.2f; z < rearZ - 1.4f; z += 1.6f)
                {
                    Box(-hw - 0.015f, -hw, _c + 0.3f, _c + 0.95f, z, z + 1.4f, _look.Roof);
                    Box(hw, hw + 0.015f, _c + 0.3f, _c + 0.95f, z, z + 1.4f, _look.Roof);
                }

            // Roof kit: the air-conditioning pod.
            if (!mini) Box(-0.8f, 0.8f, _top, _top + 0.25f, -0.6f, 1.6f, Rgba.Hex("#d6dbe0"));

            // Mirrors on arms at the front corners.
            Box(-hw - 0.35f, -hw, _top - 1.3f, _top - 1.25f, -hl + 0.1f, -hl + 0.15f, Bumper);
            // The mirror head hangs from the arm's outer end and reaches 0.42 past the side, so
            // the model is wider than BodySize.X.
            Box(-hw - 0.42f, -hw - 0.3f, _top - 1.75f, _top - 1.3f, -hl + 0.05f, -hl + 0.2f, Bumper);
            Box(hw, hw + 0.35f, _top - 1.3f, _top - 1.25f, -hl + 0.1f, -hl + 0.15f, Bumper);
            Box(hw + 0.3f, hw + 0.42f, _top - 1.75f, _top - 1.3f, -hl + 0.05f, -hl + 0.2f, Bumper);
            return _b.Build();
        }

        private void SideWindows(float y0, float y1, float pitch)
        {
            float hw = _w / 2, hl = _l / 2;
            float z0 = -hl + 0.5f, z1 = hl - 0.5f;
            Box(-hw - 0.015f, -hw, y0, y1, z0, z1, Glass);
            Box(hw, hw + 0.015f, y0, y1, z0, z1, Glass);
            // Pillars stand 0.01 proud of the glass and divide one long pane. Stopping 0.3 before
            // the end avoids a sliver of glass: for length 10 and pitch 1.25 they run from -3.25
            // to 3.0, and 4.25 is dropped because it is not below 4.2.
            for (float z = z0 + pitch; z < z1 - 0.3f; z += pitch)
            {
                Box(-hw - 0.025f, -hw, y0, y1, z - 0.06f, z + 0.06f, _look.Body);
                Box(hw, hw + 0.025f, y0, y1, z - 0.06f, z + 0.06f, _look.Body);
            }
        }

        private void Door(float z0, float z1)
        {
            float hw = _w / 2;
            // The 2.5 cap keeps the door on the lower deck of a tall bus; on a low one the roof
            // margin decides.
            float y1 = MathF.Min(_top - 0.35f, _c + 2.5f);
            // At 0.03 the door stands out further than the glass, pillars and stripe, so it covers
            // them where they cross it; the two panes lie on top, with 0.06 of trim between them.
            Box(hw, hw + 0.03f, _c + 0.05f, y1, z0, z1, _look.Trim);
            float mid = (z0 + z1) / 2;
            Box(hw + 0.03f, hw + 0.04f, _c + 0.15f, y1 - 0.1f, z0 + 0.08f, mid - 0.03f, GlassLight);
            Box(hw + 0.03f, hw + 0.04f, _c + 0.15f, y1 - 0.1f, mid + 0.03f, z1 - 0.08f, GlassLight);
        }

        private void SkirtBetween(float z0, float z1)
        {
            float hw = _w / 2;
            // An overhang shorter than the arch gap leaves no room for a skirt, and the box would
            // have zero or negative length.
            if (z1 <= z0) return;
            Box(-hw - 0.01f, hw + 0.01f, _c, _c + 0.22f, z0, z1, Bumper);
        }

        private void Arch(float z)
        {
            // A dark well inboard of the wheels, so the arch is not see-through, and a rim over each wheel.
            float hw = _w / 2, r = _s.WheelRadius, gap = r + 0.18f, archTop = 2f * r + 0.15f;
            Box(-hw + 0.45f, hw - 0.45f, _c, archTop, z - gap, z + gap, Bumper);
            Box(-hw - 0.02f, -hw + 0.02f, archTop - 0.06f, archTop + 0.06f, z - gap, z + gap, _look.Trim);
            Box(hw - 0.02f, hw + 0.02f, archTop - 0.06f, archTop + 0.06f, z - gap, z + gap, _look.Trim);
        }
    }
}
