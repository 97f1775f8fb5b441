using System.Numerics;
using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Driving;

/// <summary>
/// What the driver sees of the cab from the seat: the dashboard's top, the windscreen pillars and the
/// steering wheel, which turns with the steer input. The seat sits at the windscreen, so nothing of the
/// body is in the way; the cab is shown only while the camera looks from this bus's seat.
/// </summary>
public sealed class CabView : Component
{
    /// <summary>Turns of the steering wheel, lock to lock, in degrees each way.</summary>
    public const float WheelTurn = 540f;

    public VehicleController? vehicle;
    public SceneObject? cab;
    public SceneObject? wheel;
    public SceneObject? seat;

    private VehicleCamera? _camera;

    protected override void OnFrame()
    {
        if (cab == null || vehicle == null) return;
        _camera ??= Scene.FindComponent<VehicleCamera>();
        bool seated = _camera != null && _camera.viewMode == 0 && _camera.fixedViewPoint == seat;
        if (cab.ActiveSelf != seated) cab.SetActive(seated);
        if (!seated || wheel == null) return;
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -vehicle.SteerInput * WheelTurn * MathUtil.Deg2Rad);
    }

    /// <summary>The cab under a seat point (its local frame: -Z ahead, +Y up), for a bus of this width.</summary>
    public static (SceneObject Cab, SceneObject Wheel) Build(Scene scene, SceneObject seat, float busWidth, float seatX)
    {
        var cab = scene.CreateObject("Cab", seat);
        var dash = new MeshBuilder();
        var dark = Rgba.Hex("#2b2f36");
        var trim = Rgba.Hex("#3d434c");
        float left = -busWidth / 2f - seatX, right = busWidth / 2f - seatX;
        // The dashboard's top across the foot of the windscreen, and the pillars at its sides.
        dash.Box(new Vector3((left + right) / 2f, -0.62f, -0.9f), new Vector3(right - left, 0.12f, 0.5f), dark);
        dash.Box(new Vector3(0f, -0.55f, -0.75f), new Vector3(0.7f, 0.06f, 0.25f), trim);
        dash.Box(new Vector3(left + 0.05f, 0.1f, -1.1f), new Vector3(0.06f, 1.8f, 0.05f), dark);
        dash.Box(new Vector3(right - 0.05f, 0.1f, -1.1f), new Vector3(0.06f, 1.8f, 0.05f), dark);
        cab.AddComponent(new MeshRenderer { Mesh = dash.Build() });

        var wheel = scene.CreateObject("CabWheel", cab);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, -0.55f);
        var hub = scene.CreateObject("Rim", wheel);
        // The rim lies back towards the driver, as a bus's wheel does.
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * MathUtil.Deg2Rad);
        var w = new MeshBuilder();
        const int Segments = 18;
        const float R = 0.24f;
        for (int i = 0; i < Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            var m = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * R, MathF.Sin(a) * R, 0f);
            w.Box(Vector3.Zero, new Vector3(0.035f, 2f * MathF.PI * R / Segments + 0.01f, 0.035f), dark, m);
        }
        w.Box(new Vector3(0f, -R / 2f, 0f), new Vector3(0.04f, R, 0.03f), trim);
        w.Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.05f), trim);
        hub.AddComponent(new MeshRenderer { Mesh = w.Build() });
        cab.SetActive(false);
        return (cab, wheel);
    }
}
