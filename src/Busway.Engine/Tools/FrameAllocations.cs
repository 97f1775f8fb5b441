namespace Busway.Engine.Tools;

/// <summary>
/// Runs frames of a host and counts the bytes each one allocates on the calling thread, apart for the
/// frames of steady play. A frame is an event frame when something happened in it: a trigger entered or
/// left, a collision begun, a collider or body come or gone (<see cref="PhysicsWorld.Changes"/>), the
/// pointer pressed or released, a delayed call scheduled or run, the scene replaced, or the caller says
/// so (<see cref="EventNow"/>: a level's start dialog, its result). The frames after an event frame count
/// as event frames too, up to and including the next one with a physics step and at least the next one,
/// since the world takes in what an event changed at its next step (passengers shown at a stop get their
/// shapes then); so do the first <see cref="SettleFrames"/> frames of a scene, while the solver's pair set
/// shrinks to the scene's size. Every other frame is steady.
/// </summary>
public sealed class FrameAllocations
{
    /// <summary>Frames of a new scene that count as its start (3 s at 60 frames a second: the pair set drains for about 2.5 s).</summary>
    public const int SettleFrames = 180;

    private readonly GameHost _host;
    private Scene? _scene;
    private int _sceneFrames;
    // Frames after an event still to count as its own: the next one, then on until a physics step has run.
    private bool _tail;

    public FrameAllocations(GameHost host) => _host = host;

    public long Frames { get; private set; }
    public long Bytes { get; private set; }
    public long AllocatingFrames { get; private set; }
    public long SteadyFrames { get; private set; }
    public long SteadyBytes { get; private set; }
    public long SteadyAllocatingFrames { get; private set; }

    /// <summary>Bytes of the scene's first frames (its start).</summary>
    public long StartBytes { get; private set; }

    public long EventFrames { get; private set; }
    public long EventBytes { get; private set; }

    /// <summary>The most one event frame allocated (the scene's first frames apart).</summary>
    public long MostInAnEvent { get; private set; }

    /// <summary>The frame number (counted here, from 0) of the first steady frame that allocated, or -1.</summary>
    public long FirstSteadyAllocation { get; private set; } = -1;

    /// <summary>Asked before and after each frame: true makes it an event frame whatever happened in it.</summary>
    public Func<bool>? EventNow { get; set; }

    /// <summary>One frame of the host.</summary>
    public void Frame(float frameTime)
    {
        bool isEvent = EventNow?.Invoke() == true;
        var scene = _host.CurrentScene;
        if (scene != _scene) { _scene = scene; _sceneFrames = 0; }
        long changes = scene?.Physics.Changes ?? 0;
        int delayed = _host.Delayed.Count;
        bool held = _host.Input.PointerHeld;
        long steps = _host.Time.PhysicsStepCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frame(frameTime);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bool happened = isEvent || EventNow?.Invoke() == true || _host.CurrentScene != scene || scene == null
            || scene.Physics.Changes != changes || _host.Delayed.Count != delayed
            || held || _host.Input.PointerHeld;
        bool starting = _sceneFrames < SettleFrames;
        bool steady = !happened && !_tail && !starting;
        if (happened) _tail = true;
        else if (_host.Time.PhysicsStepCount != steps) _tail = false;
        _sceneFrames++;
        Bytes += bytes;
        if (bytes != 0) AllocatingFrames++;
        if (starting) StartBytes += bytes;
        else if (!steady)
        {
            EventFrames++;
            EventBytes += bytes;
            if (bytes > MostInAnEvent) MostInAnEvent = bytes;
        }
        else
        {
            SteadyFrames++;
            SteadyBytes += bytes;
            if (bytes != 0)
            {
                SteadyAllocatingFrames++;
                if (FirstSteadyAllocation < 0) FirstSteadyAllocation = Frames;
            }
        }
        Frames++;
    }
}
