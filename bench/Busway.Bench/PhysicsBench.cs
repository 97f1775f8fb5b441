using System.Numerics;
using BenchmarkDotNet.Attributes;
using Busway.Engine;

namespace Busway.Bench;

/// <summary>
/// One physics step of a level-sized world: a dynamic box driving over static ground among ~200 static boxes
/// and ~40 triggers, with four downward rays a step as the wheels would cast.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private GameHost _host = null!;

    /// <summary>Static boxes besides the ground (a level has about 200; the larger figure shows how it grows).</summary>
    [Params(200, 2000)]
    public int Statics { get; set; }
    private Rigidbody _bus = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.LoadBuilt("PhysicsBench", s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(1000, 1, 1000), Friction = 0 });
            var rng = new Random(7);
            for (int i = 0; i < Statics; i++)
            {
                var o = s.CreateObject("Building" + i);
                o.Transform.Position = new Vector3(rng.Next(-480, 480), 5, rng.Next(-480, 480));
                o.Transform.Rotation = MathUtil.YawRotation(rng.Next(0, 90));
                o.AddComponent(new BoxCollider { Size = new Vector3(8, 10, 8) });
            }
            for (int i = 0; i < 40; i++)
            {
                var o = s.CreateObject("Checkpoint" + i);
                o.Transform.Position = new Vector3(0, 2, -20 * i);
                o.AddComponent(new BoxCollider { Size = new Vector3(10, 4, 2), IsTrigger = true });
            }
            var bus = s.CreateObject("Bus");
            bus.Transform.Position = new Vector3(0, 1.5f, 0);
            bus.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 3, 11), Friction = 0 });
            _bus = bus.AddComponent(new Rigidbody { Mass = 12000, CenterOfMass = new Vector3(0, -0.1f, 0) });
            bus.AddComponent<Wheels>();
        });
        for (int i = 0; i < 100; i++) Step();
        // The figure only means something if the bus really sits on the ground and rolls.
        var p = _bus.Transform.Position;
        if (p.Y < 1f || p.Y > 2f || p.Z > -1f || _host.CurrentScene!.Physics.BodyCount != Statics + 2
            || !(_host.CurrentScene.FindComponent<Wheels>()!.Sum > 0))
            throw new InvalidOperationException($"bench world is off: bus at {p}, {_host.CurrentScene!.Physics.BodyCount} bodies");
    }

    /// <summary>Four downward rays a step, as a bus's wheels cast them, and a push that keeps it rolling.</summary>
    private sealed class Wheels : Component
    {
        private static readonly Vector3[] Points =
        {
            new(-1.1f, -1.2f, -4f), new(1.1f, -1.2f, -4f), new(-1.1f, -1.2f, 4f), new(1.1f, -1.2f, 4f),
        };

        private Rigidbody _body = null!;
        public float Sum;

        protected override void OnCreate() => _body = GetComponent<Rigidbody>()!;

        protected override void OnPhysicsStep()
        {
            var world = Scene.Physics;
            var t = Transform;
            for (int i = 0; i < Points.Length; i++)
            {
                if (world.Raycast(t.TransformPoint(Points[i]), -t.Up, 1.5f, out var hit, _body)) Sum += hit.Distance;
            }
            if (_body.Velocity.Z > -10f) _body.AddForce(new Vector3(0, 0, -36000));
            if (t.Position.Z < -780f) _body.Position = new Vector3(0, 1.5f, 0);
        }
    }

    [Benchmark]
    public void Step() => _host.Frame(HostTime.FixedStep);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
