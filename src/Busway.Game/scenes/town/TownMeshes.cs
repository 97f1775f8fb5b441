using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.Town;

/// <summary>Generates the town's static geometry from its plan (deterministic: the same town every run).</summary>
public sealed partial class TownMeshes
{
    public const float AsphaltY = 0.02f;
    public const float MarkingY = 0.045f;
    public const float PavementY = 0.14f;
    public const float LawnY = 0.145f;

    /// <summary>How far the fields reach from the town's centre, every way.</summary>
    public const float FieldHalfSize = 900f;

    private readonly TownLayout _town;
    private readonly TownModel _model = new();
    private readonly ChunkedMeshBuilder _ground = new();
    private readonly ChunkedMeshBuilder _props = new();
    private readonly ChunkedMeshBuilder _detail = new();
    private readonly ChunkedMeshBuilder _distant = new();
    private readonly Random _rng = new(20240611);

    private TownMeshes(TownLayout town) => _town = town;

    public static TownModel Generate(TownLayout town)
    {
        var g = new TownMeshes(town);
        g.Surfaces();
        g.Markings();
        g.Railway();
        g.BuildingsAll();
        g.Props();
        g._model.Meshes.AddRange(g._ground.Build());
        g._model.Meshes.AddRange(g._props.Build());
        g._model.DetailMeshes.AddRange(g._detail.Build());
        g._model.DistantMeshes.AddRange(g._distant.Build());
        TownGroundAreas.Fill(town, g._model.GroundAreas);
        TownKerbs.Fill(town, g._model.Ground);
        return g._model;
    }

    private float Rand(float a, float b) => a + (float)_rng.NextDouble() * (b - a);

    private void Surfaces()
    {
        float h = TownLayout.HalfSize, hw = TownLayout.RoadHalfWidth, pw = TownLayout.PavementWidth;
        var b = _ground.For(64);
        // Fields all round, then the asphalt square of the grid that the blocks stand on. The fields are a frame
        // round the square, not a plane under it: every pixel of ground drawn twice costs a software renderer.
        float e = h + hw, f = FieldHalfSize;
        MeshShapes.FlatQuad(b, new(-f, -f), new(f, -f), new(f, -e), new(-f, -e), 0, Palette.GrassDark);
        MeshShapes.FlatQuad(b, new(-f, e), new(f, e), new(f, f), new(-f, f), 0, Palette.GrassDark);
        MeshShapes.FlatQuad(b, new(-f, -e), new(-e, -e), new(-e, e), new(-f, e), 0, Palette.GrassDark);
        MeshShapes.FlatQuad(b, new(e, -e), new(f, -e), new(f, e), new(e, e), 0, Palette.GrassDark);
        MeshShapes.FlatQuad(b, new(-e, -e), new(e, -e), new(e, e), new(-e, e), AsphaltY, Palette.Asphalt);

        foreach (var block in _town.Blocks) Block(block);

        // Pavement outside the ring of perimeter streets.
        foreach (var s in _town.Streets)
        {
            if (!IsPerimeter(s, out float outSide)) continue;
            var bb = _ground.For(16);
            var p0 = s.PointAt(s.From, outSide * hw);
            var p1 = s.PointAt(s.To, outSide * hw);
            var q0 = s.PointAt(s.From, outSide * (hw + pw));
            var q1 = s.PointAt(s.To, outSide * (hw + pw));
            MeshShapes.FlatQuad(bb, p0, p1, q1, q0, PavementY, Palette.Pavement);
            MeshShapes.Wall(_detail.For(4), p0, p1, 0, PavementY, Palette.Kerb, s.Right * -outSide);
        }
        foreach (var n in _town.Nodes)
        {
            if (n.Kind == TownNodeKind.Bend) BendSurfaces(n);
            else if (n.Kind == TownNodeKind.Roundabout) Island(n);
        }
    }

    /// <summary>A perimeter street, and which side of it (+1 right, -1 left) faces out of town.</summary>
    public static bool IsPerimeter(TownStreet s, out float outSide)
    {
        outSide = 0;
        var c = s.PointAt(TownLayout.HalfSize);
        if (MathF.Abs(MathF.Abs(c.X) - TownLayout.HalfSize) > 1 && MathF.Abs(MathF.Abs(c.Y) - TownLayout.HalfSize) > 1) return false;
        // The outside is the side away from the town centre.
        outSide = Vector2.Dot(s.Right, -c) > 0 ? -1 : 1;
        return true;
    }

    private void Block(TownBlock block)
    {
        var kerb = block.Outline(0);
        var lawn = block.Outline(TownLayout.PavementWidth);
        var b = _ground.For(kerb.Count * 6 + lawn.Count * 3 + 8);
        // The pavement is the band round the lawn: a full slab under it would be drawn and then painted over.
        MeshShapes.Band(b, kerb, lawn, PavementY, Palette.Pavement);
        // Kerbs are a hand high: far away they are less than a pixel, and the pavement's edge shows them.
        MeshShapes.Walls(_detail.For(kerb.Count * 4), kerb, block.Centre, 0, PavementY, Palette.Kerb);
        MeshShapes.Fan(b, block.Centre, lawn, LawnY, block.IsPark ? Palette.Grass : Rgba.Lerp(Palette.Grass, Palette.GrassDark, 0.35f));
        if (block.IsPark) Park(block);
    }

