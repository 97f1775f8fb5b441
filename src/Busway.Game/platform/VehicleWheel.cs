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

    /// <summary>Velocity of the chassis at the contact, read before any wheel pushes.</summary>
    internal Vector3 PointVelocity;
}
