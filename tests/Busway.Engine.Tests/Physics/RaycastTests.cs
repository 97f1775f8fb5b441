using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using static Busway.Engine.Tests.Physics.PhysicsScene;

namespace Busway.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Ray_finds_the_nearest_hit_skipping_a_body_and_triggers()
    {
        using var t = new TestHost();
        Rigidbody bus = null!;
        t.Build(s =>
        {
            Ground(s);
            Box(s, "Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
            bus = Body(Box(s, "Bus", new Vector3(0, 1.5f, 0), new Vector3(2, 1, 4)), kinematic: true);
        });
        t.Frame();
        var w = t.Scene.Physics;
        var origin = new Vector3(0.5f, 5, 0.5f);
        Assert.True(w.Raycast(origin, -Vector3.UnitY, 10, out var hit));
        Assert.Equal("Bus", hit.Collider.Owner.Name);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 0), hit.Normal, new Vec3Comparer(1e-3f));

        Assert.True(w.Raycast(origin, -Vector3.UnitY, 10, out hit, ignore: bus));
        Assert.Equal("Ground", hit.Collider.Owner.Name);
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), hit.Point, new Vec3Comparer(1e-3f));
        Assert.Equal(5f, hit.Distance, 3);

        Assert.True(w.Raycast(origin, -Vector3.UnitY, 10, out hit, ignore: bus, includeTriggers: true));
        Assert.Equal("Zone", hit.Collider.Owner.Name);
        Assert.Equal(3f, hit.Distance, 3);

        Assert.False(w.Raycast(origin, -Vector3.UnitY, 2.5f, out _));
        Assert.False(w.Raycast(origin, Vector3.UnitY, 100, out _));
    }
}
