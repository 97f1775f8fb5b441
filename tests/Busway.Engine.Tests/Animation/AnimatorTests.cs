/*
 * Checks an Animator on a barrier through one full cycle: closed by default, opening while a bool
 * is set, frozen at time scale zero, finished, and closed again. Each stage starts from the pose
 * the one before it left, so the order of the steps matters.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;

namespace Busway.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Listener : Component
    {
        public int Ended;
        public void BarrierOpened() => Ended++;
    }

    [Fact]
    public void A_bool_picks_the_clip_that_poses_the_object_on_scaled_time_and_ends_once()
    {
        using var t = new TestHost { FrameTime = 0.1f };
        Animator anim = null!;
        Listener listener = null!;
        t.Build(s =>
        {
            var barrier = s.CreateObject("Barrier");
            anim = barrier.AddComponent<Animator>();
            listener = barrier.AddComponent<Listener>();
            var open = new AnimationClip("Open", 1f, (o, time) => o.Transform.LocalEuler = new Vector3(0, 0, 90 * time))
            {
                EndMessage = nameof(Listener.BarrierOpened),
            };
            // The state's name is also the bool that SetBool switches below.
            anim.AddState("Open", open);
            anim.DefaultClip = new AnimationClip("Closed", 0f, (o, _) => o.Transform.LocalEuler = Vector3.Zero);
        });
        t.Frames(3);
        Assert.Equal(0f, anim.Transform.LocalEuler.Z, 3);
        anim.SetBool("Open", true);
        t.Run(0.5f);
        // Half of the 1 s clip at 90 degrees a second is 45; the margin is about half a frame's 9
        // degrees.
        Assert.InRange(anim.Transform.LocalEuler.Z, 40f, 50f);
        t.Host.Time.TimeScale = 0f;
        t.Run(1f);
        Assert.InRange(anim.Transform.LocalEuler.Z, 40f, 50f);
        t.Host.Time.TimeScale = 1f;
        // Runs well past the clip's end, to show that the pose holds at 90 and the end message is
        // not sent again.
        t.Run(2f);
        Assert.Equal(90f, anim.Transform.LocalEuler.Z, 2);
        Assert.Equal(1, listener.Ended);
        anim.SetBool("Open", false);
        t.Frame();
        Assert.Equal(0f, anim.Transform.LocalEuler.Z, 3);
    }
}
