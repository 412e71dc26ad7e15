using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CityStomp.Engine;

/// <summary>
/// Turns Jitter's arbiter begin and end notices into per-collider-pair enter, stay and exit events.
/// When we rebuild a body its arbiters vanish silently; the pair is kept for a short grace period so
/// the new body picking up the same contact does not count as a fresh hit.
/// </summary>
internal sealed class ContactTracker
{
    // Steps an orphaned pair may wait for its contact to reappear before it counts as ended.
    private const int OrphanGraceSteps = 2;

    private struct Pair
    {
        public Collider A;
        public Collider B;
        // Bodies as they were when the contact began: an exit still reaches a body the collider has left.
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public Arbiter? Arbiter;
        public int EnterStep;
        public int OrphanStep;
    }

    private readonly PhysicsWorld _world;
    private readonly PhysicsEventQueue _events;
    private readonly Dictionary<Arbiter, long> _arbiters = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<long> _orphans = new();
    private readonly List<long> _orphansKept = new();
    private readonly List<int> _entered = new();
    private readonly List<long> _lost = new();
    private int _step;

    public ContactTracker(PhysicsWorld world, PhysicsEventQueue events)
    {
        _world = world;
        _events = events;
    }

    public int PairCount => _pairs.Count;

    public static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a._id, b._id), hi = Math.Max(a._id, b._id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Jitter found a new arbiter (called once per arbiter, on the main thread, during the step).</summary>
    public void OnBegin(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var a, out var b)) return;
        long key = PairKey(a, b);
        _arbiters[arbiter] = key;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        pair.A = a;
        pair.B = b;
        pair.BodyA = a._owner;
        pair.BodyB = b._owner;
        pair.Arbiter = arbiter;
        if (exists)
        {
            // A rebuilt body touching what it touched before: the contact goes on.
            pair.OrphanStep = -1;
            return;
        }
        pair.EnterStep = _step;
        pair.OrphanStep = -1;
        var e = NewEvent(PhysicsEventKind.CollisionEnter, a, b, arbiter);
        e.Arbiter = arbiter;
        e.Key = key;
        _entered.Add(_events.Add(e));
    }

    /// <summary>Jitter dropped an arbiter because the shapes came apart.</summary>
    public void OnEnd(Arbiter arbiter)
    {
        if (!_arbiters.Remove(arbiter, out long key)) return;
        if (!_pairs.TryGetValue(key, out var pair) || !ReferenceEquals(pair.Arbiter, arbiter)) return;
        _pairs.Remove(key);
        _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.CollisionExit, A = pair.A, B = pair.B, BodyA = pair.BodyA, BodyB = pair.BodyB });
    }

    /// <summary>The body's shapes are about to leave the world, taking their arbiters along without an end notice.</summary>
    public void DropBody(RigidBody body)
    {
        if (_arbiters.Count == 0) return;
        foreach (var arbiter in body.Contacts)
        {
            if (!_arbiters.Remove(arbiter, out long key)) continue;
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (Unsafe.IsNullRef(ref pair) || !ReferenceEquals(pair.Arbiter, arbiter)) continue;
            pair.Arbiter = null;
            pair.OrphanStep = _step;
            _orphans.Add(key);
        }
    }

    /// <summary>Reads the solver's impulses into this step's enter events, ends lost pairs, adds stays.</summary>
    public void AfterStep()
    {
        var events = _events.Events;
        foreach (int index in _entered)
        {
            var e = events[index];
            if (e.Arbiter is null || !_arbiters.TryGetValue(e.Arbiter, out long key) || key != e.Key) continue;
            // The arbiter lived through the solve: take its points and impulses as they are now.
            int start = _events.Contacts.Count;
            int count = Capture(e.Arbiter, e.A);
            if (count == 0) continue;
            e.ContactStart = start;
            e.ContactCount = count;
            e.Arbiter = null;
            events[index] = e;
        }
        _entered.Clear();

        EndOrphans();
        AddStays();
        _step++;
    }

    /// <summary>Forgets everything (scene change).</summary>
    public void Clear()
    {
        _arbiters.Clear();
        _pairs.Clear();
        _orphans.Clear();
        _entered.Clear();
    }

    private void EndOrphans()
    {
        if (_orphans.Count == 0) return;
        _orphansKept.Clear();
        foreach (long key in _orphans)
        {
            if (!_pairs.TryGetValue(key, out var pair) || pair.OrphanStep < 0) continue;
            if (_step - pair.OrphanStep < OrphanGraceSteps) { _orphansKept.Add(key); continue; }
            _pairs.Remove(key);
            _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.CollisionExit, A = pair.A, B = pair.B, BodyA = pair.BodyA, BodyB = pair.BodyB });
        }
        _orphans.Clear();
        _orphans.AddRange(_orphansKept);
    }

    private void AddStays()
    {
        _lost.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.EnterStep == _step || pair.Arbiter is not { } arbiter) continue;
            // Jitter hands an arbiter back to its pool without an end notice when a shape leaves its body
            // by a path we did not see; a pooled arbiter has no bodies. Its contact is over: let the pair
            // end through the grace period like any other orphan.
            if (arbiter.Body1 is null || arbiter.Body2 is null) { _lost.Add(key); continue; }
            // Resting, sleeping piles stay quiet, as in the classic engines.
            if (!arbiter.Body1.IsActive && !arbiter.Body2.IsActive) continue;
            if (!EventDispatcher.AnyHandler(PhysicsEventKind.CollisionStay, pair.A, pair.BodyA)
                && !EventDispatcher.AnyHandler(PhysicsEventKind.CollisionStay, pair.B, pair.BodyB)) continue;
            var e = NewEvent(PhysicsEventKind.CollisionStay, pair.A, pair.B, arbiter);
            _events.Add(e);
        }
        foreach (long key in _lost)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (Unsafe.IsNullRef(ref pair)) continue;
            if (pair.Arbiter is { } gone) _arbiters.Remove(gone);
            pair.Arbiter = null;
            pair.OrphanStep = _step;
            _orphans.Add(key);
        }
    }

    private PhysicsEvent NewEvent(PhysicsEventKind kind, Collider a, Collider b, Arbiter arbiter)
    {
        int start = _events.Contacts.Count;
        int count = Capture(arbiter, a);
        return new PhysicsEvent
        {
            Kind = kind,
            A = a,
            B = b,
            BodyA = a._owner,
            BodyB = b._owner,
            VelocityA = VelocityOf(arbiter.Body1),
            VelocityB = VelocityOf(arbiter.Body2),
            ContactStart = start,
            ContactCount = count,
        };
    }

    private static System.Numerics.Vector3 VelocityOf(RigidBody body)
        => body.MotionType == MotionType.Dynamic ? body.Velocity.ToV() : System.Numerics.Vector3.Zero;

    // Collider A is always the one on the arbiter's first body, so contact normals point from A to B.
    private bool Resolve(Arbiter arbiter, out Collider a, out Collider b)
    {
        ref var data = ref arbiter.Handle.Data;
        a = b = null!;
        if (!_world.TryGetCollider(data.Key.Key1, out var c1) || !_world.TryGetCollider(data.Key.Key2, out var c2)) return false;
        if (c1._shape?.RigidBody != arbiter.Body1) (c1, c2) = (c2, c1);
        a = c1;
        b = c2;
        return true;
    }

    private int Capture(Arbiter arbiter, Collider a)
    {
        ref var data = ref arbiter.Handle.Data;
        var origin = arbiter.Body1.Position;
        var list = _events.Contacts;
        int before = list.Count;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) Add(list, origin, in data.Contact0);
        if ((mask & ContactData.MaskContact1) != 0) Add(list, origin, in data.Contact1);
        if ((mask & ContactData.MaskContact2) != 0) Add(list, origin, in data.Contact2);
        if ((mask & ContactData.MaskContact3) != 0) Add(list, origin, in data.Contact3);
        return list.Count - before;
    }

    private static void Add(List<ContactSample> list, JVector origin, in ContactData.Contact c)
    {
        list.Add(new ContactSample
        {
            Point = (origin + c.RelativePosition1).ToV(),
            Normal = c.Normal.ToV(),
            Impulse = c.Impulse,
        });
    }
}
