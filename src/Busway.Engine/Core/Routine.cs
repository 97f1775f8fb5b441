/*
 * Holds one routine's state for RoutineRunner: a stack with the innermost enumerator on top, and
 * the frame and time that gate its next step.
 */
using System.Collections;

namespace Busway.Engine;

/// <summary>A running timed routine of a component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal double WakeAt;
    internal long WakeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }
    public bool Finished { get; internal set; }
}
