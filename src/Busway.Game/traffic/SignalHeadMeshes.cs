using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Traffic;

/// <summary>
/// A signal head on its post, and the lamp faces lit by tint. The head's local frame faces -Z, towards the
/// traffic it controls; the road lies to its +X.
/// </summary>
public static class SignalHeadMeshes
{
    public const float RedY = 3.36f, AmberY = 3.0f, GreenY = 2.64f, WalkY = 2.05f;

    private static readonly Lazy<Mesh> PostMesh = new(Post);
    private static readonly Lazy<Mesh> LampMesh = new(() => new MeshBuilder().Box(Vector3.Zero, new Vector3(0.22f, 0.22f, 0.05f), Rgba.White).Build());
    private static readonly Lazy<Mesh> WalkLampMesh = new(() => new MeshBuilder().Box(Vector3.Zero, new Vector3(0.05f, 0.26f, 0.2f), Rgba.White).Build());

    public static Mesh Housing => PostMesh.Value;
    public static Mesh Lamp => LampMesh.Value;
    public static Mesh WalkLamp => WalkLampMesh.Value;

    public static readonly Rgba RedOn = Rgba.Hex("#ff3b2f"), RedOff = Rgba.Hex("#3c1512");
    public static readonly Rgba AmberOn = Rgba.Hex("#ffb21e"), AmberOff = Rgba.Hex("#3b2b0c");
    public static readonly Rgba GreenOn = Rgba.Hex("#3be27f"), GreenOff = Rgba.Hex("#0f2e1c");

    private static Mesh Post()
    {
        var dark = Rgba.Hex("#2a2f36");
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 1.7f, 0), 0.08f, 3.4f, Rgba.Hex("#59606a"), 8);
        b.Box(new Vector3(0, 3.0f, 0.02f), new Vector3(0.36f, 1.06f, 0.24f), dark);
        // A back plate with a light rim, so the head reads against the sky.
        b.Box(new Vector3(0, 3.0f, 0.16f), new Vector3(0.58f, 1.28f, 0.04f), Rgba.Hex("#e9e4d8"));
        b.Box(new Vector3(0.1f, WalkY, 0), new Vector3(0.16f, 0.34f, 0.28f), dark);
        b.Box(new Vector3(0, 0.9f, 0.1f), new Vector3(0.2f, 0.22f, 0.12f), Rgba.Hex("#d9b640"));
        return b.Build();
    }
}
