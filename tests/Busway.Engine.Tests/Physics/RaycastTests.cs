/*
 * Casts rays through the scene's physics and checks which collider comes back and at what
 * distance. One test has its hits worked out by hand on a three-object scene; the other builds a
 * random lot and compares Raycast with TreeRaycast ray by ray, so it needs no expected values of
 * its own. In both, the objects are made inside Build and a frame runs before the first ray. The
 * random test draws its layout and its rays from one seeded generator, so an extra draw shifts
 * everything drawn after it.
 */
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
            // Zone's top is at 1 + 1 = 2 and Bus's at 1.5 + 0.5 = 2. From y = 5 both are 3 away,
            // so the owner's name, not the distance, shows which one was hit.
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

        // The nearest surface lies 3 below the origin, so a reach of 2.5 ends short of it.
        Assert.False(w.Raycast(origin, -Vector3.UnitY, 2.5f, out _));
        Assert.False(w.Raycast(origin, Vector3.UnitY, 100, out _));
    }

    /// <summary>
    /// Short rays are answered from a grid of the statics rather than the solver's tree; on a cluttered lot with
    /// wide plates, turned blocks, a block moved after it was filed, one removed, bodies and an ignored body,
    /// every ray must find what the tree finds: the same collider at the same distance.
    /// </summary>
    [Fact]
    public void Short_rays_find_what_the_solver_tree_finds()
    {
        using var t = new TestHost();
        var rng = new Random(7);
        Rigidbody ignored = null!;
        var bodies = new List<Rigidbody>();
        SceneObject moved = null!, removed = null!;
        t.Build(s =>
        {
            Box(s, "Plate", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
            // The road's top is at -0.45 + 0.5 = 0.05, just above the plate's at 0, so picking the
            // wrong one of two overlapping statics shows up.
            Box(s, "Road", new Vector3(10, -0.45f, 0), new Vector3(300, 1, 12));
            for (int i = 0; i < 150; i++)
            {
                var o = Box(s, "Block" + i, new Vector3(rng.NextSingle() * 160 - 80, rng.NextSingle() * 0.6f, rng.NextSingle() * 160 - 80),
                    new Vector3(0.5f + rng.NextSingle() * 20, 0.1f + rng.NextSingle(), 0.5f + rng.NextSingle() * 20));
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, 0, 0);
            }
            moved = Box(s, "Moved", new Vector3(60, 0.3f, 60), new Vector3(3, 0.6f, 3));
            removed = s.FindAny("Block4")!;
            for (int i = 0; i < 6; i++)
            {
                var rb = Body(Box(s, "Body" + i, new Vector3(i * 9 - 25, 1.5f, 4), new Vector3(2, 1, 4)), kinematic: true);
                bodies.Add(rb);
                if (i == 2) ignored = rb;
            }
        });
        var w = t.Scene.Physics;
        t.Frame();
        removed.SetActive(false);
        t.Frame();
        // The result is dropped: the ray is there so that a query has already run with the block
        // at its first place before the next line moves it.
        w.Raycast(Vector3.UnitY, -Vector3.UnitY, 2f, out _);
        moved.Transform.Position = new Vector3(0, 0.3f, 0);
        t.Frames(2);
        int hits = 0;
        void Cast(int count)
        {
            for (int i = 0; i < count; i++)
            {
                var origin = new Vector3(rng.NextSingle() * 180 - 90, 2.5f + rng.NextSingle(), rng.NextSingle() * 180 - 90);
                // These start above the spot the moved block was brought to, so its new place is
                // well covered.
                if (i % 8 == 0) origin = new Vector3(rng.NextSingle() * 4 - 2, 2f, rng.NextSingle() * 4 - 2);
                // Some straight at the bodies, wherever they are now.
                if (i % 5 == 0) origin = bodies[i % bodies.Count].Transform.Position + new Vector3(rng.NextSingle() * 3 - 1.5f, 2f, rng.NextSingle() * 5 - 2.5f);
                var dir = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, -3f, rng.NextSingle() - 0.5f));
                float reach = 1f + rng.NextSingle() * 3f;
                var ignore = i % 3 == 0 ? ignored : null;
                bool a = w.Raycast(origin, dir, reach, out var fast, ignore);
                bool b = w.TreeRaycast(origin, Vector3.Normalize(dir), reach, ignore, out var tree);
                Assert.Equal(b, a);
                if (!a) continue;
                hits++;
                Assert.Same(tree.Collider, fast.Collider);
                // Compared without a tolerance: both ways must give the very same float.
                Assert.Equal(tree.Distance, fast.Distance);
            }
        }
        Cast(2500);
        // The bodies move between rays: carried by a step, put somewhere at once, gone and back, made bigger.
        for (int i = 0; i < bodies.Count; i++) bodies[i].Transform.Position += new Vector3(3, 0, 2 + i);
        t.Frames(2);
        Cast(500);
        // No frame runs between these changes and the rays, nor around the switching off and on
        // below, so both ways must agree before any step has carried the change.
        bodies[0].Position = new Vector3(30, 1.5f, -30);
        bodies[3].Position = new Vector3(-2, 1.2f, 0);
        Cast(500);
        bodies[1].Owner.SetActive(false);
        Cast(250);
        bodies[1].Owner.SetActive(true);
        Cast(250);
        bodies[4].Owner.GetComponent<BoxCollider>()!.Size = new Vector3(6, 2, 6);
        t.Frame();
        Cast(250);
        // Two misses also count as agreement, so without this floor the test could pass with rays
        // that touch nothing. The count runs over all 4250 rays.
        Assert.True(hits > 1000, $"only {hits} rays hit anything");
    }
}
