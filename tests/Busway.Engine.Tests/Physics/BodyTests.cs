/*
 * Checks rigid bodies through the public components: each test builds a small scene in a TestHost,
 * moves simulated time on with Run or Frame, and reads positions, velocities and the world's
 * BodyCount. References to objects are caught inside the Build callback and used after it. Some
 * checks come straight after a change with no frame between, which pins down that the change takes
 * effect at once; others run a frame or more first. A TestHost belongs to one run, so no physics
 * state passes from one test to the next.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using static Busway.Engine.Tests.Physics.PhysicsScene;

namespace Busway.Engine.Tests.Physics;

/// <summary>
/// The ground's top is at height 0, so a box of side 1 at rest has its centre at 0.5; the range
/// 0.45 to 0.55 leaves room for the solver's small overlap or gap.
/// </summary>
public class BodyTests
{
    [Fact]
    public void Falling_box_lands_on_static_ground_and_rests()
    {
        using var t = new TestHost();
        Rigidbody rb = null!;
        t.Build(s =>
        {
            Ground(s);
            rb = Body(Box(s, "Crate", new Vector3(0, 5, 0), Vector3.One), mass: 10);
        });
        // Half a second of earth-like gravity is a drop of about 1.2, from 5 to below 4. The full
        // 4.5 down to the ground takes about one second, so the next three leave time to settle.
        t.Run(0.5f);
        Assert.True(rb.Transform.Position.Y < 4.5f, "it falls under gravity");
        t.Run(3f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        // Height alone could be met by a box passing through the range; the low speed shows that
        // it rests.
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Centre_of_mass_offset_keeps_the_object_pose_and_frozen_rotation_holds()
    {
        using var t = new TestHost();
        Rigidbody rb = null!;
        t.Build(s =>
        {
            Ground(s);
            // Half the height is 1.5, so the bus starts 0.1 above the ground and must come to rest
            // at 1.5.
            var bus = Box(s, "Bus", new Vector3(0, 1.6f, 0), new Vector3(2.5f, 3, 11));
            rb = bus.AddComponent(new Rigidbody { Mass = 12000, CenterOfMass = new Vector3(0, -0.5f, 0), FreezeRotation = true });
        });
        t.Frame();
        // 1.6 - 0.5 = 1.1: the offset moves the centre of mass, not the object.
        Assert.Equal(new Vector3(0, 1.1f, 0), rb.WorldCenterOfMass, new Vec3Comparer(1e-3f));
        // An off-centre push would spin a free body; a frozen one only slides.
        rb.ApplyImpulse(new Vector3(60000, 0, 0), rb.Transform.Position + new Vector3(0, 0, 5));
        // 60000 / 12000 starts the bus at 5 along x, and friction then slows it, hence the modest
        // 0.3 below.
        t.Run(1f);
        Assert.True(rb.Transform.Position.X > 0.3f);
        Assert.Equal(0f, MathUtil.YawDegrees(rb.Transform.Rotation), 2);
        // An offset lost or added twice when the pose is read back from the body would put the
        // height wrong by 0.5, far outside this range.
        Assert.InRange(rb.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void Impulse_acts_at_once_force_in_the_next_step_and_damping_is_off_by_default()
    {
        using var t = new TestHost();
        Rigidbody rb = null!;
        t.Build(s =>
        {
            rb = Body(Box(s, "Puck", Vector3.Zero, Vector3.One), mass: 2);
            // Without gravity or ground, only the test's own pushes change the velocity.
            rb.UseGravity = false;
        });
        t.Frame();
        rb.ApplyImpulse(new Vector3(4, 0, 0), rb.WorldCenterOfMass);
        // 4 / 2 = 2, read before any frame has run.
        Assert.Equal(2f, rb.Velocity.X, 3);
        // A spin about x or z would change the velocity of a point above the centre; equal values
        // show that a push through the centre causes none.
        Assert.Equal(new Vector3(2, 0, 0), rb.GetPointVelocity(rb.WorldCenterOfMass + Vector3.UnitY), new Vec3Comparer(1e-3f));
        rb.AddForce(new Vector3(0, 0, -100));
        // The frame lasts exactly one fixed step. -100 / 2 gives an acceleration of -50, and the
        // expected -1 follows from a step of 0.02 s.
        t.Host.Frame(HostTime.FixedStep);
        Assert.Equal(-1f, rb.Velocity.Z, 3);
        t.Run(2f);
        // Two seconds later the speed along x is still 2, so nothing has damped it.
        Assert.Equal(2f, rb.Velocity.X, 3);
        rb.AddTorque(new Vector3(0, 5, 0));
        t.Host.Frame(HostTime.FixedStep);
        Assert.True(rb.AngularVelocity.Y > 0.1f);
        var p = rb.Transform.Position;
        // A jump set on the body must show in both the centre of mass and the transform without a
        // frame in between.
        rb.Position = new Vector3(50, 0, 0);
        Assert.Equal(new Vector3(50, 0, 0), rb.WorldCenterOfMass, new Vec3Comparer(1e-4f));
        Assert.NotEqual(p, rb.Transform.Position);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        using var t = new TestHost();
        Rigidbody pusher = null!, crate = null!;
        t.Build(s =>
        {
            Ground(s);
            pusher = Body(Box(s, "Pusher", new Vector3(-3, 1, 0), new Vector3(1, 2, 4)), kinematic: true);
            crate = Body(Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One), mass: 1);
        });
        for (int i = 0; i < 120; i++)
        {
            // 120 moves of 3/60 add up to 6, from -3 to 3. The front face ends at 3.5, which puts
            // the pushed crate's centre near 4.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(3f / 60f, 0, 0));
            t.Frame();
        }
        Assert.Equal(3f, pusher.Transform.Position.X, 2);
        Assert.Equal(3f, pusher.WorldCenterOfMass.X, 1);
        Assert.True(crate.Transform.Position.X > 3.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Switching_to_kinematic_parks_the_body_and_back_releases_it()
    {
        using var t = new TestHost();
        Rigidbody rb = null!;
        t.Build(s =>
        {
            Ground(s);
            rb = Body(Box(s, "Bus", new Vector3(0, 3, 0), Vector3.One), mass: 5, kinematic: true);
        });
        t.Run(1f);
        Assert.Equal(3f, rb.Transform.Position.Y, 3);
        // Released, the body must start to fall without any push to wake it.
        rb.IsKinematic = false;
        t.Run(2f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        rb.IsKinematic = true;
        // While kinematic the transform leads: the height written here must still be there half a
        // second later.
        rb.Transform.Position = new Vector3(0, 2, 0);
        t.Run(0.5f);
        Assert.Equal(2f, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void Inactive_object_leaves_the_world_and_comes_back()
    {
        using var t = new TestHost();
        SceneObject crate = null!, wall = null!;
        t.Build(s =>
        {
            Ground(s);
            wall = Box(s, "Wall", new Vector3(0, 1, -5), new Vector3(4, 2, 1));
            crate = Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            Body(crate);
        });
        var world = t.Scene.Physics;
        t.Frame();
        Assert.Equal(3, world.BodyCount);
        // The ray starts at 1.5, above the crate's top at 1, and meets the wall, which reaches up
        // to 2.
        Assert.True(world.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitZ, 20, out var hit));
        Assert.Equal("Wall", hit.Collider.Owner.Name);
        wall.SetActive(false);
        crate.SetActive(false);
        // Only the ground is left, and the count is right before the next frame.
        Assert.Equal(1, world.BodyCount);
        Assert.False(crate.GetComponent<Rigidbody>()!.InWorld);
        Assert.False(world.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitZ, 20, out _));
        wall.SetActive(true);
        crate.SetActive(true);
        Assert.Equal(3, world.BodyCount);
        Assert.True(world.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitZ, 20, out hit));
        t.Run(1f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        // A disabled collider leaves too; a static one follows its transform, scale included.
        var wallCollider = wall.GetComponent<BoxCollider>()!;
        wallCollider.Enabled = false;
        Assert.Equal(2, world.BodyCount);
        Assert.False(world.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitZ, 20, out _));
        wallCollider.Enabled = true;
        // Four times as deep around z = -5, the wall's near face moves from -4.5 to -3, so the
        // ray's distance becomes 3.
        wall.Transform.LocalScale = new Vector3(1, 1, 4);
        t.Frame();
        Assert.True(world.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitZ, 20, out hit));
        Assert.Equal(3f, hit.Distance, 2);
    }

    [Fact]
    public void Child_colliders_make_one_compound_body()
    {
        using var t = new TestHost();
        Rigidbody rb = null!;
        t.Build(s =>
        {
            Ground(s);
            var root = s.CreateObject("Cart");
            root.Transform.Position = new Vector3(0, 2, 0);
            rb = Body(root, 4);
            // Box takes world positions even with a parent: both boxes are level with the root at
            // 2, which is why the root ends at 0.5.
            Box(s, "Left", new Vector3(-1, 2, 0), new Vector3(1, 1, 1), parent: root);
            Box(s, "Right", new Vector3(1, 2, 0), new Vector3(1, 1, 1), parent: root);
        });
        // The ground and one cart; a body for each child would make three.
        Assert.Equal(2, t.Scene.Physics.BodyCount);
        t.Run(2f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1f, t.Scene.Find("Right")!.Transform.Position.X, 2);
    }

    [Fact]
    public void A_rigidbody_added_at_run_time_takes_the_objects_colliders()
    {
        using var t = new TestHost();
        SceneObject crate = null!;
        t.Build(s =>
        {
            Ground(s);
            crate = Box(s, "Crate", new Vector3(0, 3, 0), Vector3.One);
        });
        t.Run(0.5f);
        Assert.Equal(3f, crate.Transform.Position.Y, 4);
        Assert.Equal(2, t.Scene.Physics.BodyCount);
        var rb = crate.AddComponent(new Rigidbody());
        // The static is replaced, not joined, by the moving body, so the count stays at 2.
        Assert.Equal(2, t.Scene.Physics.BodyCount);
        t.Run(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.InWorld);
        Assert.True(crate.GetComponent<BoxCollider>()!.InWorld);
    }

    [Fact]
    public void The_same_run_gives_the_same_result()
    {
        static Vector3 Run()
        {
            using var t = new TestHost();
            Rigidbody rb = null!;
            t.Build(s =>
            {
                Ground(s);
                // Each crate is 0.3 further along and 0.1 clear of the one below, a leaning stack
                // whose fall would magnify small differences.
                for (int i = 0; i < 5; i++) Body(Box(s, "Crate" + i, new Vector3(i * 0.3f, 1 + i * 1.1f, 0), Vector3.One));
                rb = Body(Box(s, "Ball", new Vector3(-4, 0.6f, 0), Vector3.One), mass: 3);
            });
            rb.Velocity = new Vector3(8, 0, 0);
            t.Run(3f);
            return t.Scene.Find("Crate4")!.Transform.Position + t.Scene.Find("Ball")!.Transform.Position;
        }
        // Vector3 equality has no tolerance, so both runs must agree to the last bit.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Friction_of_the_colliders_slows_a_sliding_box()
    {
        static float Slide(float friction)
        {
            using var t = new TestHost();
            Rigidbody rb = null!;
            t.Build(s =>
            {
                // Ground and crate get the same value, so the result hardly depends on how the two
                // are combined.
                Ground(s).GetComponent<BoxCollider>()!.Friction = friction;
                var o = Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
                o.GetComponent<BoxCollider>()!.Friction = friction;
                rb = Body(o, mass: 5);
            });
            t.Run(0.3f);
            rb.Velocity = new Vector3(5, 0, 0);
            t.Run(2f);
            return rb.Transform.Position.X;
        }
        // Without friction 5 × 2 s gives 10. With friction 1 a box at speed 5 stops after about 25
        // / (2 × 9.8) = 1.3.
        float ice = Slide(0f), rubber = Slide(1f);
        Assert.True(ice > 9f, $"frictionless slide {ice}");
        Assert.True(rubber < 2f, $"rough slide {rubber}");
    }

    [Fact]
    public void A_collider_moved_under_a_body_becomes_part_of_it_and_static_again_when_taken_off()
    {
        using var t = new TestHost();
        SceneObject bus = null!, passenger = null!;
        ContactRecorder seat = null!;
        t.Build(s =>
        {
            Ground(s);
            bus = Box(s, "Bus", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
            Body(bus, mass: 10);
            passenger = Box(s, "Passenger", new Vector3(5, 0.5f, 0), new Vector3(0.5f, 1, 0.5f));
            seat = Box(s, "Seat", new Vector3(0, 1.5f, 0), new Vector3(3, 1, 5), trigger: true).AddComponent<ContactRecorder>();
        });
        t.Run(0.5f);
        var world = t.Scene.Physics;
        // Four boxes but three bodies: the seat is a trigger and does not count.
        Assert.Equal(3, world.BodyCount);
        passenger.SetParent(bus);
        // On the bus at 0.5 this puts the passenger at 1.5, in the middle of the seat's trigger.
        passenger.Transform.LocalPosition = new Vector3(0, 1, 0);
        Assert.Equal(2, world.BodyCount);
        t.Run(1f);
        // Filtered by name because the bus's top touches the trigger's lower edge and may be
        // recorded as well.
        Assert.Equal(new[] { "enter Passenger" }, seat.Events.Where(e => e.EndsWith("Passenger")));
        Assert.InRange(bus.Transform.Position.Y, 0.45f, 0.55f);
        passenger.SetParent(null);
        Assert.Equal(3, world.BodyCount);
        // Static again, it no longer counts for the static trigger.
        t.Run(0.5f);
        Assert.Equal(new[] { "enter Passenger", "exit Passenger" }, seat.Events.Where(e => e.EndsWith("Passenger")));
    }
}
