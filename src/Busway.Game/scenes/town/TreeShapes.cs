using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// The town's trees: a round or pointed crown on a trunk, as seen near the camera, and a stand-in of a few faces
/// for the distance, where the near one's facets are smaller than a pixel or two and hundreds are in view.
/// </summary>
public static class TreeShapes
{
    public static void Near(MeshBuilder b, Vector3 foot, float scale, Rgba leaf, bool pointed)
    {
        MeshShapes.Tube(b, foot, 0.22f * scale, 2.4f * scale, Palette.TreeTrunk, 4);
        if (pointed) b.Cone(foot + new Vector3(0, 1.8f * scale, 0), 2.3f * scale, 0f, 5.5f * scale, leaf.Scale(0.9f), Matrix4x4.Identity, 6);
        else b.Sphere(foot + new Vector3(0, 3.6f * scale, 0), 2.3f * scale, leaf, 3, 6);
    }

    public static void Far(MeshBuilder b, Vector3 foot, float scale, Rgba leaf, bool pointed)
    {
        MeshShapes.Tube(b, foot, 0.3f * scale, 2.4f * scale, Palette.TreeTrunk, 3);
        // Fewer sides stand inside the circle: a little wider keeps the same size on screen.
        if (pointed) b.Cone(foot + new Vector3(0, 1.8f * scale, 0), 2.5f * scale, 0f, 5.5f * scale, leaf.Scale(0.9f), Matrix4x4.Identity, 4);
        else b.Sphere(foot + new Vector3(0, 3.6f * scale, 0), 2.6f * scale, leaf, 2, 4);
    }
}
