/*
 * Makes the meshes that traffic vehicles are drawn with and keeps them for reuse. A call to For
 * looks up the kind and paint in a shared cache; on a miss it has Build make six meshes, one for
 * each mix of indicator and brake light, and stores them as one VehicleLook. The state of the
 * lights is baked in as box colours, so a vehicle changes its lights by switching mesh. Sizes come
 * from VehicleKinds, which keeps a body's main dimensions in step with the figures given there.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;

namespace Busway.Game.Traffic;

/// <summary>
/// The traffic's bodies, built once per kind and paint: a few boxes and wheels each, so that dozens of them
/// cost little to draw. Local frames face -Z with the ground at y = 0; +X is the vehicle's right.
/// </summary>
public static class VehicleMeshes
{
    /// <summary>
    /// Keyed by the paint index after wrapping, so paint numbers that wrap to the same colour share
    /// one look. Entries are never removed, and callers get the cached object itself.
    /// </summary>
    private static readonly Dictionary<(VehicleKind, int), VehicleLook> Looks = new();

    private static readonly Rgba Glass = Rgba.Hex("#2c3e50");
    private static readonly Rgba Tyre = Rgba.Hex("#1c1d20");
    private static readonly Rgba Trim = Rgba.Hex("#34383e");
    private static readonly Rgba Head = Rgba.Hex("#fff6d8");
    private static readonly Rgba TailOff = Rgba.Hex("#7d1d17"), TailOn = Rgba.Hex("#ff3a24");
    private static readonly Rgba BlinkOff = Rgba.Hex("#8a5a1c"), BlinkOn = Rgba.Hex("#ffc21a");

    public static VehicleLook For(VehicleKind kind, int paint)
    {
        var paints = VehicleKinds.Paints(kind);
        // C#'s remainder keeps the sign of the number, so a second wrap is needed for negative
        // paints: with 8 colours, -1 gives -1, then 7, and 9 gives 1.
        paint = ((paint % paints.Length) + paints.Length) % paints.Length;
        // Held through the build as well as the lookup, so two threads asking for the same new
        // pair cannot both build it or change the dictionary at once.
        lock (Looks)
        {
            if (Looks.TryGetValue((kind, paint), out var look)) return look;
            var variants = new Mesh[6];
            // The index must match VehicleLook.Get: left indicator with brakes on is 1 * 2 + 1 =
            // 3.
            for (int signal = 0; signal < 3; signal++)
                for (int brake = 0; brake < 2; brake++)
                    variants[signal * 2 + brake] = Build(kind, paints[paint], signal, brake == 1);
            look = new VehicleLook(variants);
            Looks[(kind, paint)] = look;
            return look;
        }
    }

    private static Mesh Build(VehicleKind kind, Rgba paint, int signal, bool brake)
    {
        var b = new MeshBuilder();
        var solids = new List<(Vector3 Min, Vector3 Max)>();
        // Adds a box to the mesh and records its corners in solids, which HiddenFaces.Without
        // receives at the end. The wheels go straight to the builder and so are not in that list.
        void Box(Vector3 centre, Vector3 size, Rgba colour)
        {
            b.Box(centre, size, colour);
            solids.Add((centre - size / 2, centre + size / 2));
        }
        float l = VehicleKinds.Length(kind), w = VehicleKinds.Width(kind);
        // The nose is at negative Z: a 4.3 m car runs from -2.15 to 2.15.
        float front = -l / 2, rear = l / 2;
        float wheelR = kind is VehicleKind.Truck or VehicleKind.Bus ? 0.5f : 0.33f;
        float lampY;
        switch (kind)
        {
            case VehicleKind.Car:
                Box(new Vector3(0, 0.58f, 0), new Vector3(w, 0.62f, l), paint);
                // Spans 0.88 to 1.38 in height, overlapping the body below and the roof above by
                // about a centimetre, so no gap shows between them.
                Box(new Vector3(0, 1.13f, 0.2f), new Vector3(w - 0.16f, 0.5f, l * 0.5f), Glass);
                Box(new Vector3(0, 1.41f, 0.22f), new Vector3(w - 0.22f, 0.07f, l * 0.46f), paint);
                Box(new Vector3(0, 0.32f, front - 0.02f), new Vector3(w - 0.1f, 0.16f, 0.06f), Trim);
                lampY = 0.7f;
                break;
            case VehicleKind.Van:
                Box(new Vector3(0, 1.15f, 0.25f), new Vector3(w, 1.7f, l - 0.5f), paint);
                Box(new Vector3(0, 0.75f, front + 0.45f), new Vector3(w, 0.9f, 0.9f), paint);
                Box(new Vector3(0, 1.45f, front + 0.55f), new Vector3(w - 0.12f, 0.6f, 0.5f), Glass);
                // The extra 0.02 of width lets the glass stand 1 cm proud of each side; at equal
                // width the two faces would lie in one plane and flicker.
                Box(new Vector3(0, 1.5f, 0.3f), new Vector3(w + 0.02f, 0.35f, l * 0.35f), Glass);
                lampY = 0.85f;
                break;
            case VehicleKind.Truck:
                Box(new Vector3(0, 1.35f, front + 1.05f), new Vector3(w, 2.1f, 2.1f), paint);
                Box(new Vector3(0, 1.85f, front - 0.01f), new Vector3(w - 0.2f, 0.75f, 0.04f), Glass);
                Box(new Vector3(0, 2.0f, 1.1f), new Vector3(w + 0.05f, 2.8f, l - 2.3f), Rgba.Hex("#eceae4"));
                Box(new Vector3(0, 2.55f, 1.1f), new Vector3(w + 0.07f, 0.5f, l - 2.6f), paint);
                Box(new Vector3(0, 0.55f, 0.6f), new Vector3(w - 0.3f, 0.3f, l - 1.2f), Trim);
                lampY = 0.9f;
                break;
            default:
                Box(new Vector3(0, 1.7f, 0), new Vector3(w, 2.6f, l), paint);
                Box(new Vector3(0, 2.05f, 0.3f), new Vector3(w + 0.02f, 0.9f, l - 1.6f), Glass);
                Box(new Vector3(0, 1.85f, front - 0.01f), new Vector3(w - 0.2f, 1.2f, 0.04f), Glass);
                Box(new Vector3(0, 3.03f, 0.5f), new Vector3(w - 0.5f, 0.1f, l * 0.45f), Palette.Muted);
                Box(new Vector3(0, 0.95f, 0), new Vector3(w + 0.02f, 0.22f, l - 0.6f), Palette.Paper);
                lampY = 0.85f;
                break;
        }
        // Wheels: front and rear axles, a tyre each side.
        float axle = kind switch { VehicleKind.Bus => l / 2 - 2.2f, VehicleKind.Truck => l / 2 - 1.3f, _ => l / 2 - 0.85f };
        // A quarter turn about Z lays the cylinder's axis along X, the line of the axle. It comes
        // first in the product, so the wheel turns about its own centre before it is moved out,
        // and a centre at height wheelR rests the tyre on the ground.
        var spin = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        foreach (float z in new[] { -axle, axle })
            foreach (float x in new[] { -w / 2 + 0.14f, w / 2 - 0.14f })
                b.Cylinder(Vector3.Zero, wheelR, 0.26f, Tyre, spin * Matrix4x4.CreateTranslation(x, wheelR, z), 8);
        // Lamps: head and tail lights, and an indicator at each corner.
        foreach (float x in new[] { -w / 2 + 0.3f, w / 2 - 0.3f })
        {
            Box(new Vector3(x, lampY, front - 0.03f), new Vector3(0.34f, 0.14f, 0.06f), Head);
            Box(new Vector3(x, lampY, rear + 0.03f), new Vector3(0.3f, 0.16f, 0.06f), brake ? TailOn : TailOff);
        }
        foreach (float x in new[] { -1f, 1f })
        {
            bool lit = (signal == 1 && x < 0) || (signal == 2 && x > 0);
            var c = lit ? BlinkOn : BlinkOff;
            // Half the lamp's 0.12 width is more than this 0.05 inset, so it sticks out 1 cm past
            // the side.
            float bx = x * (w / 2 - 0.05f);
            Box(new Vector3(bx, lampY, front - 0.03f), new Vector3(0.12f, 0.12f, 0.07f), c);
            Box(new Vector3(bx, lampY + 0.2f, rear + 0.03f), new Vector3(0.12f, 0.12f, 0.07f), c);
        }
        return HiddenFaces.Without(b.Build(), solids);
    }
}
