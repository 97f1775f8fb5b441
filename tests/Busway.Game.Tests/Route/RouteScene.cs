using System.Numerics;
using Busway.Engine;
using Busway.Game.Platform;

namespace Busway.Game.Tests.Route;

/// <summary>Small builders for route fixtures: buses, trigger volumes and passenger figures.</summary>
internal static class RouteScene
{
    public static SceneObject Box(Scene s, string name, Vector3 position, Vector3 size, bool trigger, SceneObject? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    /// <summary>A bus stand-in: a box body tagged "Player", without gravity so it stays where it is put.</summary>
    public static Rigidbody Bus(Scene s, string name, Vector3 position, bool kinematic = true, string tag = "Player")
    {
        var o = Box(s, name, position, new Vector3(2.5f, 3f, 6f), trigger: false);
        o.Tag = tag;
        var rb = o.AddComponent(new Rigidbody { IsKinematic = kinematic, UseGravity = false, Mass = 1000 });
        return rb;
    }

    /// <summary>Three waiting figures under a "Characters" child, each with a path to <paramref name="end"/> (local to the group).</summary>
    public static SceneObject Characters(Scene s, SceneObject parent, Vector3 start, Vector3 end)
    {
        var group = s.CreateObject("Characters", parent);
        for (int i = 0; i < 3; i++)
        {
            var from = start + new Vector3(0, 0, i * 1.2f);
            var figure = s.CreateObject("Passenger" + i, group);
            figure.Tag = "passengers";
            figure.Transform.LocalPosition = from;
            figure.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.8f, 0.5f), Center = new Vector3(0, 0.9f, 0) });
            figure.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            var follower = figure.AddComponent(new PathFollower { Path = new List<Vector3> { from, end }, Speed = 2f });
            follower.Enabled = false;
            figure.AddComponent<Animator>();
        }
        return group;
    }
}
