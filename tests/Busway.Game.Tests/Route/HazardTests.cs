/*
 * Runs the things that can end a level or start a train against a moving bus: hurdle collisions,
 * tagged trigger zones and the barrier's delayed silence. Collisions use a falling bus from
 * DropRig and Drop, while triggers use a bus moved through a zone step by step. In both cases the
 * level is set up by LevelFixture and OkButton is clicked before the action begins. Results are
 * read from the static GameplayScript.isGameComplete, the fail dialog, the fill bar and the state
 * of the train's components.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Level;
using Busway.Game.Route;
using Busway.Game.Tests.Level;
using static Busway.Game.Tests.Route.RouteScene;

namespace Busway.Game.Tests.Route;

public class HazardTests
{
    /// <summary>A bus dropped again and again onto one block: each landing is one collision.</summary>
    private static (LevelFixture F, Rigidbody Bus) DropRig(string blockTag)
    {
        // The block's top face is at y 0 and the bus starts at y 3, non-kinematic and with
        // gravity, so it falls by itself. The block's tag is what decides whether a landing counts
        // as a hurdle hit.
        Rigidbody bus = null!;
        var f = LevelFixture.Create(route: (s, ui) =>
        {
            Box(s, "Block", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), trigger: false).Tag = blockTag;
            bus = Bus(s, "Bus", new Vector3(0, 3, 0), kinematic: false);
            bus.UseGravity = true;
            ui.AttachHurdleScripts(new[] { bus.Owner });
        });
        f.T.Frame();
        f.T.Click("OkButton");
        return (f, bus);
    }

    /// <summary>
    /// Lifting the bus ends its contact with the block, so the next landing is a new collision.
    /// Stop keeps the speed of the last fall out of this one, and 1.5 seconds leave room to land.
    /// </summary>
    private static void Drop(LevelFixture f, Rigidbody bus)
    {
        bus.Position = new Vector3(0, 3, 0);
        bus.Stop();
        f.T.Run(1.5f);
    }

    [Fact]
    public void Five_hurdle_hits_empty_the_bar_step_by_step_and_the_fifth_fails_the_level()
    {
        var (f, bus) = DropRig("hurdle");
        // The fixture arrives inside a tuple, which cannot be disposed as such, so it gets its own
        // using here.
        using var _ = f;
        var bar = f.Ui.FillImg;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // Checked before each drop, so the first four hits are shown not to fail the level.
            Assert.False(GameplayScript.isGameComplete);
            Drop(f, bus);
            seen.Add(bar.FillAmount);
        }
        // A hit takes 0.2 off a full bar of 1. Repeated float subtraction need not land exactly on
        // these values or on zero, hence the tolerance here and the small bound for the fifth.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f }, seen.Take(4).ToArray(), new ToleranceComparer(1e-5f));
        Assert.True(seen[4] < 1e-4f);
        Assert.True(GameplayScript.isGameComplete);
        Assert.True(f.Active("GameFailDialog"));
        Assert.Single(f.T.LogLines, l => l == "GameOver");
    }

    [Fact]
    public void Other_collisions_leave_the_bar_but_an_empty_bar_fails_at_any_collision()
    {
        var (f, bus) = DropRig("Untagged");
        using var _ = f;
        Drop(f, bus);
        Assert.Equal(1f, f.Ui.FillImg.FillAmount);
        Assert.False(GameplayScript.isGameComplete);

        // The bar is emptied by hand and the block is still untagged, so the failure comes from
        // the empty bar at a collision and not from a hurdle hit.
        f.Ui.FillImg.FillAmount = 0f;
        Drop(f, bus);
        Assert.True(GameplayScript.isGameComplete);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible.
    /// </summary>
    public enum Hazard { Fatal, OffRoad, TrainStart }

    /// <summary>
    /// The tag goes on whatever the component has to recognise: the moving bus for Fatal and
    /// TrainStart, but the zone for OffRoad, where the component rides on the bus.
    /// </summary>
    [Theory]
    [InlineData(Hazard.Fatal, "Player", true)]
    [InlineData(Hazard.Fatal, "Untagged", false)]
    [InlineData(Hazard.Fatal, "Ground", false)]
    [InlineData(Hazard.OffRoad, "Ground", true)]
    [InlineData(Hazard.OffRoad, "Player", false)]
    [InlineData(Hazard.TrainStart, "Player", true)]
    [InlineData(Hazard.TrainStart, "hurdle", false)]
    public void Triggers_react_only_to_their_tag(Hazard hazard, string tag, bool reacts)
    {
        Rigidbody mover = null!;
        Animator train = null!;
        AudioSource sound = null!;
        using var f = LevelFixture.Create(route: (s, ui) =>
        {
            var zone = Box(s, "Zone", new Vector3(10, 1, 0), new Vector3(2, 2, 6), trigger: true);
            // The off-road check sits on the bus; the zone is the ground it must not touch.
            mover = Bus(s, "Mover", new Vector3(0, 1.5f, 0), tag: hazard == Hazard.OffRoad ? "Player" : tag);
            switch (hazard)
            {
                case Hazard.Fatal:
                    zone.AddComponent<ColliderHandler>();
                    break;
                case Hazard.OffRoad:
                    zone.Tag = tag;
                    mover.Owner.AddComponent<ColliderForGameOver>();
                    break;
                case Hazard.TrainStart:
                    var trainObject = s.CreateObject("Train");
                    train = trainObject.AddComponent<Animator>();
                    // Animator and sound both start disabled, so finding them running afterwards
                    // proves the trigger switched them on. With PlayOnEnable, enabling the source
                    // is enough to start it.
                    train.Enabled = false;
                    sound = trainObject.AddComponent(new AudioSource { Clip = "train", PlayOnEnable = true, Loop = true });
                    sound.Enabled = false;
                    var move = zone.AddComponent<MoveTrain>();
                    move.train = train;
                    move.trainSound = sound;
                    break;
            }
        });
        f.T.Frame();
        f.T.Click("OkButton");
        // Goes from x 0 to 15 in steps of 0.25, entering and leaving the zone that spans x 9 to
        // 11.
        for (int i = 0; i <= 60; i++)
        {
            mover.MovePosition(new Vector3(i * 0.25f, 1.5f, 0));
            f.T.Frame();
        }
        if (hazard == Hazard.TrainStart)
        {
            Assert.Equal(reacts, train.Enabled);
            Assert.Equal(reacts, sound.IsPlaying);
            // Starting the train must not end the level, whichever tag passed.
            Assert.False(GameplayScript.isGameComplete);
        }
        else
        {
            Assert.Equal(reacts, GameplayScript.isGameComplete);
            Assert.Equal(reacts, f.Active("GameFailDialog"));
        }
    }

    [Fact]
    public void Gates_opened_while_paused_silence_the_train_only_after_three_unpaused_seconds()
    {
        OpenBarrier barrier = null!;
        using var f = LevelFixture.Create(route: (s, ui) =>
        {
            var crossing = s.CreateObject("Crossing");
            barrier = crossing.AddComponent<OpenBarrier>();
            barrier.phatak1 = s.CreateObject("Barrier1", crossing).AddComponent<Animator>();
            barrier.phatak2 = s.CreateObject("Barrier2", crossing).AddComponent<Animator>();
            barrier.phatak1.Enabled = barrier.phatak2.Enabled = false;
            barrier.trainSound = crossing.AddComponent(new AudioSource { Clip = "train", PlayOnEnable = true, Loop = true });
        });
        f.T.Frame();
        f.T.Click("OkButton");
        f.T.Click("PauseButton");
        // Called during the pause: the barrier animators are enabled at once, but the sound's
        // delay must not run down yet.
        barrier.openGates();
        Assert.True(barrier.phatak1!.Enabled);
        Assert.True(barrier.phatak2!.Enabled);
        // Ten paused seconds are well over the delay of three, so a timer on unscaled time would
        // have silenced the train here.
        f.T.Run(10f);
        Assert.True(barrier.trainSound!.Enabled);
        f.T.Click("ResumeButton");
        // 2.8 seconds fall short of the delay and the further 0.3 pass it, which brackets the
        // three seconds with room for the frames the click uses.
        f.T.Run(2.8f);
        Assert.True(barrier.trainSound.Enabled);
        Assert.True(barrier.trainSound.IsPlaying);
        f.T.Run(0.3f);
        Assert.False(barrier.trainSound.Enabled);
        Assert.False(barrier.trainSound.IsPlaying);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
