namespace Busway.Engine;

public sealed partial class PhysicsWorld
{
    private sealed class TriggerPair
    {
        public Collider A = null!, B = null!;
        public long Seen;
    }

    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly Stack<TriggerPair> _freePairs = new();
    private readonly List<Collider> _bodyColliders = new();

    /// <summary>Moves on whenever a collider or body comes, goes or changes shape, or the grid is refilled.</summary>
    private int _triggerEpoch;

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Every pair where one side is a trigger and one side belongs to a rigid body (dynamic or kinematic) is
    /// tested from the colliders' transforms: a bounding-box check, then the exact box or sphere test.
    /// </summary>
    private void UpdateTriggers()
    {
        _bodyColliders.Clear();
        bool bodyTriggers = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var list = _bodies[i].Colliders;
            for (int k = 0; k < list.Count; k++)
            {
                _bodyColliders.Add(list[k]);
                bodyTriggers |= list[k].IsTrigger;
            }
        }
        long step = StepCount;
        PrepareStaticGrid(bodyTriggers);
        MarkResting(step);
        for (int i = 0; i < _bodyColliders.Count; i++)
        {
            var a = _bodyColliders[i];
            ref var sa = ref a.CurrentShape();
            bool restA = a.TriggerSkipStep == step;
            for (int j = i + 1; j < _bodyColliders.Count; j++)
            {
                var b = _bodyColliders[j];
                if (b.Body == a.Body || !(a.IsTrigger || b.IsTrigger)) continue;
                if (restA && b.TriggerSkipStep == step) continue;
                Test(a, ref sa, b, step);
            }
            TestStatics(a, ref sa, step);
        }
        if (_pairs.Count == 0) return;
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (p.Seen == step) continue;
            if (Unchanged(p.A, step) && Unchanged(p.B, step)) { p.Seen = step; continue; }
            _pairs.Remove(kv.Key);
            Queue(EventKind.TriggerExit, p.A, p.B, null);
            _freePairs.Push(p);
        }
    }

    /// <summary>
    /// A body's collider whose transform has not changed since the last step, with nothing added, removed or
    /// reshaped in the world meanwhile, overlaps exactly what it overlapped then: its tests are skipped this
    /// step and its pairs with other unchanged colliders kept. Hurdles at rest and lowered barriers cost nothing.
    /// </summary>
    private void MarkResting(long step)
    {
        for (int i = 0; i < _bodyColliders.Count; i++)
        {
            var c = _bodyColliders[i];
            int v = c.Transform.Version;
            c.TriggerSkipStep = c.TriggerRestEpoch == _triggerEpoch && c.TriggerRestVersion == v ? step : -1;
            c.TriggerRestEpoch = _triggerEpoch;
            c.TriggerRestVersion = v;
        }
    }

    private static bool Unchanged(Collider c, long step) =>
        c.Body != null ? c.TriggerSkipStep == step : c.GridVersion == c.Transform.Version;

    private void Test(Collider a, ref ColliderShape sa, Collider b, long step)
    {
        ref var sb = ref b.CurrentShape();
        if (!sa.BoundsOverlap(sb) || !sa.Overlaps(sb)) return;
        long key = PairKey(a, b);
        if (_pairs.TryGetValue(key, out var p)) { p.Seen = step; return; }
        p = _freePairs.Count > 0 ? _freePairs.Pop() : new TriggerPair();
        p.A = a;
        p.B = b;
        p.Seen = step;
        _pairs.Add(key, p);
        Queue(EventKind.TriggerEnter, a, b, null);
    }

    /// <summary>A collider that leaves the world ends its overlaps and contacts (exits are told after the next step).</summary>
    private void EndPairsOf(Collider c)
    {
        if (_pairs.Count > 0)
        {
            foreach (var kv in _pairs)
            {
                var p = kv.Value;
                if (p.A != c && p.B != c) continue;
                _pairs.Remove(kv.Key);
                Queue(EventKind.TriggerExit, p.A, p.B, null);
                _freePairs.Push(p);
            }
        }
        if (_contacts.Count > 0)
        {
            foreach (var kv in _contacts)
                if (kv.Value.A == c || kv.Value.B == c) _contacts.Remove(kv.Key);
        }
    }

    /// <summary>Whether the two colliders overlap as a trigger pair now (tests and tools).</summary>
    public bool AreTouching(Collider a, Collider b) => _pairs.ContainsKey(PairKey(a, b));
}
