using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;

namespace Busway.Bench;

/// <summary>
/// A level's worth of world around the fleet: ground, a few merged static blocks of scenery, ~60 separate
/// static props (kerbs, hurdles, signs), 40 triggers (checkpoints, bays), and the four buses of which one is
/// active, driven in a wide circle by the input bridge.
/// </summary>
internal static class DrivingWorld
{
    public static BusFleetParts Build(Scene s)
    {
        var ground = s.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(1200, 1, 1200), Center = new Vector3(0, -0.5f, 0), Friction = 0.9f });
        var rng = new Random(7);
        for (int i = 0; i < 4; i++)
        {
            var block = s.CreateObject("Buildings" + i);
            block.Transform.Position = new Vector3(i % 2 == 0 ? -150 : 150, 10, i < 2 ? -150 : 150);
            block.AddComponent(new BoxCollider { Size = new Vector3(60, 20, 200) });
        }
        for (int i = 0; i < 60; i++)
        {
            var o = s.CreateObject("Prop" + i);
            o.Tag = "hurdle";
            o.Transform.Position = new Vector3(rng.Next(-300, 300), 0.5f, rng.Next(-300, 300));
            o.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 1) });
        }
        for (int i = 0; i < 40; i++)
        {
            var o = s.CreateObject("Checkpoint" + i);
            o.Transform.Position = new Vector3(rng.Next(-300, 300), 2, rng.Next(-300, 300));
            o.AddComponent(new BoxCollider { Size = new Vector3(10, 4, 2), IsTrigger = true });
        }
        return BusFleet.Build(s, Vector3.Zero, 0f);
    }

    /// <summary>Full throttle on a gentle right-hand lock: a circle of about 60 m at the bus's top speed.</summary>
    public static void Drive(BusFleetParts fleet)
    {
        fleet.Input.SetRaceInput(1f);
        fleet.Input.SetSteerInput(0.35f);
    }
}
