using System.Numerics;
using Busway.Engine;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// Puts a level's pedestrians on the pavements: more than half of them round the junctions the level's
/// routes drive through, where the driver sees them cross, the rest anywhere in the town.
/// </summary>
public static class PedestrianCrowd
{
    /// <summary>A junction this near a route's line counts as one the bus drives through.</summary>
    public const float RouteReach = 45f;

    public const float StayingShare = 0.8f;

    public static Pedestrian[] Make(Scene scene, SceneObject root, LevelPlan plan, int count, ref TrafficRandom rng)
    {
        var pavements = PavementPlan.Shared;
        var faces = pavements.Faces;
        var list = new Pedestrian[faces.Count == 0 ? 0 : count];
        var near = RouteZebras(plan, pavements);
        for (int i = 0; i < list.Length; i++)
        {
            var o = scene.CreateObject("Pedestrian" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root);
            o.Tag = "Pedestrian";
            var p = new Pedestrian
            {
                Number = i + 1,
                Side = rng.Unit() < 0.5f ? -1f : 1f,
                Speed = rng.Range(1.15f, 1.55f),
                Outfit = rng.Below(PedestrianMeshes.Outfits),
                Object = o,
            };
            p.Across = p.Side;
            if (near.Count > 0 && rng.Unit() < StayingShare)
            {
                // Somewhere along the face short of a zebra by a route's junction, on the way to it.
                var (face, end) = pavements.EndOf(near[rng.Below(near.Count)]);
                float from = face.EndAt(end), inward = end == 0 ? 1f : -1f;
                p.Face = face;
                p.Stays = true;
                p.At = from + inward * MathF.Min(rng.Range(1f, 30f), face.Hi - face.Lo);
                TownPedestrians.WalkTo(p, from, PedestrianGoal.FaceEnd, TownPedestrians.CameWalking);
            }
            else
            {
                var face = faces[rng.Below(faces.Count)];
                p.Face = face;
                p.At = rng.Range(face.Lo, face.Hi);
                TownPedestrians.WalkTo(p, rng.Unit() < 0.5f ? face.Lo : face.Hi, PedestrianGoal.FaceEnd, TownPedestrians.CameWalking);
            }
            p.Renderer = o.AddComponent(new MeshRenderer { Mesh = PedestrianMeshes.Get(p.Outfit, 0) });
            list[i] = p;
        }
        return list;
    }

    /// <summary>The zebras of the junctions any route of the level drives through.</summary>
    private static List<int> RouteZebras(LevelPlan plan, PavementPlan pavements)
    {
        var zebras = new List<int>();
        foreach (var n in TownLayout.Shared.Nodes)
        {
            if (n.Kind != TownNodeKind.Junction) continue;
            bool on = false;
            foreach (var r in plan.Routes)
            {
                r.Line.Project(n.Position, out float d);
                if (d < RouteReach) { on = true; break; }
            }
            if (!on) continue;
            foreach (int z in pavements.ZebrasAt(n))
                if (pavements.EndOf(z).Face != null) zebras.Add(z);
        }
        return zebras;
    }
}
