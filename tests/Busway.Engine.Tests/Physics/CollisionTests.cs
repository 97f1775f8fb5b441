/*
 * Checks when a collision start is reported and what it carries. ContactRecorders on the objects
 * note the callbacks while the TestHost runs, and the tests then count them: one per object for
 * each new contact, and none while a contact lasts.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using static Busway.Engine.Tests.Physics.PhysicsScene;

namespace Busway.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void Collision_start_reaches_both_objects_once_per_contact()
    {
        using var t = new TestHost();
        Rigidbody rb = null!;
        ContactRecorder ball = null!, wall = null!, ground = null!;
        t.Build(s =>
        {
            ground = Ground(s).AddComponent<ContactRecorder>();
            wall = Box(s, "Wall", new Vector3(5, 1, 0), new Vector3(1, 2, 6)).AddComponent<ContactRecorder>();
            var o = Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            rb = Body(o, mass: 2);
            ball = o.AddComponent<ContactRecorder>();
        });
        // Lets the crate settle first, so that its contact with the ground already exists when it
        // is pushed.
        t.Run(0.5f);
        rb.Velocity = new Vector3(10, 0, 0);
        t.Run(1.5f);
        Assert.Equal(1, ball.Count("hit Ground"));
        Assert.Equal(1, ground.Count("hit Crate"));
        Assert.Equal(1, ball.Count("hit Wall"));
        Assert.Equal(1, wall.Count("hit Crate"));
        var hit = ball.Collisions.Single(c => c.Other.Name == "Wall");
        var back = wall.Collisions.Single();
        // The normal points towards the object that receives the callback, so the two sides see
        // opposite signs.
        Assert.True(hit.Normal.X < -0.9f, $"normal towards the crate: {hit.Normal}");
        Assert.True(back.Normal.X > 0.9f, $"normal towards the wall: {back.Normal}");
        Assert.InRange(hit.RelativeSpeed, 4f, 10f);
        // The wall's near face is at 5 - 0.5 = 4.5.
        Assert.InRange(hit.Point.X, 4.2f, 4.8f);

        // Lifted off and dropped again: a second start.
        rb.Position = new Vector3(0, 3, 0);
        // Stops the slide, so that the crate drops straight down at x = 0 and meets only the
        // ground.
        rb.Velocity = Vector3.Zero;
        t.Run(2f);
        Assert.Equal(2, ball.Count("hit Ground"));
        Assert.Equal(2, ground.Count("hit Crate"));
    }

    [Fact]
    public void Resting_body_reports_no_more_starts()
    {
        using var t = new TestHost();
        ContactRecorder crate = null!;
        t.Build(s =>
        {
            Ground(s);
            var o = Box(s, "Crate", new Vector3(0, 1, 0), Vector3.One);
            Body(o, mass: 1);
            crate = o.AddComponent<ContactRecorder>();
        });
        t.Run(6f);
        // Compares the whole list, so any repeated start within the six seconds would fail.
        Assert.Equal(new[] { "hit Ground" }, crate.Events);
    }
}
