using System.Numerics;
using Busway.Engine;
using Busway.Game.Route;

namespace Busway.Game.Scenes.LevelScreen;

public static partial class RouteObjects
{
    /// <summary>
    /// The checkpoints in driving order, each a gate across the road (heading in degrees of the way through),
    /// and their markers under "LightParent". Extra markers (the terminal, say) follow the gates' markers, so
    /// the arrow points on to them once every gate has been passed.
    /// </summary>
    public static SceneObject Checkpoints(Scene scene, IReadOnlyList<(Vector3 Position, float HeadingDegrees)> gates,
        IReadOnlyList<Vector3>? extraMarkers = null, float roadWidth = 11f)
    {
        var markers = scene.CreateObject("LightParent");
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < gates.Count; i++)
        {
            var (p, heading) = gates[i];
            var gate = scene.CreateObject("Checkpoint" + i.ToString(inv));
            gate.Transform.Position = p + new Vector3(0, 2f, 0);
            gate.Transform.Rotation = MathUtil.YawRotation(heading);
            gate.AddComponent(new BoxCollider { Size = new Vector3(roadWidth, 4f, 2f), IsTrigger = true });
            gate.AddComponent<PointHandler>();
            gate.AddComponent(new MeshRenderer { Mesh = GateMesh(roadWidth), Unlit = true });
            Marker(markers, "Marker" + i.ToString(inv), p);
        }
        if (extraMarkers != null)
            for (int i = 0; i < extraMarkers.Count; i++) Marker(markers, "Marker" + (gates.Count + i).ToString(inv), extraMarkers[i]);
        return markers;
    }

    private static void Marker(SceneObject markers, string name, Vector3 at)
    {
        var m = markers.Scene.CreateObject(name, markers);
        m.Transform.Position = at + new Vector3(0, 1.5f, 0);
    }

    private static Mesh GateMesh(float width)
    {
        var b = new MeshBuilder();
        var c = Palette.Checkpoint;
        foreach (float x in new[] { -width / 2, width / 2 })
            b.Cylinder(new Vector3(x, 0.5f, 0), 0.22f, 5f, c, 10);
        b.Box(new Vector3(0, 2.8f, 0), new Vector3(width + 0.4f, 0.7f, 0.25f), c);
        b.Box(new Vector3(0, 2.8f, 0.14f), new Vector3(width * 0.5f, 0.3f, 0.02f), Palette.TextLight);
        return b.Build();
    }

    /// <summary>A striped block on the road: hitting it wears the damage bar.</summary>
    public static SceneObject Hurdle(Scene scene, string name, Vector3 position, float headingDegrees, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = "hurdle";
        o.Transform.Position = position + new Vector3(0, 0.55f, 0);
        o.Transform.Rotation = MathUtil.YawRotation(headingDegrees);
        var size = new Vector3(2.4f, 1.1f, 0.6f);
        o.AddComponent(new BoxCollider { Size = size });
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
            b.Box(new Vector3(-size.X / 2 + size.X / 8 + i * size.X / 4, 0, 0), new Vector3(size.X / 4, size.Y, size.Z),
                i % 2 == 0 ? Palette.Hurdle : Palette.HurdleStripe);
        o.AddComponent(new MeshRenderer { Mesh = b.Build() });
        return o;
    }

    /// <summary>A volume the bus must not enter (a works pit, say): touching it fails the level.</summary>
    public static SceneObject FatalZone(Scene scene, string name, Vector3 position, Vector3 size, float headingDegrees = 0, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = position + new Vector3(0, size.Y / 2, 0);
        o.Transform.Rotation = MathUtil.YawRotation(headingDegrees);
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        o.AddComponent<ColliderHandler>();
        var b = new MeshBuilder();
        b.Plane(new Vector3(0, -size.Y / 2 + 0.02f, 0), size.X, size.Z, Palette.Ink);
        foreach (float x in new[] { -size.X / 2, size.X / 2 })
            b.Box(new Vector3(x, -size.Y / 2 + 0.5f, 0), new Vector3(0.15f, 1f, size.Z), Palette.Hurdle);
        foreach (float z in new[] { -size.Z / 2, size.Z / 2 })
            b.Box(new Vector3(0, -size.Y / 2 + 0.5f, z), new Vector3(size.X, 1f, 0.15f), Palette.Hurdle);
        o.AddComponent(new MeshRenderer { Mesh = b.Build() });
        return o;
    }

    /// <summary>Each bus wears the screen's damage bar on hurdles and fails the level off the road.</summary>
    public static void GuardBuses(IEnumerable<SceneObject> buses, LevelUiParts ui)
    {
        var list = buses.ToList();
        ui.AttachHurdleScripts(list);
        foreach (var bus in list)
            if (bus.GetComponent<ColliderForGameOver>() == null) bus.AddComponent<ColliderForGameOver>();
    }
}
