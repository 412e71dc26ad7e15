using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityStomp.Engine;

/// <summary>
/// Finds which colliders overlap each trigger after a step and reports enter, stay and exit. Triggers are
/// few, so an exact overlap test per candidate of each trigger's bounding box is cheap. Two colliders
/// that both lack a rigid body never report (a static volume only notices things that move).
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsEventQueue _events;
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    // The bodies are kept from the moment of overlap, so an exit still reaches the body a disabled collider left.
    private Dictionary<long, Overlap> _current = new();
    private Dictionary<long, Overlap> _previous = new();

    private readonly record struct Overlap(Collider Trigger, Collider Other, Rigidbody? TriggerBody, Rigidbody? OtherBody);

    public TriggerTracker(PhysicsEventQueue events) => _events = events;

    public int OverlapCount => _current.Count;

    public void Scan(IReadOnlyList<Collider> triggers, DynamicTree tree, CollisionFilter filter)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();

        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger._shape is not { RigidBody: { } body } shape) continue;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, box);
            foreach (var proxy in _candidates)
            {
                if (proxy is not IColliderShape { Collider: var other } || proxy is not RigidBodyShape otherShape) continue;
                if (ReferenceEquals(other, trigger) || otherShape.RigidBody is not { } otherBody || ReferenceEquals(otherBody, body)) continue;
                if (trigger._owner is null && other._owner is null) continue;
                // Two triggers see each other twice; keep the pair once.
                if (other.isTrigger && other._id < trigger._id) continue;
                if (!filter.LayersCollide(trigger.gameObject.layer, other.gameObject.layer)) continue;
                if (!Overlaps(shape, body.Orientation, body.Position, otherShape, otherBody.Orientation, otherBody.Position)) continue;
                _current[ContactTracker.PairKey(trigger, other)] = new Overlap(trigger, other, trigger._owner, other._owner);
            }
        }

        foreach (var (key, overlap) in _current)
        {
            var kind = _previous.Remove(key) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter;
            Add(kind, overlap);
        }
        foreach (var overlap in _previous.Values) Add(PhysicsEventKind.TriggerExit, overlap);
        _previous.Clear();
    }

    public void Clear()
    {
        _current.Clear();
        _previous.Clear();
    }

    private void Add(PhysicsEventKind kind, in Overlap o)
    {
        // Stays are the bulk; skip the ones nobody listens to.
        if (kind == PhysicsEventKind.TriggerStay
            && !EventDispatcher.AnyHandler(kind, o.Trigger, o.TriggerBody)
            && !EventDispatcher.AnyHandler(kind, o.Other, o.OtherBody)) return;
        _events.Add(new PhysicsEvent { Kind = kind, A = o.Trigger, B = o.Other, BodyA = o.TriggerBody, BodyB = o.OtherBody });
    }

    private static bool Overlaps(RigidBodyShape a, JQuaternion qa, JVector pa, RigidBodyShape b, JQuaternion qb, JVector pb)
        => NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
}
