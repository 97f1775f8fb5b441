/*
 * Checks when trigger overlaps are reported, using ContactRecorder components that keep each event
 * as a line such as "enter Bus". Each test builds a scene, then steps the host while it moves,
 * parks, changes or deactivates objects, and compares the recorded lines. Most comparisons take
 * the whole list in order, so a repeated or missing event fails as surely as a wrong one. Motion
 * has to be spread over frames, because the events are gathered as the host steps.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using static Busway.Engine.Tests.Physics.PhysicsScene;

namespace Busway.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A body slides through a static trigger bay: both sides hear one enter and one exit.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Moving_body_enters_and_leaves_a_static_trigger_once(bool kinematic)
    {
        using var t = new TestHost();
        Rigidbody rb = null!;
        ContactRecorder bay = null!, bus = null!;
        t.Build(s =>
        {
            bay = Box(s, "Bay", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactRecorder>();
            var o = Box(s, "Bus", new Vector3(-6, 1, 0), new Vector3(1, 1, 1));
            rb = Body(o, kinematic: kinematic);
            rb.UseGravity = false;
            bus = o.AddComponent<ContactRecorder>();
        });
        // The bay spans x = -2 to 2 and the bus is 1 wide, so they overlap while its centre is
        // between -2.5 and 2.5. The kinematic run moves 12 / 240 = 0.05 a frame and ends at 5.95;
        // the other covers about the same way at 3 units a second. Both end well clear of the bay.
        for (int i = 0; i < 240; i++)
        {
            if (kinematic) rb.MovePosition(new Vector3(-6 + 12f * i / 240f, 1, 0));
            else rb.Velocity = new Vector3(3, 0, 0);
            t.Frame();
        }
        Assert.Equal(new[] { "enter Bus", "exit Bus" }, bay.Events);
        Assert.Equal(new[] { "enter Bay", "exit Bay" }, bus.Events);
    }

    [Fact]
    public void Kinematic_body_parked_in_a_bay_stays_inside_and_deactivation_ends_the_overlap()
    {
        using var t = new TestHost();
        SceneObject bus = null!;
        ContactRecorder bay = null!;
        t.Build(s =>
        {
            bay = Box(s, "Bay", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactRecorder>();
            bus = Box(s, "Bus", new Vector3(0, 1, 0), new Vector3(1, 1, 1));
            Body(bus, kinematic: true);
        });
        // Three seconds of standing inside must add nothing to the single enter.
        t.Run(3f);
        Assert.Equal(new[] { "enter Bus" }, bay.Events);
        bus.SetActive(false);
        t.Frames(3);
        Assert.Equal(new[] { "enter Bus", "exit Bus" }, bay.Events);
        // Coming back inside the bay counts as a new overlap, so a second enter is due although
        // the bus has not moved.
        bus.SetActive(true);
        t.Frames(3);
        Assert.Equal(new[] { "enter Bus", "exit Bus", "enter Bus" }, bay.Events);
    }

    /// <summary>
    /// A body that stands still is not tested again each step; whatever changes around it must still be
    /// heard: a trigger made over it, moved off and back, shrunk away from it, and a body trigger brought to it.
    /// </summary>
    [Fact]
    public void A_body_at_rest_hears_triggers_that_appear_move_or_change_around_it()
    {
        using var t = new TestHost();
        SceneObject bus = null!;
        ContactRecorder rec = null!;
        t.Build(s =>
        {
            bus = Box(s, "Bus", new Vector3(0, 1, 0), new Vector3(1, 1, 1));
            Body(bus, kinematic: true);
            rec = bus.AddComponent<ContactRecorder>();
        });
        // Lets the body come to rest with nothing around it, so that the later events can come
        // from changes made to the triggers alone.
        t.Run(1f);
        Assert.Empty(rec.Events);
        var bay = Box(t.Scene, "Bay", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        t.Run(1f);
        Assert.Equal(new[] { "enter Bay" }, rec.Events);
        bay.Transform.Position = new Vector3(20, 1, 0);
        t.Frames(3);
        bay.Transform.Position = new Vector3(0, 1, 0);
        t.Run(1f);
        Assert.Equal(new[] { "enter Bay", "exit Bay", "enter Bay" }, rec.Events);
        // Shifts the box without moving its object: it now spans x = 3 to 7 while the bus ends at
        // 0.5, so an exit is due.
        bay.GetComponent<BoxCollider>()!.Center = new Vector3(5, 0, 0);
        t.Run(1f);
        Assert.Equal(new[] { "enter Bay", "exit Bay", "enter Bay", "exit Bay" }, rec.Events);
        var probe = Box(t.Scene, "Probe", new Vector3(6, 1, 0), new Vector3(1, 1, 1), trigger: true);
        var prb = Body(probe, kinematic: true);
        t.Run(0.5f);
        // The bus still does not move; the probe is brought to it and then spans x = 0 to 1,
        // overlapping the bus's half from 0 to 0.5.
        prb.MovePosition(new Vector3(0.5f, 1, 0));
        t.Run(1f);
        Assert.Equal(new[] { "enter Bay", "exit Bay", "enter Bay", "exit Bay", "enter Probe" }, rec.Events);
    }

    [Fact]
    public void Trigger_on_a_body_touches_static_ground_and_reports_to_the_body_object()
    {
        using var t = new TestHost();
        ContactRecorder root = null!, sensor = null!;
        t.Build(s =>
        {
            Ground(s);
            var bus = Box(s, "Bus", new Vector3(0, 3, 0), new Vector3(1, 1, 1));
            Body(bus);
            root = bus.AddComponent<ContactRecorder>();
            // A sphere sensor under the body, on a child object.
            var probe = s.CreateObject("Probe", bus);
            // The sphere's lowest point is 0.6 + 0.2 = 0.8 below the bus's centre, the box's is
            // 0.5. The sensor therefore meets the ground first, and with the box at rest on it the
            // sphere still reaches 0.3 deep, which is why no exit is expected.
            probe.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
            probe.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
            sensor = probe.AddComponent<ContactRecorder>();
        });
        t.Run(3f);
        Assert.Equal(1, sensor.Count("enter Ground"));
        // The body's object hears the child's trigger as well as its own solid contact, which is
        // recorded apart as "hit".
        Assert.Equal(1, root.Count("enter Ground"));
        Assert.Equal(1, root.Count("hit Ground"));
        Assert.Equal(0, sensor.Count("exit Ground"));
    }

    [Fact]
    public void Two_bodies_with_triggers_meet_once_and_static_pairs_are_not_tested()
    {
        using var t = new TestHost();
        ContactRecorder a = null!, b = null!, zone = null!;
        Rigidbody ra = null!;
        t.Build(s =>
        {
            var oa = Box(s, "Walker", new Vector3(-3, 1, 0), new Vector3(0.5f, 2, 0.5f), trigger: true);
            ra = Body(oa, kinematic: true);
            a = oa.AddComponent<ContactRecorder>();
            var ob = Box(s, "Car", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
            Body(ob, kinematic: true);
            b = ob.AddComponent<ContactRecorder>();
            // A static trigger overlapping a static wall says nothing.
            zone = Box(s, "Zone", new Vector3(10, 1, 0), new Vector3(2, 2, 2), trigger: true).AddComponent<ContactRecorder>();
            Box(s, "Wall", new Vector3(10, 1, 0), new Vector3(1, 1, 1));
        });
        // The walker goes from x = -3 to 3 in steps of 0.05. With half widths of 0.25 and 1, the
        // two overlap while its centre is between -1.25 and 1.25, so it passes right through and
        // out again.
        for (int i = 0; i <= 120; i++)
        {
            ra.MovePosition(new Vector3(-3 + 6f * i / 120f, 1, 0));
            t.Frame();
        }
        t.Frames(3);
        Assert.Equal(new[] { "enter Car", "exit Car" }, a.Events);
        Assert.Equal(new[] { "enter Walker", "exit Walker" }, b.Events);
        Assert.Empty(zone.Events);
    }

    [Fact]
    public void A_bus_driven_in_parked_kinematic_and_released_leaves_once()
    {
        using var t = new TestHost();
        Rigidbody rb = null!;
        ContactRecorder bay = null!;
        t.Build(s =>
        {
            Ground(s);
            bay = Box(s, "Bay", new Vector3(0, 1, 0), new Vector3(4, 2, 6), trigger: true).AddComponent<ContactRecorder>();
            rb = Body(Box(s, "Bus", new Vector3(-8, 0.5f, 0), new Vector3(1, 1, 2)), mass: 10);
        });
        // At 4 units a second the 8 units to the bay's centre take about two seconds; the cap of
        // 300 frames keeps the loop from hanging if the bus never gets there. Velocity.Y is passed
        // through so that gravity and the ground keep their say.
        for (int i = 0; i < 300 && rb.Transform.Position.X < 0; i++)
        {
            rb.Velocity = new Vector3(4, rb.Velocity.Y, 0);
            t.Frame();
        }
        rb.IsKinematic = true;
        t.Run(2f);
        Assert.Equal(new[] { "enter Bus" }, bay.Events);
        // Neither switch of IsKinematic may look like leaving and entering again: the bus stays in
        // the bay through both, and the one exit comes from driving out below.
        rb.IsKinematic = false;
        for (int i = 0; i < 180; i++)
        {
            rb.Velocity = new Vector3(4, rb.Velocity.Y, 0);
            t.Frame();
        }
        Assert.Equal(new[] { "enter Bus", "exit Bus" }, bay.Events);
    }
}
