/*
 * Keeps a list of calls to make later on scaled time, which stands still while the time scale is
 * zero. Schedule looks the operation up at once and stores the delegate with its due time; the
 * host calls RunDue once a frame, after the every-frame steps, and clears the list when it
 * replaces the scene. Cancelling works even from inside a running call, because the entries carry
 * a flag that RunDue checks.
 */
namespace Busway.Engine;

/// <summary>Delayed and repeating calls of operations by name, on scaled time.</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Component Target = null!;
        public string Operation = "";
        public Action<Component>? Call;
        public double Due;
        public float Every;
        public bool Cancelled;
        public long Order;
    }

    private readonly GameHost _host;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _order;

    internal DelayedCalls(GameHost host) => _host = host;

    public int Count => _entries.Count;

    internal void Schedule(Component target, string operation, float delay, float every)
    {
        var call = _host.Operations.Get(target.GetType(), operation);
        if (call == null)
        {
            _host.Log.Error($"{target.GetType().Name} has no operation \"{operation}\" to call");
            return;
        }
        _entries.Add(new Entry
        {
            Target = target, Operation = operation, Call = call,
            Due = _host.Time.ScaledTime + Math.Max(0f, delay), Every = every, Order = ++_order,
        });
    }

    internal void Cancel(Component target, string? operation)
    {
        // The flag matters as well as the removal: RunDue may still hold the entry in its own
        // list.
        foreach (var e in _entries)
            if (e.Target == target && (operation == null || e.Operation == operation)) e.Cancelled = true;
        _entries.RemoveAll(static e => e.Cancelled);
    }

    internal bool IsScheduled(Component target, string operation)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && e.Operation == operation) return true;
        return false;
    }

    internal void Clear() => _entries.Clear();

    internal void RunDue()
    {
        if (_entries.Count == 0) return;
        double now = _host.Time.ScaledTime;
        _due.Clear();
        // Calls run from a separate list, so one that schedules or cancels can change _entries;
        // what it adds waits for a later frame.
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Due <= now) _due.Add(_entries[i]);
        if (_due.Count == 0) return;
        // Earliest first; ties keep the order of scheduling.
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in _due)
        {
            if (e.Cancelled || e.Target.Destroyed) { e.Cancelled = true; continue; }
            // Moved on before the call, so the operation can cancel its own repeat. It runs once
            // per pass: due at 1.00 every 0.02, at time 1.10 it runs once and is next due at 1.02,
            // catching up over later frames.
            if (e.Every > 0f) e.Due += e.Every; else e.Cancelled = true;
            _host.SafeCall(e.Target, e.Operation, e.Call!);
        }
        _entries.RemoveAll(static e => e.Cancelled);
        _due.Clear();
    }
}
