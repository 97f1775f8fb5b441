/*
 * Turns the distance travelled into a place on a 360-unit loop, then into a position, lane and
 * heading on a straight line.
 */
using System.Numerics;
using Busway.Engine;

namespace Busway.RenderBench;

/// <summary>Moves a demo object to and fro along one of the town's roads.</summary>
public sealed class DemoMover : Component
{
    public float Speed { get; set; } = 10;
    public float Offset { get; set; }
    public float Lane { get; set; }
    public bool AlongX { get; set; } = true;
    public float Travelled { get; private set; }

    protected override void OnFrame()
    {
        Travelled += Speed * Time.DeltaTime;
        float s = (Travelled + Offset) % 360f;
        // The position covers two units per unit of s: s = 90 gives 0 outbound, s = 180 the far
        // end at 180, s = 270 gives 0 again, homebound.
        float along = s < 180 ? -180 + s * 2 : 180 - (s - 180) * 2;
        bool back = s >= 180;
        float lane = back ? -Lane : Lane;
        Transform.LocalPosition = AlongX ? new Vector3(along, 0, lane) : new Vector3(lane, 0, along);
        float yaw = AlongX ? (back ? 90 : -90) : (back ? 0 : 180);
        Transform.LocalRotation = MathUtil.YawRotation(yaw);
    }
}
