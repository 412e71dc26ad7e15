/*
 * Turns the events queued during a physics step into handler calls on components. Deliver walks
 * the queue in order and offers each event to side A, then side B. For each side, Gather fills the
 * shared target list from the collider's object and its body's object, and the delivery method
 * calls those targets and empties the list. The queue is cleared only at the end, because
 * collision events point into its contact samples. AnyHandler answers beforehand whether an event
 * would have a listener, which lets ContactTracker skip building stay events nobody hears.
 */
using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// Hands a step's events to the components that implement the handler interfaces, on the collider's
/// object and on its rigid body's object. A throwing handler is logged and the others still run.
/// </summary>
internal sealed class EventDispatcher
{
    /// <summary>
    /// Scratch list reused by both delivery methods, so only one delivery can be using it at a
    /// time.
    /// </summary>
    private readonly List<Component> _targets = new(8);

    public void Deliver(PhysicsEventQueue queue)
    {
        var events = queue.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // Relies on the three collision kinds coming before the trigger kinds in the enum.
            bool collision = e.Kind <= PhysicsEventKind.CollisionExit;
            if (collision)
            {
                DeliverCollision(queue, e, sideA: true);
                // Side B gathers its targets only after side A's handlers have run, so it sees
                // whatever they disabled or destroyed.
                DeliverCollision(queue, e, sideA: false);
            }
            else
            {
                DeliverTrigger(e.Kind, e.A, e.BodyA, e.B);
                DeliverTrigger(e.Kind, e.B, e.BodyB, e.A);
            }
        }
        queue.Clear();
    }

    /// <summary>Whether any live component on the collider's or its body's object handles this kind.</summary>
    public static bool AnyHandler(PhysicsEventKind kind, Collider collider, Rigidbody? body)
    {
        if (collider is null || collider._destroyed) return false;
        if (AnyOn(kind, collider.gameObject)) return true;
        // The body's object is scanned only when it differs from the collider's, which has just
        // been searched.
        return body is not null && !ReferenceEquals(body.gameObject, collider.gameObject) && AnyOn(kind, body.gameObject);
    }

    private static bool AnyOn(PhysicsEventKind kind, GameObject go)
    {
        var list = go._components;
        for (int i = 0; i < list.Count; i++)
            if (Handles(list[i], kind) && list[i].isActiveAndEnabled) return true;
        return false;
    }

    private void DeliverCollision(PhysicsEventQueue queue, in PhysicsEvent e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var selfBody = sideA ? e.BodyA : e.BodyB;
        // Leaving here when nobody listens avoids allocating the contact array and the Collision.
        if (!Gather(e.Kind, self, selfBody)) return;

        var other = sideA ? e.B : e.A;
        var otherBody = sideA ? e.BodyB : e.BodyA;
        // Stored normals point from A to B; each side sees them pointing at itself.
        float sign = sideA ? -1f : 1f;
        ContactPoint[]? points = null;
        var impulse = Vector3.Zero;
        // With no samples the array stays null, and Collision substitutes an empty one.
        if (e.ContactCount > 0)
        {
            points = new ContactPoint[e.ContactCount];
            for (int i = 0; i < e.ContactCount; i++)
            {
                var s = queue.Contacts[e.ContactStart + i];
                var n = s.Normal * sign;
                points[i] = new ContactPoint(s.Point, n, self, other, s.Impulse);
                // Sums the push along each flipped normal. With A resting on B, stored normals
                // (0,-1,0) and impulses 3 and 2, A receives (0,5,0) and B receives (0,-5,0).
                impulse += n * s.Impulse;
            }
        }
        // Own velocity minus the other's: with A at 5 and B at 2 along x, A sees 3 and B sees -3.
        var relative = sideA ? e.VelocityA - e.VelocityB : e.VelocityB - e.VelocityA;
        // One instance serves all targets of this side, so a change to its contacts array is
        // visible to later handlers.
        var collision = new Collision(other, otherBody, points, relative, impulse);

        for (int i = 0; i < _targets.Count; i++)
        {
            var c = _targets[i];
            // Checked again because an earlier handler in this loop may have disabled or destroyed
            // this component.
            if (!c.isActiveAndEnabled) continue;
            try
            {
                // The casts hold because Gather kept only components whose interface matches this
                // same kind.
                switch (e.Kind)
                {
                    case PhysicsEventKind.CollisionEnter: ((ICollisionEnterHandler)c).OnCollisionEnter(collision); break;
                    case PhysicsEventKind.CollisionStay: ((ICollisionStayHandler)c).OnCollisionStay(collision); break;
                    default: ((ICollisionExitHandler)c).OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex) { Report(c, e.Kind, ex); }
        }
        _targets.Clear();
    }

    private void DeliverTrigger(PhysicsEventKind kind, Collider self, Rigidbody? selfBody, Collider other)
    {
        if (!Gather(kind, self, selfBody)) return;
        for (int i = 0; i < _targets.Count; i++)
        {
            var c = _targets[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: ((ITriggerEnterHandler)c).OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: ((ITriggerStayHandler)c).OnTriggerStay(other); break;
                    default: ((ITriggerExitHandler)c).OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { Report(c, kind, ex); }
        }
        _targets.Clear();
    }

    // Snapshot of the handlers, so a handler adding or removing components cannot upset the loop.
    private bool Gather(PhysicsEventKind kind, Collider self, Rigidbody? body)
    {
        _targets.Clear();
        // Only the receiving side is tested, so the surviving partner of a destroyed collider
        // still gets its exit.
        if (self is null || self._destroyed) return false;
        Collect(kind, self.gameObject);
        if (body is not null && !body._destroyed && !ReferenceEquals(body.gameObject, self.gameObject)) Collect(kind, body.gameObject);
        return _targets.Count > 0;
    }

    private void Collect(PhysicsEventKind kind, GameObject go)
    {
        var list = go._components;
        for (int i = 0; i < list.Count; i++)
            if (Handles(list[i], kind) && list[i].isActiveAndEnabled) _targets.Add(list[i]);
    }

    private static bool Handles(Component c, PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.CollisionEnter => c is ICollisionEnterHandler,
        PhysicsEventKind.CollisionStay => c is ICollisionStayHandler,
        PhysicsEventKind.CollisionExit => c is ICollisionExitHandler,
        PhysicsEventKind.TriggerEnter => c is ITriggerEnterHandler,
        PhysicsEventKind.TriggerStay => c is ITriggerStayHandler,
        _ => c is ITriggerExitHandler,
    };

    /// <summary>
    /// Indexed by the numeric event kind, so the order must follow the enum.
    /// </summary>
    private static readonly string[] MethodNames =
        ["OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];

    private static void Report(Component c, PhysicsEventKind kind, Exception ex)
        => Debug.LogError($"Exception in {c.GetType().Name}.{MethodNames[(int)kind]} on '{c.gameObject?.name ?? "?"}': {ex}");
}
