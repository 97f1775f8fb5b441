/*
 * Turns the arrow towards the child of "LightParent" picked by the stored checkpoint count.
 * OnCreate takes the first target and ChangeTarget the later ones; PointHandler has to store the
 * new count before sending that message, because TakeMarker reads it from the preferences.
 * OnAfterFrame does the turning.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Route;

/// <summary>The guidance arrow: after every frame it turns towards the marker of the next checkpoint.</summary>
public sealed class SmoothLookAt : Component
{
    public SceneObject? target;
    public float damping = 6.0f;
    public bool smooth = true;
    public SceneObject? CheckPoints;

    protected override void OnCreate()
    {
        CheckPoints = Scene.Find("LightParent") ?? Scene.FindAny("LightParent");
        if (CheckPoints != null) TakeMarker();
    }

    protected override void OnStart()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.FreezeRotation = true;
    }

    public void ChangeTarget()
    {
        if (CheckPoints != null) TakeMarker();
    }

    private void TakeMarker()
    {
        int index = Prefs.GetInt(ProgressKeys.CheckPointCount, 0);
        // An index outside the children keeps the previous target: with 5 children, a count of 5
        // changes nothing.
        if (index >= 0 && index < CheckPoints!.ChildCount) target = CheckPoints.GetChild(index);
    }

    protected override void OnAfterFrame()
    {
        if (target == null || target.IsDestroyed) return;
        var direction = target.Transform.Position - Transform.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        var desired = MathUtil.LookRotation(direction, Vector3.UnitY);
        if (!smooth)
        {
            Transform.Rotation = desired;
            return;
        }
        // At damping 6 a frame of 0.02 covers 0.12 of the remaining turn; the clamp keeps a long
        // frame from overshooting.
        float t = MathUtil.Clamp01(Time.DeltaTime * damping);
        if (t <= 0f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, desired, t);
    }
}
