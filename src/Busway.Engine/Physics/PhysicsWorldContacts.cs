/*
 * Turns the solver's contact reports into events and delivers those, along with queued trigger
 * events, to components. During a step the solver calls OnBeginCollide, which records a pair in
 * _contacts and queues its start. UpdateContacts then refines or retires the pairs, and
 * DispatchContacts empties the queue through Tell and TellObject. The queued event and _contacts
 * share one ContactPair, so UpdateContacts has to run before DispatchContacts for handlers to get
 * the refined point and normal.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Busway.Engine;

public sealed partial class PhysicsWorld
{
    private sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        public ulong Key1, Key2;
        /// <summary>
        /// The step at which the arbiter was first found missing, or -1 while the pair is touching.
        /// </summary>
        public long EndedAt = -1;
        /// <summary>
        /// True only until the first UpdateContacts after the pair was made.
        /// </summary>
        public bool Fresh;
        public float RelativeSpeed;
        public Vector3 Point, Normal;
    }

    private enum EventKind { TriggerEnter, TriggerExit, CollisionStart }

    /// <summary>
    /// Contact is null for the trigger kinds and set for CollisionStart.
    /// </summary>
    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, Collider B, ContactPair? Contact);

    private readonly Dictionary<long, ContactPair> _contacts = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<PhysicsEvent> _delivering = new();

    private void Queue(EventKind kind, Collider a, Collider b, ContactPair? contact)
    {
        Changes++;
        _events.Add(new PhysicsEvent(kind, a, b, contact));
    }

    // Raised inside the solver step for every new arbiter, repeatedly for one touch: only the first counts.
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        ulong k1 = data.Key.Key1, k2 = data.Key.Key2;
        if (!_byShape.TryGetValue(k1, out var a) || !_byShape.TryGetValue(k2, out var b)) return;
        long key = PairKey(a, b);
        if (_contacts.TryGetValue(key, out var existing))
        {
            // Cancels a pending end without a second event, and takes the newest arbiter's keys,
            // since UpdateContacts looks the arbiter up by them.
            existing.EndedAt = -1;
            existing.Key1 = k1;
            existing.Key2 = k2;
            return;
        }
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var p1 = b1.Position.ToV();
        var p2 = b2.Position.ToV();
        // Fallback while the arbiter has no contact point yet: midway between the bodies, with a
        // zero normal that DispatchContacts reads as unknown.
        var point = (p1 + p2) * 0.5f;
        var normal = Vector3.Zero;
        if ((data.UsageMask & ContactData.MaskContactAll) != 0)
        {
            point = p1 + data.Contact0.RelativePosition1.ToV();
            normal = data.Contact0.Normal.ToV();
        }
        // Speed of each body at the contact point, spin included: a body turning at 2 rad/s about
        // a resting centre moves at 1 m/s half a metre out. The length of the difference counts
        // sliding as well as approach.
        var v1 = b1.Velocity.ToV() + Vector3.Cross(b1.AngularVelocity.ToV(), point - p1);
        var v2 = b2.Velocity.ToV() + Vector3.Cross(b2.AngularVelocity.ToV(), point - p2);
        var pair = new ContactPair
        {
            A = a, B = b, Key1 = k1, Key2 = k2, Fresh = true,
            RelativeSpeed = (v1 - v2).Length(), Point = point, Normal = normal,
        };
        _contacts.Add(key, pair);
        Queue(EventKind.CollisionStart, a, b, pair);
    }

    /// <summary>After the step: fresh contacts take their point from the solver; pairs whose arbiter is gone end.</summary>
    private void UpdateContacts()
    {
        if (_contacts.Count == 0) return;
        long step = StepCount;
        // Removing entries inside this loop is allowed by Dictionary in modern .NET; adding one
        // would make the enumerator throw.
        foreach (var kv in _contacts)
        {
            var p = kv.Value;
            if (_world!.GetArbiter(p.Key1, p.Key2, out var arbiter))
            {
                p.EndedAt = -1;
                // Point and normal describe the start of the touch, so later steps leave them
                // alone.
                if (!p.Fresh) continue;
                p.Fresh = false;
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) != 0)
                {
                    p.Point = arbiter.Body1.Position.ToV() + data.Contact0.RelativePosition1.ToV();
                    p.Normal = data.Contact0.Normal.ToV();
                }
                continue;
            }
            p.Fresh = false;
            // A touch that lifts for one step and lands again is the same contact.
            if (p.EndedAt < 0) p.EndedAt = step;
            else if (step - p.EndedAt >= 1) _contacts.Remove(kv.Key);
        }
    }

    /// <summary>After the step: trigger enters and exits and collision starts, to the components of both objects.</summary>
    internal void DispatchContacts()
    {
        if (_events.Count == 0) return;
        // Handlers may queue further events; those land in _events and wait for the next dispatch
        // instead of changing the list being walked.
        _delivering.Clear();
        _delivering.AddRange(_events);
        _events.Clear();
        for (int i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                    Tell(e.A, e.B, EventKind.TriggerEnter, null);
                    Tell(e.B, e.A, EventKind.TriggerEnter, null);
                    break;
                case EventKind.TriggerExit:
                    Tell(e.A, e.B, EventKind.TriggerExit, null);
                    Tell(e.B, e.A, EventKind.TriggerExit, null);
                    break;
                case EventKind.CollisionStart:
                    var c = e.Contact!;
                    var n = c.Normal;
                    var towardsA = e.A.CurrentShape().Center - e.B.CurrentShape().Center;
                    // With no normal, the line between the centres serves, or straight up when the
                    // centres coincide.
                    if (n == Vector3.Zero) n = towardsA.LengthSquared() > 1e-12f ? Vector3.Normalize(towardsA) : Vector3.UnitY;
                    else
                    {
                        // Each side gets the normal pointing from the other side towards itself.
                        var fromPoint = e.A.CurrentShape().Center - c.Point;
                        float side = Vector3.Dot(n, fromPoint);
                        // A's centre lies almost in the contact plane, so the sign would be noise;
                        // the direction between centres decides instead. Otherwise, with A's
                        // centre 0.5 above the point and a normal of (0, -1, 0), side is -0.5 and
                        // the normal flips to point up.
                        if (MathF.Abs(side) < 1e-4f) side = Vector3.Dot(n, towardsA);
                        if (side < 0) n = -n;
                    }
                    Tell(e.A, e.B, EventKind.CollisionStart, new Collision(e.B, c.Point, n, c.RelativeSpeed));
                    Tell(e.B, e.A, EventKind.CollisionStart, new Collision(e.A, c.Point, -n, c.RelativeSpeed));
                    break;
            }
            // A handler may have disposed the world, in which case the remaining events are
            // dropped.
            if (_disposed) break;
        }
        _delivering.Clear();
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one.</summary>
    private void Tell(Collider self, Collider other, EventKind kind, Collision? collision)
    {
        var host = _scene.Host;
        if (host == null) return;
        TellObject(host, self.Owner, other, kind, collision);
        // Removing a collider clears Body, possibly before its queued events are delivered;
        // AttachedBody is then asked for the body.
        var body = self.Body ?? self.AttachedBody;
        if (body != null && body.Owner != self.Owner) TellObject(host, body.Owner, other, kind, collision);
    }

    private static void TellObject(GameHost host, SceneObject o, Collider other, EventKind kind, Collision? collision)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Tested just before each call, so a component that an earlier handler disabled is
            // skipped.
            if (!c.ActiveAndEnabled || !c.Created) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case EventKind.CollisionStart: c.OnCollisionStart(collision!); break;
                }
            }
            catch (Exception e) { host.ReportError(c, kind.ToString(), e); }
        }
    }
}
