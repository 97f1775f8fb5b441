using System.Numerics;
using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Platform;

/// <summary>
/// The vehicle physics of one bus: a rigid chassis on ray-cast wheels. The game sets its four inputs and
/// reads its forward speed; every physics step it publishes that speed under "BusSpeed" before it works
/// the wheels.
/// </summary>
public sealed partial class VehicleController : Component
{
    /// <summary>
    /// The version of how the buses answer their inputs. Replays keep it: the same inputs drive differently
    /// under another model, so a replay from an older one is not played back.
    /// </summary>
    public const int DrivingModel = 3;

    public float SteerInput { get; set; }
    public float ThrottleInput { get; set; }
    public float BrakeInput { get; set; }
    public float HandbrakeInput { get; set; }

    /// <summary>Metres per second along the bus's forward axis; negative when rolling backwards.</summary>
    public float ForwardSpeed { get; internal set; }

    public BusFigures Figures { get; set; } = new();
    public VehicleWheel[] Wheels { get; private set; } = Array.Empty<VehicleWheel>();
    public Rigidbody? Body { get; private set; }

    /// <summary>Wheels touching the ground in the last physics step.</summary>
    public int GroundedWheels { get; private set; }

    private float _steerAngle;

    /// <summary>Makes the wheel layout of the bus figures (two axles, front steers, rear drives and holds the handbrake).</summary>
    public void BuildWheels(Func<int, SceneObject?>? makeVisual = null)
    {
        var s = Figures;
        float staticCompression = s.Mass * 9.81f / 4f / s.SpringRate;
        float mountY = s.WheelRadius + s.SuspensionTravel - staticCompression;
        float halfLen = s.BodySize.Z / 2f;
        float frontZ = -halfLen + s.FrontOverhang;
        float rearZ = frontZ + s.WheelBase;
        float x = s.Track / 2f;
        Wheels = new[]
        {
            new VehicleWheel { Mount = new Vector3(-x, mountY, frontZ), Steers = true, Side = -1 },
            new VehicleWheel { Mount = new Vector3(x, mountY, frontZ), Steers = true, Side = 1 },
            new VehicleWheel { Mount = new Vector3(-x, mountY, rearZ), Driven = true, Handbrake = true, Side = -1 },
            new VehicleWheel { Mount = new Vector3(x, mountY, rearZ), Driven = true, Handbrake = true, Side = 1 },
        };
        for (int i = 0; i < Wheels.Length; i++)
        {
            Wheels[i].Visual = makeVisual?.Invoke(i);
            Wheels[i].Compression = staticCompression;
            Wheels[i].PreviousCompression = staticCompression;
        }
        PoseWheelVisuals();
    }

    protected override void OnCreate() => Body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        ThrottleInput = MathUtil.Clamp(ThrottleInput, -1f, 1f);
        BrakeInput = MathUtil.Clamp01(BrakeInput);
        HandbrakeInput = MathUtil.Clamp01(HandbrakeInput);
        var body = Body ??= GetComponent<Rigidbody>();
        if (body == null) return;
        ForwardSpeed = Vector3.Dot(body.Velocity, Transform.Forward);
        Prefs.SetLiveFloat(ProgressKeys.BusSpeed, ForwardSpeed);
        StepWheels(body, Time.FixedDeltaTime);
        PoseWheelVisuals();
    }

    /// <summary>Puts the bus back on its wheels where it stands: heading kept, raised 1.6, at rest.</summary>
    public void ResetVehicle()
    {
        var body = Body ??= GetComponent<Rigidbody>();
        float heading = MathUtil.YawDegrees(Transform.LocalRotation);
        var rotation = MathUtil.YawRotation(heading);
        var position = Transform.Position + Vector3.UnitY * 1.6f;
        if (body == null)
        {
            Transform.Rotation = rotation;
            Transform.Position = position;
            return;
        }
        body.Rotation = rotation;
        body.Position = position;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        _gearbox.Reset();
    }
}
