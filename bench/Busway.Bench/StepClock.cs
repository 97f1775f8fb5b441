using System.Diagnostics;
using Busway.Engine;

namespace Busway.Bench;

/// <summary>
/// Splits a frame's time between the game's physics steps, the engine's own part of a physics step (the
/// solver, contacts and triggers) and the game's every-frame steps: one clock added before every other
/// component and one after.
/// </summary>
internal sealed class StepClock
{
    public long ComponentsPhysics, EnginePhysics, ComponentsFrame;
    private long _mark;
    private bool _afterPhysics;

    public sealed class First : Component
    {
        public StepClock Clock = null!;
        protected override void OnPhysicsStep() => Clock.Begin();
        protected override void OnFrame() => Clock.Begin();
    }

    public sealed class Last : Component
    {
        public StepClock Clock = null!;
        protected override void OnPhysicsStep() => Clock.End(true);
        protected override void OnFrame() => Clock.End(false);
    }

    private void Begin()
    {
        long now = Stopwatch.GetTimestamp();
        if (_afterPhysics) EnginePhysics += now - _mark;
        _afterPhysics = false;
        _mark = now;
    }

    private void End(bool physics)
    {
        long now = Stopwatch.GetTimestamp();
        if (physics) { ComponentsPhysics += now - _mark; _afterPhysics = true; }
        else ComponentsFrame += now - _mark;
        _mark = now;
    }

    public static double Us(long ticks, int frames) => ticks * 1e6 / Stopwatch.Frequency / frames;
}
