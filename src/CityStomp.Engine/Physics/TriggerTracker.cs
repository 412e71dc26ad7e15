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
    private readonly PhysicsWorld _world;
    private readonly PhysicsEventQueue _events;
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    private Dictionary<long, (Collider trigger, Collider other)> _current = new();
    private Dictionary<long, (Collider trigger, Collider other)> _previous = new();

    public TriggerTracker(PhysicsWorld world, PhysicsEventQueue events)
    {
        _world = world;
        _events = events;
    }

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
                _current[ContactTracker.PairKey(trigger, other)] = (trigger, other);
            }
        }

        foreach (var (key, pair) in _current)
        {
            var kind = _previous.Remove(key) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter;
            Add(kind, pair.trigger, pair.other);
        }
        foreach (var pair in _previous.Values) Add(PhysicsEventKind.TriggerExit, pair.trigger, pair.other);
        _previous.Clear();
    }

    public void Clear()
    {
        _current.Clear();
        _previous.Clear();
    }

    private void Add(PhysicsEventKind kind, Collider trigger, Collider other)
    {
        // Stays are the bulk; skip the ones nobody listens to.
        if (kind == PhysicsEventKind.TriggerStay
            && !EventDispatcher.AnyHandler(kind, trigger, trigger._owner)
            && !EventDispatcher.AnyHandler(kind, other, other._owner)) return;
        _events.Add(new PhysicsEvent { Kind = kind, A = trigger, B = other, BodyA = trigger._owner, BodyB = other._owner });
    }

    private static bool Overlaps(RigidBodyShape a, JQuaternion qa, JVector pa, RigidBodyShape b, JQuaternion qb, JVector pb)
        => NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
}
