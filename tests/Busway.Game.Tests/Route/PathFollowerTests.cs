/*
 * Walks one figure along an L-shaped path and samples its position and facing at chosen times. The
 * figure sits in a group moved to x 100, which shows that path points are relative to the parent
 * and not to the world. The path is 4 units long, so at speed 2 it takes 2 seconds.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Platform;

namespace Busway.Game.Tests.Route;

public class PathFollowerTests
{
    [Fact]
    public void A_figure_waits_until_enabled_then_walks_the_path_at_its_speed_facing_the_way_and_stops_at_the_end()
    {
        using var t = new TestHost();
        PathFollower walker = null!;
        t.Build(s =>
        {
            var group = s.CreateObject("Group");
            group.Transform.Position = new Vector3(100, 0, 0);
            var figure = s.CreateObject("Figure", group);
            figure.Transform.LocalPosition = new Vector3(5, 0, 5);
            figure.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.8f, 0.5f) });
            figure.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            walker = figure.AddComponent(new PathFollower
            {
                Path = new List<Vector3> { Vector3.Zero, new(2, 0, 0), new(2, 0, -2) }, Speed = 2f,
            });
            walker.Enabled = false;
        });
        t.Run(1f);
        // Still at group plus local offset, 100 + 5, since a disabled follower leaves the figure
        // alone.
        Assert.Equal(new Vector3(105, 0, 5), walker.Transform.Position);

        walker.Enabled = true;
        // No frame runs in between: enabling puts the figure on the first path point at once.
        Assert.Equal(new Vector3(100, 0, 0), walker.Transform.Position);
        t.Run(0.5f);
        Assert.Equal(101f, walker.Transform.Position.X, 2);
        Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.UnitX) > 0.99f);
        // 1.5 seconds at speed 2 make 3 units: 2 along x, then 1 along negative z.
        t.Run(1f);
        Assert.Equal(new Vector3(102, 0, -1), walker.Transform.Position, new Near());
        Assert.True(Vector3.Dot(walker.Transform.Forward, -Vector3.UnitZ) > 0.99f);
        // Time now runs past the path's end, so the figure has to stop at the last point.
        t.Run(2f);
        Assert.True(walker.Finished);
        Assert.Equal(new Vector3(102, 0, -2), walker.Transform.Position, new Near());
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.05f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
