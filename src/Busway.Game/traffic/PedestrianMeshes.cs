using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;

namespace Busway.Game.Traffic;

/// <summary>
/// People in a few outfits and a few steps of a walk, one small mesh each: a walker's step is a change of
/// mesh, never a bone. Local frames face -Z with the feet at y = 0.
/// </summary>
public static class PedestrianMeshes
{
    public const int Steps = 6;
    public const int Outfits = 8;

    private static readonly Rgba[] Shirts =
    {
        Rgba.Hex("#c0392b"), Rgba.Hex("#2f6fa8"), Rgba.Hex("#e8e1d0"), Rgba.Hex("#3d8b5a"),
        Rgba.Hex("#d9a232"), Rgba.Hex("#6c4f8f"), Rgba.Hex("#39424e"), Rgba.Hex("#d4736a"),
    };

    private static readonly Rgba[] Trousers = { Rgba.Hex("#27344a"), Rgba.Hex("#4a3b2e"), Rgba.Hex("#2b2b2e"), Rgba.Hex("#6d6f73") };
    private static readonly Rgba[] Skins = { Rgba.Hex("#e9c0a0"), Rgba.Hex("#c68f68"), Rgba.Hex("#8d5a3b"), Rgba.Hex("#f0cdb4") };
    private static readonly Rgba[] Hair = { Rgba.Hex("#2a1d15"), Rgba.Hex("#6b4a2b"), Rgba.Hex("#c9a15c"), Rgba.Hex("#141414") };

    private static readonly Lazy<Mesh[]> All = new(Build);

    private static readonly (Vector3 Min, Vector3 Max) Ground = (new Vector3(-100f, -100f, -100f), new Vector3(100f, 0f, 100f));

    /// <summary>An outfit at a step of its walk (a step of 0 is standing).</summary>
    public static Mesh Get(int outfit, int step) => All.Value[(outfit % Outfits) * Steps + step % Steps];

    private static Mesh[] Build()
    {
        var list = new Mesh[Outfits * Steps];
        for (int o = 0; o < Outfits; o++)
            for (int s = 0; s < Steps; s++)
                list[o * Steps + s] = Figure(o, s == 0 ? 0f : MathF.Sin((s - 1) / (float)(Steps - 1) * MathF.Tau) * 0.45f);
        return list;
    }

    private static Mesh Figure(int outfit, float swing)
    {
        var b = new MeshBuilder();
        var shirt = Shirts[outfit % Shirts.Length];
        var legs = Trousers[outfit % Trousers.Length];
        var skin = Skins[(outfit * 3 + 1) % Skins.Length];
        var hair = Hair[(outfit * 5 + 2) % Hair.Length];
        const float hip = 0.88f, shoulder = 1.42f;
        foreach (float side in new[] { -1f, 1f })
        {
            var leg = Matrix4x4.CreateTranslation(0, -hip / 2, 0) * Matrix4x4.CreateRotationX(swing * side) * Matrix4x4.CreateTranslation(side * 0.1f, hip, 0);
            b.Box(Vector3.Zero, new Vector3(0.15f, hip, 0.18f), legs, leg);
            var arm = Matrix4x4.CreateTranslation(0, -0.3f, 0) * Matrix4x4.CreateRotationX(-swing * side * 0.8f) * Matrix4x4.CreateTranslation(side * 0.27f, shoulder, 0);
            b.Box(Vector3.Zero, new Vector3(0.1f, 0.6f, 0.12f), shirt, arm);
        }
        // The upright boxes hide what ends inside them (the tops of the legs, the underside of the hair); the
        // ground hides the soles of someone standing.
        var solids = new List<(Vector3 Min, Vector3 Max)> { Ground };
        void Upright(Vector3 centre, Vector3 size, Rgba colour)
        {
            b.Box(centre, size, colour);
            solids.Add((centre - size / 2, centre + size / 2));
        }
        Upright(new Vector3(0, 1.16f, 0), new Vector3(0.44f, 0.6f, 0.26f), shirt);
        Upright(new Vector3(0, 1.62f, 0), new Vector3(0.22f, 0.25f, 0.23f), skin);
        Upright(new Vector3(0, 1.77f, 0.02f), new Vector3(0.24f, 0.07f, 0.25f), hair);
        return HiddenFaces.Without(b.Build(), solids);
    }
}