    private void BendSurfaces(TownNode n)
    {
        float hw = TownLayout.RoadHalfWidth, pw = TownLayout.PavementWidth, r = TownLayout.BendRadius;
        float sx = MathF.Sign(n.Position.X), sz = MathF.Sign(n.Position.Y);
        var (a0, a1) = BendSweep(n);
        var b = _ground.For(600);
        // Grass over the asphalt square's corner beyond the bend, then the pavement round its outside.
        var arc = new List<Vector2>();
        for (int i = 0; i <= BendSteps; i++) arc.Add(OnArc(n.Position, r + hw, a0, a1, i));
        var sq = new Vector2(sx, sz) * (TownLayout.HalfSize + hw);
        var fan = new List<Vector2>();
        fan.Add(new Vector2(sq.X, n.Position.Y));
        fan.AddRange(arc);
        fan.Add(new Vector2(n.Position.X, sq.Y));
        MeshShapes.Fan(b, sq, fan, AsphaltY + 0.01f, Palette.GrassDark);
        MeshShapes.Ring(b, n.Position, r + hw, r + hw + pw, PavementY, Palette.Pavement, BendSteps, a0, a1);
        for (int i = 0; i < BendSteps; i++)
            MeshShapes.Wall(_detail.For(4), arc[i], arc[i + 1], 0, PavementY, Palette.Kerb, (arc[i] + arc[i + 1]) / 2 - n.Position);
    }

    public const int BendSteps = 16;
    public const int IslandSides = 40;
    public const float IslandLawnRadius = TownLayout.IslandRadius - 1.2f;

    /// <summary>The quarter turn a bend's arc sweeps (radians), from its end on the avenue to its end on the street.</summary>
    public static (float From, float To) BendSweep(TownNode n)
    {
        float a0 = MathF.Atan2(0, MathF.Sign(n.Position.X)), a1 = MathF.Atan2(MathF.Sign(n.Position.Y), 0);
        // Atan2 wraps at pi: the short way round is the quarter turn.
        if (a1 - a0 > MathF.PI) a1 -= MathF.Tau;
        if (a1 - a0 < -MathF.PI) a1 += MathF.Tau;
        return (a0, a1);
    }

    /// <summary>Point <paramref name="i"/> of <see cref="BendSteps"/> along an arc round a bend.</summary>
    public static Vector2 OnArc(Vector2 centre, float radius, float a0, float a1, int i)
    {
        float a = a0 + (a1 - a0) * i / BendSteps;
        return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    private void Island(TownNode n)
    {
        var b = _props.For(1200);
        var rim = MeshShapes.Circle(n.Position, TownLayout.IslandRadius, IslandSides);
        MeshShapes.Fan(b, n.Position, rim, PavementY, Palette.Kerb);
        MeshShapes.Walls(b, rim, n.Position, 0, PavementY, Palette.Kerb);
        MeshShapes.Fan(b, n.Position, MeshShapes.Circle(n.Position, IslandLawnRadius, IslandSides), LawnY, Palette.Grass);
        MeshShapes.Ring(b, n.Position, 6f, 8.5f, LawnY + 0.01f, Rgba.Hex("#d9607a"), 32);
        var c = TownLayout.World(n.Position);
        b.Cylinder(c + new Vector3(0, 0.6f, 0), 4.5f, 1.2f, Palette.Pavement, 20);
        b.Cylinder(c + new Vector3(0, 1.3f, 0), 3.6f, 0.3f, Rgba.Hex("#5fa8d3"), 20);
        b.Cylinder(c + new Vector3(0, 4.5f, 0), 0.8f, 7f, Palette.Kerb, 10);
        b.Sphere(c + new Vector3(0, 8.6f, 0), 1.4f, Palette.Accent, 6, 10);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6 + 0.3f;
            Tree(n.Position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 14f, LawnY, 0.9f);
        }
    }

    private void Park(TownBlock block)
    {
        var b = _props.For(400);
        var c = block.Centre + new Vector2(10, 14);
        MeshShapes.Fan(b, c, MeshShapes.Circle(c, 22, 28), LawnY + 0.01f, Rgba.Hex("#4f93c4"));
        MeshShapes.Ring(b, c, 22, 24, LawnY + 0.012f, Palette.Pavement, 28);
        MeshShapes.Strip(b, block.Min + new Vector2(4, 4), c, 3, LawnY + 0.008f, Palette.Pavement);
        MeshShapes.Strip(b, new Vector2(block.Max.X - 4, block.Min.Y + 4), c, 3, LawnY + 0.008f, Palette.Pavement);
        MeshShapes.Strip(b, new Vector2(block.Centre.X, block.Max.Y - 4), c, 3, LawnY + 0.008f, Palette.Pavement);
        for (int i = 0; i < 46; i++)
        {
            var p = new Vector2(Rand(block.Min.X + 10, block.Max.X - 10), Rand(block.Min.Y + 10, block.Max.Y - 10));
            if (Vector2.Distance(p, c) < 28 || !block.Contains(p, 10)) continue;
            Tree(p, LawnY, Rand(0.8f, 1.3f));
        }
    }
}
