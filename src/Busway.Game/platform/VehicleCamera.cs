using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>
/// The camera that follows the active bus. View modes: 0 the driver's fixed view, 1 a smooth follow from
/// behind, 2 an orbit that the mouse drags round and its wheel zooms.
/// </summary>
public sealed class VehicleCamera : Component
{
    public SceneObject? target;
    public SceneObject? fixedViewPoint;
    public int viewMode = 1;

    public float followDistance = 16f;
    public float followHeight = 5.5f;
    public float followRotationDamping = 3f;
    public float followHeightDamping = 4f;

    /// <summary>Aim this far above the target point (below it, negative, lifts the bus in the picture).</summary>
    public float lookHeight = -0.6f;

    public float orbitDistance = 16f;
    public float orbitMinDistance = 8f;
    public float orbitMaxDistance = 45f;
    public float orbitMinVerticalAngle = 2f;
    public float orbitMaxVerticalAngle = 80f;
    public float orbitSensitivity = 0.3f;

    /// <summary>Smooth-follow state: the followed point, its smoothed velocity and heading (degrees).</summary>
    public Vector3 lastFollowPosition;
    public Vector3 followVelocity;
    public float followHeading;

    private float _orbitYaw;
    private float _orbitPitch = 20f;
    private Vector2 _lastPointer;
    private bool _dragging;

    public void CycleViewMode() => viewMode = (viewMode + 1) % 3;

    /// <summary>Restarts the smooth follow from where the target stands now.</summary>
    public void ResetFollow()
    {
        if (target == null) return;
        var t = target.Transform;
        lastFollowPosition = t.Position;
        followVelocity = t.Forward * 2f;
        followHeading = MathUtil.YawDegrees(t.Rotation);
        _orbitYaw = followHeading;
    }

    protected override void OnAfterFrame()
    {
        if (target == null || !target.ActiveInHierarchy) return;
        float dt = Time.UnscaledDeltaTime;
        switch (viewMode)
        {
            case 0: FixedView(); break;
            case 2: Orbit(); break;
            default: Follow(dt); break;
        }
    }

    private void FixedView()
    {
        if (fixedViewPoint == null) { Follow(Time.UnscaledDeltaTime); return; }
        var t = fixedViewPoint.Transform;
        Transform.Position = t.Position;
        Transform.Rotation = t.Rotation;
    }

    private void Follow(float dt)
    {
        var t = target!.Transform;
        var pos = t.Position;
        // Follow the direction of travel, not the nose, so reversing does not swing the camera round.
        var travel = pos - lastFollowPosition;
        if (dt > 0f) followVelocity = Vector3.Lerp(followVelocity, travel / dt, MathUtil.Clamp01(dt * 4f));
        lastFollowPosition = pos;
        float wanted = MathUtil.YawDegrees(t.Rotation);
        float delta = ((wanted - followHeading) % 360f + 540f) % 360f - 180f;
        followHeading += delta * MathUtil.Clamp01(dt * followRotationDamping);
        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.YawRotation(followHeading));
        var wantedPos = pos + back * followDistance + Vector3.UnitY * followHeight;
        var cur = Transform.Position;
        float y = MathUtil.Lerp(cur.Y, wantedPos.Y, MathUtil.Clamp01(dt * followHeightDamping));
        if ((cur - wantedPos).LengthSquared() > 400f) y = wantedPos.Y; // after a jump (reset, bus change)
        Transform.Position = new Vector3(wantedPos.X, y, wantedPos.Z);
        Transform.LookAt(pos + Vector3.UnitY * lookHeight);
    }

    private void Orbit()
    {
        var input = Input;
        var ui = Host.Ui;
        var p = input.PointerPosition;
        bool held = input.PointerHeld && ui.Captured == null;
        if (held && _dragging)
        {
            var d = p - _lastPointer;
            _orbitYaw -= d.X * orbitSensitivity;
            _orbitPitch = MathUtil.Clamp(_orbitPitch + d.Y * orbitSensitivity, orbitMinVerticalAngle, orbitMaxVerticalAngle);
        }
        _dragging = held;
        _lastPointer = p;
        if (input.Scroll != 0f)
            orbitDistance = MathUtil.Clamp(orbitDistance * (1f - input.Scroll * 0.1f), orbitMinDistance, orbitMaxDistance);
        var pos = target!.Transform.Position + Vector3.UnitY * lookHeight;
        float yaw = _orbitYaw * MathUtil.Deg2Rad, pitch = _orbitPitch * MathUtil.Deg2Rad;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * orbitDistance;
        Transform.Position = pos + offset;
        Transform.LookAt(pos);
    }
}
