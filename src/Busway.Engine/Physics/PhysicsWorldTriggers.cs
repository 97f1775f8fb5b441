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

    /// <summary>Where the triggers stand in <see cref="_bodyColliders"/>, in order: a pair needs one.</summary>
    private readonly List<int> _bodyTriggerAt = new();
    private int _bodyCollidersAt = -1;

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
        // Listed again only when a body or one of its colliders came, went or changed.
        if (_bodyCollidersAt != _bodySet)
        {
            _bodyCollidersAt = _bodySet;
            _bodyColliders.Clear();
            _bodyTriggerAt.Clear();
            for (int i = 0; i < _bodies.Count; i++)
            {
                var list = _bodies[i].Colliders;
                for (int k = 0; k < list.Count; k++)
                {
                    if (list[k].IsTrigger) _bodyTriggerAt.Add(_bodyColliders.Count);
                    _bodyColliders.Add(list[k]);
                }
            }
        }
        bool bodyTriggers = _bodyTriggerAt.Count > 0;
        long step = StepCount;
        PrepareStaticGrid(bodyTriggers);
        MarkResting(step);
        for (int i = 0; i < _bodyColliders.Count; i++)
        {
            var a = _bodyColliders[i];
            ref var sa = ref a.CurrentShape();
            bool restA = a.TriggerSkipStep == step;
            if (a.IsTrigger)
            {
                for (int j = i + 1; j < _bodyColliders.Count; j++) TestBodies(a, ref sa, restA, _bodyColliders[j], step);
            }
            else
            {
                // Two solids make no pair: only the triggers after this one, in the same order as above.
                for (int t = 0; t < _bodyTriggerAt.Count; t++)
                    if (_bodyTriggerAt[t] > i) TestBodies(a, ref sa, restA, _bodyColliders[_bodyTriggerAt[t]], step);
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

    private void TestBodies(Collider a, ref ColliderShape sa, bool restA, Collider b, long step)
    {
        if (b.Body == a.Body || (restA && b.TriggerSkipStep == step)) return;
        Test(a, ref sa, b, step);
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
