using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Platform;
using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// The player's bus as the town's traffic and people see it, on the plan. Each reads it afresh in its own
/// step of the frame: the traffic's knocks change the bus's speed before the people look.
/// </summary>
public sealed class BusOnPlan
{
    private VehicleStandardInput? _input;

    /// <param name="position">Where the bus is taken to be until one is first seen.</param>
    public BusOnPlan(Vector2 position) => Position = position;

    /// <summary>The bus the input bridge drives (kept while it is hidden).</summary>
    public VehicleController? Controller { get; private set; }

    /// <summary>Whether a bus is in the scene now; the figures below are its last seen while it is not.</summary>
    public bool Active { get; private set; }

    public Vector2 Position { get; private set; }
    public Vector2 Forward { get; private set; } = Vector2.UnitX;
    public Vector2 Velocity { get; private set; }
    public float HalfLength { get; private set; } = 5.5f;
    public float HalfWidth { get; private set; } = 1.25f;

    public void Read(Scene scene)
    {
        _input ??= scene.FindComponent<VehicleStandardInput>();
        var bus = Controller = _input?.target;
        Active = bus != null && bus.Owner.ActiveInHierarchy;
        if (!Active) return;
        var t = bus!.Transform;
        var f = t.Forward;
        var fwd = new Vector2(f.X, f.Z);
        if (fwd.LengthSquared() > 1e-6f) Forward = Vector2.Normalize(fwd);
        Position = TownLayout.Plan(t.Position);
        var vel = bus.Body?.Velocity ?? Vector3.Zero;
        Velocity = new Vector2(vel.X, vel.Z);
        HalfLength = bus.Figures.BodySize.Z / 2;
        HalfWidth = bus.Figures.BodySize.X / 2;
    }
}
