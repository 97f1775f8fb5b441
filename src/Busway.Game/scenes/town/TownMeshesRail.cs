using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.Town;

public sealed partial class TownMeshes
{
    private static readonly Rgba Ballast = Rgba.Hex("#8d8477");
    private static readonly Rgba CrossingPad = Rgba.Hex("#3a3d42");

    private void Railway()
    {
        float z = TownLayout.RailwayZ, len = TownLayout.RailwayHalfLength;
        float hw = TownLayout.RoadHalfWidth;
        // Ballast and sleepers between the roads; a dark pad where the rails cross a street.
        var crossings = new List<float>();
        foreach (var c in _town.Crossings) crossings.Add(c.Position.X);
        crossings.Sort();
        float x = -len;
        foreach (var cx in crossings.Append(len + hw + 1))
        {
            float x1 = cx - hw - (cx > len ? 0 : 4.2f);
            if (x1 > x) TrackBed(x, MathF.Min(x1, len), z);
            x = cx + hw + 4.2f;
        }
        foreach (var c in _town.Crossings)
        {
            var b = _ground.For(64);
            MeshShapes.FlatQuad(b, new(c.Position.X - hw - 4, z - 2.2f), new(c.Position.X + hw + 4, z - 2.2f),
                new(c.Position.X + hw + 4, z + 2.2f), new(c.Position.X - hw - 4, z + 2.2f), TownKerbs.CrossingDeckTop, CrossingPad);
            foreach (float side in new[] { -1f, 1f })
                foreach (float zz in new[] { -7.5f, 7.5f })
                    if (side * zz > 0) Crossbuck(new Vector2(c.Position.X + side * (hw + 1.6f), z + zz));
        }
        // The rails: on the sleepers between the streets, and set into each crossing's deck, just proud of it,
        // where the wheels feel them as a bump.
        var rb = _props.For(64);
        float deck = TownKerbs.CrossingDeckTop;
        x = -len;
        foreach (var cx in crossings.Append(len + hw + 1))
        {
            float x1 = MathF.Min(cx - hw - 1f, len);
            if (x1 > x) Rails(rb, x, x1, z, 0.08f, 0.24f);
            if (cx <= len) Rails(rb, cx - hw - 1f, cx + hw + 1f, z, deck - 0.02f, deck + 0.012f);
            x = cx + hw + 1f;
        }
        Portal(-1f);
        Portal(1f);
    }

    private static void Rails(MeshBuilder b, float x0, float x1, float z, float y0, float y1)
    {
        foreach (float g in new[] { -0.75f, 0.75f })
            b.Box(new Vector3((x0 + x1) / 2, (y0 + y1) / 2, z + g), new Vector3(x1 - x0, y1 - y0, 0.1f), Palette.Rail);
    }

    /// <summary>At each end of the rails a tunnel mouth in a grassy bank: the trains come out of it and go into it.</summary>
    private void Portal(float side)
    {
        float x = TownLayout.RailwayHalfLength * side, z = TownLayout.RailwayZ;
        var b = _props.For(96);
        b.Box(new Vector3(x + 20f * side, 5f, z), new Vector3(40f, 10f, 48f), Palette.GrassDark);
        b.Box(new Vector3(x + 0.4f * side, 4.2f, z), new Vector3(0.8f, 8.4f, 12f), Palette.Muted);
        b.Box(new Vector3(x - 0.06f * side, 2.7f, z), new Vector3(0.1f, 5.4f, 5.6f), Palette.Ink);
        b.Box(new Vector3(x - 0.1f * side, 5.5f, z), new Vector3(0.3f, 0.4f, 6.4f), Palette.Muted);
    }

    private void TrackBed(float x0, float x1, float z)
    {
        var b = _props.For(64);
        MeshShapes.FlatQuad(b, new(x0, z - 2.2f), new(x1, z - 2.2f), new(x1, z + 2.2f), new(x0, z + 2.2f), LawnY + 0.005f, Ballast);
        // Sleepers are many and low: their top and long sides only (the ends are a few pixels, the bottom is
        // in the ballast), and left out far away where they would be less than a pixel.
        for (float x = x0 + 0.6f; x < x1 - 0.3f; x += 1.2f)
        {
            var s = _detail.For(12);
            float a = x - 0.13f, e = x + 0.13f, y0 = LawnY, y1 = LawnY + 0.08f, n = z - 1.25f, f = z + 1.25f;
            s.Quad(new(a, y1, f), new(e, y1, f), new(e, y1, n), new(a, y1, n), Palette.Sleeper);
            s.Quad(new(e, y0, f), new(e, y0, n), new(e, y1, n), new(e, y1, f), Palette.Sleeper);
            s.Quad(new(a, y0, n), new(a, y0, f), new(a, y1, f), new(a, y1, n), Palette.Sleeper);
        }
    }

    private void Crossbuck(Vector2 p)
    {
        var b = _props.For(120);
        var c = TownLayout.World(p, 0);
        b.Cylinder(c + new Vector3(0, 1.6f, 0), 0.07f, 3.2f, Rgba.Hex("#e9e9e9"), 6);
        foreach (float ang in new[] { 0.6f, -0.6f })
        {
            var m = Matrix4x4.CreateRotationX(ang) * Matrix4x4.CreateTranslation(c + new Vector3(0, 3.0f, 0));
            b.Box(Vector3.Zero, new Vector3(0.06f, 0.25f, 1.6f), Palette.Stop, m);
        }
        b.Box(c + new Vector3(0, 2.2f, 0), new Vector3(0.1f, 0.3f, 0.3f), Palette.Ink);
    }
}
