using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using static Busway.Engine.Tests.Physics.PhysicsScene;

namespace Busway.Engine.Tests.Physics;

/// <summary>Statics moved by a script, directly or through an object above them (a barrier arm, a train).</summary>
public class MovedStaticTests
{
    [Fact]
    public void A_static_moved_through_its_parent_is_where_rays_and_triggers_look_for_it()
    {
        using var t = new TestHost();
        SceneObject rig = null!;
        ContactRecorder gate = null!;
        t.Build(s =>
        {
            rig = s.CreateObject("Rig");
            Box(s, "Arm", new Vector3(0, 1, 0), new Vector3(2, 2, 2), parent: rig);
            gate = Box(s, "Gate", new Vector3(0, 1, 4), new Vector3(2, 2, 2), trigger: true, parent: rig).AddComponent<ContactRecorder>();
            var bus = Box(s, "Bus", new Vector3(20, 1, 4), new Vector3(1, 1, 1));
            Body(bus, kinematic: true);
        });
        t.Frames(2);
        var w = t.Scene.Physics;
        Assert.True(w.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Equal("Arm", hit.Collider.Owner.Name);
        Assert.Empty(gate.Events);

        // The rig slides over to the parked bus: the arm goes with it and the gate now holds the bus.
        rig.Transform.Position = new Vector3(20, 0, 0);
        t.Frames(2);
        Assert.False(w.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
        Assert.True(w.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, 10, out hit));
        Assert.Equal("Arm", hit.Collider.Owner.Name);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(new[] { "enter Bus" }, gate.Events);

        // Moving on step by step, it leaves the bus once; a rebuilt grid (a new static) changes nothing.
        for (int i = 1; i <= 10; i++)
        {
            rig.Transform.Position = new Vector3(20 + i, 0, 0);
            if (i == 5) Box(t.Scene, "Kerb", new Vector3(-30, 0.5f, 0), new Vector3(1, 1, 1));
            t.Frame();
        }
        Assert.Equal(new[] { "enter Bus", "exit Bus" }, gate.Events);
        Assert.True(w.Raycast(new Vector3(30, 5, 0), -Vector3.UnitY, 10, out hit));
        Assert.Equal("Arm", hit.Collider.Owner.Name);
    }
}
