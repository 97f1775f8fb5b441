using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>
/// Turns the guidance arrow's model so the driving camera sees its face: the arrow keeps the heading
/// its parent turned to, tips its nose up (straight on, it then reads like a road sign's "ahead") and
/// rolls about its own length towards the camera (turning, it shows its whole shape pointing aside).
/// </summary>
public sealed class ArrowFacing : Component
{
    public SceneObject? Camera;
    public float TiltDegrees = 35f;

    protected override void OnAfterFrame()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var heading = parent.Forward;
        heading.Y = 0;
        if (heading.LengthSquared() < 1e-8f) return;
        heading = Vector3.Normalize(heading);
        float tilt = TiltDegrees * MathUtil.Deg2Rad;
        var forward = heading * MathF.Cos(tilt) + Vector3.UnitY * MathF.Sin(tilt);
        var up = Vector3.UnitY;
        if (Camera != null && Camera.ActiveInHierarchy)
        {
            var toCamera = Camera.Transform.Position - Transform.Position;
            var across = toCamera - Vector3.Dot(toCamera, forward) * forward;
            // Never face downwards: seen from below, the arrow stays upright.
            if (across.LengthSquared() > 1e-6f && Vector3.Dot(across, Vector3.UnitY) > 0f) up = across;
        }
        Transform.Rotation = MathUtil.LookRotation(forward, up);
    }
}
