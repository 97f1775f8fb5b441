using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>Turns its object to face a target, at once or with exponential smoothing, after every frame.</summary>
public sealed class SmootthhLook : Component
{
    public SceneObject? target;
    public float damping = 6f;
    public bool smooth = true;

    protected override void OnStart()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.FreezeRotation = true;
    }

    protected override void OnAfterFrame()
    {
        if (target == null) return;
        var dir = target.Transform.Position - Transform.Position;
        // Standing on the target gives no direction to face: keep the current rotation.
        if (dir.LengthSquared() < 1e-10f) return;
        var wanted = MathUtil.LookRotation(dir, Vector3.UnitY);
        if (!smooth) Transform.Rotation = wanted;
        else Transform.Rotation = MathUtil.Slerp(Transform.Rotation, wanted, Time.DeltaTime * damping);
    }
}
