using System.Numerics;
using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// The town's pavements, lawns and islands a kerb above the road, as the wheels feel them: the outlines the
/// town is drawn from, not colliders. The bus's body clears a kerb, so only the wheels need to know; the
/// lay-bys' dropped kerbs (found in the scene at the first question) ramp the road up to them.
/// </summary>
public sealed class TownRelief : Component, IGroundRelief
{
    private static readonly Lazy<ReliefIndex> SharedShapes = new(() => new ReliefIndex(Shapes(TownLayout.Shared)));

    private readonly List<DroppedKerb> _dropped = new();
    private bool _droppedFound;

    public bool TryGetTop(float x, float z, out float top, out float friction)
    {
        if (SharedShapes.Value.TryGetTop(x, z, out top, out friction)) return true;
        if (!_droppedFound)
        {
            Scene.FindComponents(_dropped);
            _droppedFound = true;
        }
        friction = Surfaces.Asphalt;
        for (int i = 0; i < _dropped.Count; i++)
            if (_dropped[i].TryGetTop(x, z, out top)) return true;
        top = 0f;
        return false;
    }

    /// <summary>Every block's pavement round its lawn, the pavement outside the perimeter streets and round the bends, the roundabouts' islands.</summary>
    public static ReliefShape[] Shapes(TownLayout town)
    {
        float hw = TownLayout.RoadHalfWidth, pw = TownLayout.PavementWidth;
        var list = new List<ReliefShape>();
        foreach (var b in town.Blocks)
            list.Add(new ReliefShape(b.Outline(0), TownMeshes.PavementY, Surfaces.Pavement, b.Outline(pw), TownMeshes.LawnY, Surfaces.Grass));
        foreach (var s in town.Streets)
        {
            if (!TownMeshes.IsPerimeter(s, out float outSide)) continue;
            list.Add(new ReliefShape([s.PointAt(s.From, outSide * hw), s.PointAt(s.To, outSide * hw), s.PointAt(s.To, outSide * (hw + pw)), s.PointAt(s.From, outSide * (hw + pw))],
                TownMeshes.PavementY, Surfaces.Pavement));
        }
        foreach (var n in town.Nodes)
        {
            if (n.Kind == TownNodeKind.Bend)
            {
                var (a0, a1) = TownMeshes.BendSweep(n);
                var ring = new List<Vector2>();
                for (int i = 0; i <= TownMeshes.BendSteps; i++) ring.Add(TownMeshes.OnArc(n.Position, TownLayout.BendRadius + hw, a0, a1, i));
                for (int i = TownMeshes.BendSteps; i >= 0; i--) ring.Add(TownMeshes.OnArc(n.Position, TownLayout.BendRadius + hw + pw, a0, a1, i));
                list.Add(new ReliefShape(ring, TownMeshes.PavementY, Surfaces.Pavement));
            }
            else if (n.Kind == TownNodeKind.Roundabout)
                list.Add(new ReliefShape(MeshShapes.Circle(n.Position, TownLayout.IslandRadius, TownMeshes.IslandSides), TownMeshes.PavementY, Surfaces.Pavement,
                    MeshShapes.Circle(n.Position, TownMeshes.IslandLawnRadius, TownMeshes.IslandSides), TownMeshes.LawnY, Surfaces.Grass));
        }
        return [.. list];
    }
}
