/*
 * Animates passenger models in code: each clip turns its time into a leg angle and a body height
 * for one shared pose method.
 */
using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>The passengers' two clips: standing still, and a walk that bobs the body and swings the legs.</summary>
public static class FigureWalk
{
    public static readonly AnimationClip Idle = new("idle", 2f, static (o, t) => Pose(o, 0f, MathF.Sin(t * MathF.PI) * 0.01f), loop: true);

    public static readonly AnimationClip Walk = new("walk", 0.8f, static (o, t) =>
    {
        // Dividing by the clip's own length gives one full turn per loop, so the legs don't jump
        // at the wrap.
        float ph = t / 0.8f * MathF.Tau;
        Pose(o, MathF.Sin(ph) * 28f, MathF.Abs(MathF.Sin(ph)) * 0.06f);
    }, loop: true);

    private static void Pose(SceneObject model, float legDegrees, float bob)
    {
        // Overwrites the whole local position, so an offset set on the model itself is lost.
        model.Transform.LocalPosition = new Vector3(0, bob, 0);
        var l = model.FindChild("LegL");
        var r = model.FindChild("LegR");
        if (l != null) l.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, legDegrees * MathUtil.Deg2Rad);
        if (r != null) r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -legDegrees * MathUtil.Deg2Rad);
    }
}
