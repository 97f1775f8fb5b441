using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Minimap;
using Busway.Game.Scenes;

namespace Busway.Game.Traffic;

/// <summary>
/// The lights on the minimap: a dot at each signalled junction near the bus, coloured as the light the bus
/// would meet coming in from where it is.
/// </summary>
public sealed class MinimapSignals : Component
{
    /// <summary>Junctions closer to the bus than this show their light.</summary>
    public const float Near = 220f;

    private TrafficLights? _lights;
    private VehicleStandardInput? _input;
    private SceneObject[]? _dots;
    private UiImage[] _faces = Array.Empty<UiImage>();
    private SignalLight[] _shown = Array.Empty<SignalLight>();

    /// <summary>The dot of each junction, in the plan's order (null until the minimap is there).</summary>
    public IReadOnlyList<SceneObject>? Dots => _dots;

    protected override void OnFrame()
    {
        _lights ??= GetComponent<TrafficLights>();
        if (_lights == null) return;
        if (_dots == null && !Build()) return;
        _input ??= Scene.FindComponent<VehicleStandardInput>();
        var bus = _input?.target;
        if (bus == null) return;
        var p = new Vector2(bus.Transform.Position.X, bus.Transform.Position.Z);
        var junctions = _lights.Plan.Junctions;
        for (int i = 0; i < junctions.Count; i++)
        {
            var j = junctions[i];
            var to = p - j.Node.Position;
            bool near = to.LengthSquared() < Near * Near;
            if (_dots![i].ActiveSelf != near) _dots[i].SetActive(near);
            if (!near) continue;
            // The approach whose traffic comes from the bus's side of the junction.
            SignalApproach? facing = null;
            float best = float.MinValue;
            for (int k = 0; k < j.Approaches.Count; k++)
            {
                float d = Vector2.Dot(to, -j.Approaches[k].Direction);
                if (d > best) { best = d; facing = j.Approaches[k]; }
            }
            var light = _lights.LightOf(facing!);
            if (light == _shown[i]) continue;
            _shown[i] = light;
            _faces[i].Color = Colour(light);
        }
    }

    private static Rgba Colour(SignalLight light) => light switch
    {
        SignalLight.Red => SignalHeadMeshes.RedOn,
        SignalLight.Amber => SignalHeadMeshes.AmberOn,
        _ => SignalHeadMeshes.GreenOn,
    };

    private bool Build()
    {
        var map = Scene.FindComponent<MinimapView>();
        var layer = map?.MapRoot?.FindPath("MapArea/Points");
        if (map == null || layer == null) return false;
        var junctions = _lights!.Plan.Junctions;
        _dots = new SceneObject[junctions.Count];
        _faces = new UiImage[junctions.Count];
        _shown = new SignalLight[junctions.Count];
        for (int i = 0; i < junctions.Count; i++)
        {
            var at = map.Projection.ToMap(junctions[i].Node.Position);
            var dot = MapShapes.Dot(layer, "Signal" + junctions[i].Node.Name, at, new Vector2(20), Palette.Ink, 10);
            var face = MapShapes.Dot(dot, "Lamp", new Vector2(10), new Vector2(12), SignalHeadMeshes.GreenOn, 6);
            _faces[i] = face.GetComponent<UiImage>()!;
            _shown[i] = SignalLight.Green;
            dot.SetActive(false);
            _dots[i] = dot;
        }
        return true;
    }
}
