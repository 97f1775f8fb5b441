/*
 * Keeps a list of running routines and steps each one until it yields a wait. Start runs the first
 * stretch at once, inside the caller, and RunDue resumes a routine when its frame and time gates
 * are both open. Advance does the stepping and sets those gates; stopping only marks a routine
 * Finished and leaves its removal to RunDue.
 */
using System.Collections;

namespace Busway.Engine;

/// <summary>Runs timed routines: a null yield waits a frame, <see cref="WaitSeconds"/> waits scaled time, a nested routine runs to its end.</summary>
public sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _running = new();

    internal RoutineRunner(GameHost host) => _host = host;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator? body)
    {
        if (body == null)
        {
            _host.Log.Error($"{owner.GetType().Name}: no routine to start");
            return new Routine(owner, EmptyRoutine()) { Finished = true };
        }
        var r = new Routine(owner, body);
        _running.Add(r);
        Advance(r);
        return r;
    }

    private static IEnumerator EmptyRoutine() { yield break; }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Finished = true;
    }

    internal void Stop(Routine r) => r.Finished = true;

    internal void Clear() => _running.Clear();

    internal void RunDue()
    {
        // The count is taken first so routines started during this pass wait for the next; the
        // second bound covers a Clear made by a running routine.
        int n = _running.Count;
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Finished) continue;
            // A null yield in frame 10 stores 10, so the routine resumes in frame 11 at the
            // earliest.
            if (r.WakeFrame >= _host.Time.FrameCount) continue;
            if (r.WakeAt > _host.Time.ScaledTime) continue;
            Advance(r);
        }
        _running.RemoveAll(static r => r.Finished);
    }

    private void Advance(Routine r)
    {
        while (!r.Finished && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _host.ReportError(r.Owner, "routine", e);
                // An exception in a nested routine ends the outer ones too.
                r.Finished = true;
                return;
            }
            // The outer routine goes on in this same loop, with no frame lost.
            if (!more) { r.Frames.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.WakeFrame = _host.Time.FrameCount;
                    r.WakeAt = 0;
                    return;
                case WaitSeconds w:
                    // -1 opens the frame gate, so only time holds the routine: 1.5 seconds asked
                    // for at 4.0 wakes it at 5.5.
                    r.WakeFrame = -1;
                    r.WakeAt = _host.Time.ScaledTime + w.Seconds;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    r.WakeFrame = _host.Time.FrameCount;
                    return;
            }
        }
        r.Finished = true;
    }
}
