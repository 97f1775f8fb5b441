using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>One ray-cast wheel: where it hangs, what it does, and what it touched in the last physics step.</summary>
public sealed class VehicleWheel
{
    /// <summary>Top of the suspension travel in the bus's local frame.</summary>
    public Vector3 Mount { get; init; }
    public bool Steers { get; init; }
    public bool Driven { get; init; }
    public bool Handbrake { get; init; }

    /// <summary>Left (-1) or right (+1) of the bus, for the anti-roll bar.</summary>
    public int Side { get; init; }

    /// <summary>The visible wheel, a child of the bus; its steer and spin are shown here.</summary>
    public SceneObject? Visual { get; set; }

    public bool Grounded { get; internal set; }
    public float Compression { get; internal set; }
    public float PreviousCompression { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    public float SteerAngle { get; internal set; }
    public float SpinAngle { get; internal set; }
    public float Load { get; internal set; }
    public Collider? Surface { get; internal set; }

    /// <summary>Friction of the ground under the tyre: its collider's, or the raised ground's it stands on.</summary>
    public float Friction { get; internal set; } = 0.9f;

    /// <summary>Speed of the tyre's tread (m/s): the road speed while it rolls, more while it spins, 0 while locked.</summary>
    public float TreadSpeed { get; internal set; }

    /// <summary>Whether the tyre slides on the ground (locked, spinning or past its grip in a corner).</summary>
    public bool Sliding { get; internal set; }

    /// <summary>Slip angle (degrees) of the last step.</summary>
    public float SlipAngle { get; internal set; }

    /// <summary>A step up found ahead by the leading ray: its height and how far ahead of the wheel's middle its edge is.</summary>
    internal float StepHeight;
    internal float StepAhead;
    internal bool StepTracked;
    internal float SpinExcess;

    /// <summary>Velocity of the chassis at the contact, read before any wheel pushes.</summary>
    internal Vector3 PointVelocity;
}
