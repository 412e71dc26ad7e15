/*
 * Keeps the Jitter world matched to the components: a live rigid body gets one Jitter body holding
 * the colliders it owns, and a live collider without such an owner gets a static body of its own.
 * Changes are only queued by MarkDirty; ApplyStructure later drains the queues, colliders before
 * bodies, and leaves anything still queued after its last pass for the next call. RefreshCollider
 * decides where a collider belongs, while RebuildBody and RemoveBody take over or release
 * colliders through their _owner field. Bodies, statics and triggers each store their own list
 * index, so removal swaps in the last entry and list order is not stable.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CityStomp.Engine;

// Which Jitter bodies and shapes stand for which components, and how they are rebuilt when those change.
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly List<Collider> _statics = new(256);
    internal readonly List<Collider> _triggerColliders = new(16);
    /// <summary>
    /// Maps a Jitter shape id back to its collider. RegisterShape and UnregisterShape keep it in
    /// step with the shapes, so create or drop shapes only together with them.
    /// </summary>
    internal readonly Dictionary<ulong, Collider> _shapeOwners = new(512);
    /// <summary>
    /// Each queue has a spare that ApplyStructure swaps in while it walks the full one.
    /// </summary>
    private List<Collider> _dirtyColliders = new(64), _spareColliders = new(64);
    private List<Rigidbody> _dirtyBodies = new(16), _spareBodies = new(16);
    private readonly List<Collider> _gathered = new(8);
    private readonly List<Collider> _scanScratch = new(8);
    private readonly List<RigidBodyShape> _solidShapes = new(8);
    private readonly List<RigidBodyShape> _triggerShapes = new(2);

    /// <summary>
    /// The _queued flag keeps a collider from entering the queue twice, however many changes it
    /// sees before the next drain.
    /// </summary>
    internal void MarkDirty(Collider c)
    {
        if (c._queued) return;
        c._queued = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb._queued) return;
        rb._queued = true;
        _dirtyBodies.Add(rb);
    }

    /// <summary>
    /// The collider is null when this returns false, despite its non-nullable type.
    /// </summary>
    internal bool TryGetCollider(ulong shapeId, out Collider collider) => _shapeOwners.TryGetValue(shapeId, out collider!);

    /// <summary>The nearest live rigid body on the collider's object or above it.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        // The search starts at the collider's own object. A rigid body that is not live is passed
        // over, so a collider below it can belong to one further up.
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject._components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.IsLive) return rb;
        }
        return null;
    }

    /// <summary>Brings the Jitter world in line with every change queued since the last call.</summary>
    private void ApplyStructure()
    {
        // Each pass may queue follow-ups (a removed body frees its colliders); a few passes settle it.
        for (int pass = 0; pass < 8 && (_dirtyColliders.Count > 0 || _dirtyBodies.Count > 0); pass++)
        {
            // Swapping first means that MarkDirty calls made during the loop land in the other
            // list; adding to the list being enumerated would throw.
            var colliders = _dirtyColliders;
            _dirtyColliders = _spareColliders;
            _spareColliders = colliders;
            foreach (var c in colliders)
            {
                // Cleared before the refresh so the collider can be queued again by the work it
                // sets off.
                c._queued = false;
                RefreshCollider(c);
            }
            colliders.Clear();

            var bodies = _dirtyBodies;
            _dirtyBodies = _spareBodies;
            _spareBodies = bodies;
            foreach (var rb in bodies)
            {
                rb._queued = false;
                // Removal is driven by the same queue: a body that stopped being live is marked
                // dirty like any other and ends up here.
                if (rb.IsLive) RebuildBody(rb);
                else RemoveBody(rb);
            }
            bodies.Clear();
        }
    }

    private void RefreshCollider(Collider c)
    {
        var owner = c.IsLive ? FindOwner(c) : null;
        // The body it used to be part of rebuilds without it (or with its new size).
        if (c._owner is { } old) MarkDirty(old);
        if (owner is not null)
        {
            // The static body goes at once, but the collider joins its owner only when that body
            // is rebuilt, later in the same pass.
            RemoveStatic(c);
            MarkDirty(owner);
        }
        else if (c.IsLive && c._owner is null) RebuildStatic(c);
        else if (!c.IsLive) RemoveStatic(c);
        // A collider leaving a body gets its static body once that body has let go of it.
    }

    // ---- static colliders: one static Jitter body each, placed at the collider's transform ----

    private void RebuildStatic(Collider c)
    {
        // Makes a rebuild start from nothing, so calling this for a collider that already has a
        // static body does not leave two.
        RemoveStatic(c);
        var t = c.transform;
        // The result is not checked: for a pose that is not finite, ReadPose hands out the origin
        // and identity, and the collider is built there.
        ReadPose(c, out var pos, out var rot);
        var scale = t.lossyScale;
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        // New bodies start awake; a static one would sit in Jitter's active set for a second for nothing.
        body.DeactivationTime = TimeSpan.Zero;
        body.Tag = c;
        body.Position = pos.ToJ();
        body.Orientation = rot.ToJ();
        // The body carries the transform's rotation, so the shape only needs the scaled centre:
        // centre (0,1,0) at scale 2 sits at (0,2,0) in the body's frame.
        var shape = ShapeFactory.Create(c, c.center * scale, Quaternion.Identity, ShapeFactory.Abs(scale));
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        ApplySurface(body, c.material);
        Subscribe(body);
        c._staticBody = body;
        c._shape = shape;
        // Records what was built, so PushMovedTransforms reacts only to later moves, and to a
        // changed scale with a new rebuild.
        c._syncedVersion = t.version;
        c._syncedPosition = pos;
        c._syncedRotation = rot;
        c._syncedScale = scale;
        c._staticIndex = _statics.Count;
        _statics.Add(c);
        RegisterShape(c, shape);
    }

    private void RemoveStatic(Collider c)
    {
        if (c._staticBody is not { } body) return;
        _contacts.DropBody(body);
        // Must run before _shape is cleared below, since UnregisterShape compares against it
        // before giving up the trigger entry.
        if (c._shape is not null) UnregisterShape(c, c._shape);
        _world.Remove(body);
        int i = c._staticIndex;
        int last = _statics.Count - 1;
        // Swap removal: taking index 1 out of five moves entry 4 into slot 1 and updates its
        // stored index. When the entry removed is itself the last, it is just copied onto itself
        // first.
        if (i >= 0 && i <= last && ReferenceEquals(_statics[i], c))
        {
            _statics[i] = _statics[last];
            _statics[i]._staticIndex = i;
            _statics.RemoveAt(last);
        }
        c._staticIndex = -1;
        c._staticBody = null;
        c._shape = null;
    }

    // ---- rigid bodies: one Jitter body with a shape per collider in the subtree ----

    private void RebuildBody(Rigidbody rb)
    {
        GatherColliders(rb);
        var t = rb.transform;
        ReadPose(rb, out var pos, out var rot);
        var inverse = Quaternion.Inverse(rot);

        // An existing Jitter body is kept and only its shapes are replaced, so its event
        // subscriptions stay and are not added twice.
        var body = rb._body;
        if (body is null)
        {
            body = _world.CreateRigidBody();
            body.Tag = rb;
            Subscribe(body);
            rb._body = body;
            rb._index = _bodies.Count;
            _bodies.Add(rb);
        }
        else
        {
            _contacts.DropBody(body);
            // Has to come before the colliders get new shapes, because it needs the old shapes
            // still attached and still named by _shape.
            UnregisterShapes(body);
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        // Colliders it no longer holds go static (or to another body).
        foreach (var c in rb._colliders)
        {
            // A collider whose _owner is already another body was taken over by it, so its fields
            // must be left alone.
            if (_gathered.Contains(c) || !ReferenceEquals(c._owner, rb)) continue;
            c._owner = null;
            c._shape = null;
            MarkDirty(c);
        }
        rb._colliders.Clear();

        // Each collider's pose in the body's frame; the centre of mass is the volume-weighted centre of the solids.
        var com = Vector3.Zero;
        float volume = 0f;
        rb._hasChildColliders = false;
        foreach (var c in _gathered)
        {
            // Clears _shape as well as the static body, so it must run before the new shape is
            // assigned.
            RemoveStatic(c);
            // The former body rebuilds to lose its old shape. By then _owner points here, so that
            // rebuild leaves this collider's fields untouched.
            if (c._owner is { } other && !ReferenceEquals(other, rb)) MarkDirty(other);
            c._owner = rb;
            rb._colliders.Add(c);
            var ct = c.transform;
            // TransformPoint applies the collider's scale and parents; subtracting the body's
            // position and undoing its rotation leaves an offset in unscaled body space.
            c._bodyOffset = Vector3.Transform(ct.TransformPoint(c.center) - pos, inverse);
            c._bodyRotation = Quaternion.Normalize(inverse * ct.rotation);
            c._syncedVersion = ct.version;
            c._syncedScale = ct.lossyScale;
            if (!ReferenceEquals(ct, t)) rb._hasChildColliders = true;
            if (c.isTrigger) continue;
            // Measures an unplaced primitive at its world size; m serves as the volume that
            // weights this collider.
            c.CreatePrimitive(ShapeFactory.Abs(c._syncedScale), null).CalculateMassInertia(out _, out _, out float m);
            com += c._bodyOffset * m;
            volume += m;
        }
        // Solids of volume 1 at (0,0,0) and 3 at (4,0,0) sum to (12,0,0), which divided by 4 gives
        // (3,0,0). Without solids the centre stays at the transform's position.
        if (volume > 0f) com /= volume;
        rb._com = com;

        _solidShapes.Clear();
        _triggerShapes.Clear();
        foreach (var c in rb._colliders)
        {
            // Jitter's body position is the centre of mass, so shapes are placed relative to com
            // rather than to the transform.
            var shape = ShapeFactory.Create(c, c._bodyOffset - com, c._bodyRotation, ShapeFactory.Abs(c._syncedScale));
            c._shape = shape;
            (c.isTrigger ? _triggerShapes : _solidShapes).Add(shape);
        }
        // Solids first: their unit-density inertia is what the mass scales; triggers weigh nothing.
        if (_solidShapes.Count > 0) body.AddShapes(_solidShapes, MassInertiaUpdateMode.Preserve);
        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (var s in _solidShapes)
        {
            s.CalculateMassInertia(out var si, out _, out float sm);
            inertia = JSymmetricMatrix.Add(inertia, si);
            unitMass += sm;
        }
        if (_triggerShapes.Count > 0) body.AddShapes(_triggerShapes, MassInertiaUpdateMode.Preserve);
        // Kept so ApplyMass can rescale for a new mass without measuring the shapes again.
        rb._unitInertia = inertia;
        rb._unitMass = unitMass;
        foreach (var c in rb._colliders) RegisterShape(c, c._shape!);

        // The inverse of what WriteBackPoses does when it subtracts the rotated centre of mass;
        // the two must stay matched or bodies drift from their transforms.
        body.Position = (pos + Vector3.Transform(com, rot)).ToJ();
        body.Orientation = rot.ToJ();
        rb._syncedVersion = t.version;
        rb._syncedScale = t.lossyScale;
        // Equal previous and current poses keep interpolation from sweeping across the rebuild.
        rb._posePosition = rb._prevPosition = pos;
        rb._poseRotation = rb._prevRotation = rot;
        // Comes after the shapes and unit inertia are in place, since ApplyMass reads them.
        ApplySettings(rb);
        _gathered.Clear();
    }

    private void GatherColliders(Rigidbody rb)
    {
        _gathered.Clear();
        _scanScratch.Clear();
        rb.gameObject.GetComponentsInChildren(false, _scanScratch);
        // Comparing the nearest owner leaves out colliders that belong to another live rigid body
        // further down the hierarchy.
        foreach (var c in _scanScratch)
            if (c.IsLive && ReferenceEquals(FindOwner(c), rb)) _gathered.Add(c);
        _scanScratch.Clear();
    }

    private void RemoveBody(Rigidbody rb)
    {
        if (rb._body is not { } body) return;
        _contacts.DropBody(body);
        UnregisterShapes(body);
        foreach (var c in rb._colliders)
        {
            if (!ReferenceEquals(c._owner, rb)) continue;
            c._owner = null;
            c._shape = null;
            // Queued rather than rebuilt here: a following pass finds each collider a new owner or
            // gives it a static body.
            MarkDirty(c);
        }
        rb._colliders.Clear();
        _world.Remove(body);
        rb._body = null;
        // Drops motion held for a body, so a later one for the same component does not start with
        // it.
        rb._velocity = Vector3.Zero;
        rb._angularVelocity = Vector3.Zero;
        rb._showingInterpolated = false;
        int i = rb._index;
        int last = _bodies.Count - 1;
        if (i >= 0 && i <= last && ReferenceEquals(_bodies[i], rb))
        {
            _bodies[i] = _bodies[last];
            _bodies[i]._index = i;
            _bodies.RemoveAt(last);
        }
        rb._index = -1;
    }

    // ---- body settings ----

    private void ApplySettings(Rigidbody rb)
    {
        var body = rb._body!;
        ApplyMotionType(rb);
        body.AffectedByGravity = rb.useGravity;
        body.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
        var allowed = ToAllowedMotion(rb.constraints);
        // Written only when it differs, so an unchanged constraint does not touch the Jitter body.
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        ApplyDamping(rb);
        // A Jitter body has one surface, so the first collider with a material decides it for the
        // whole body.
        PhysicMaterial? material = null;
        foreach (var c in rb._colliders)
            if (c.material is not null) { material = c.material; break; }
        ApplySurface(body, material);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb._body!;
        if (body.MotionType != MotionType.Dynamic) return;
        // Inertia grows in proportion to mass: solids with a unit mass of 4 and a wanted mass of
        // 10 scale it by 2.5. A body without solids has no unit mass to divide by and takes the
        // other branch.
        if (rb._unitMass > 0f) body.SetMassInertia(JSymmetricMatrix.Multiply(rb._unitInertia, rb.mass / rb._unitMass), rb.mass, false);
        else body.SetMassInertia(rb.mass);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        float dt = _dampingStep > 0f ? _dampingStep : _host.TimeState.fixedDeltaTime;
        // Jitter scales velocity by (1 - factor) per step; the classic drag scales it by 1 / (1 + drag · dt).
        static float Factor(float drag, float dt) => drag * dt / (1f + drag * dt);
        // With drag 1 and a step of 0.02 the factor is 0.02 / 1.02, about 0.0196, which leaves
        // 0.9804 of the velocity, the same as 1 / 1.02.
        rb._body!.Damping = (Factor(rb.drag, dt), Factor(rb.angularDrag, dt));
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb._body!;
        var want = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != want)
        {
            body.MotionType = want;
            // A body that was asleep or resting as kinematic must wake to start falling or
            // reacting.
            if (want == MotionType.Dynamic) body.SetActivationState(true);
        }
        if (want == MotionType.Kinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            ApplyMass(rb);
            // Motion gathered while the body did not exist yet (or was kinematic) starts now.
            if (rb._velocity != Vector3.Zero) body.Velocity = rb._velocity.ToJ();
            if (rb._angularVelocity != Vector3.Zero) body.AngularVelocity = rb._angularVelocity.ToJ();
        }
        // The held velocities are used once; left in place, the next settings change would apply
        // them again over the simulated motion.
        rb._velocity = Vector3.Zero;
        rb._angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The damping factor depends on the step length, so a new length means recomputing it for the
    /// existing bodies.
    /// </summary>
    private void RefreshDamping(float dt)
    {
        _dampingStep = dt;
        foreach (var rb in _bodies) ApplyDamping(rb);
    }

    private static void ApplySurface(RigidBody body, PhysicMaterial? material)
    {
        body.Friction = material?.dynamicFriction ?? PhysicMaterial.DefaultFriction;
        body.Restitution = material?.bounciness ?? 0f;
    }

    // ---- shape bookkeeping ----

    private void RegisterShape(Collider c, RigidBodyShape shape)
    {
        _shapeOwners[shape.ShapeId] = c;
        // A trigger that already has an index stays in its slot, which prevents a second entry in
        // the list.
        if (!c.isTrigger || c._triggerIndex >= 0) return;
        c._triggerIndex = _triggerColliders.Count;
        _triggerColliders.Add(c);
    }

    private void UnregisterShapes(RigidBody body)
    {
        foreach (var s in body.Shapes)
            if (s is IColliderShape cs) UnregisterShape(cs.Collider, s);
    }

    private void UnregisterShape(Collider c, RigidBodyShape shape)
    {
        // The id belongs to this one shape, so it is dropped even when the collider has moved on
        // to another.
        _shapeOwners.Remove(shape.ShapeId);
        // The collider may already sit in another body with a new shape; its trigger entry belongs to that one.
        int i = c._triggerIndex;
        if (i < 0 || !ReferenceEquals(c._shape, shape)) return;
        int last = _triggerColliders.Count - 1;
        if (i <= last && ReferenceEquals(_triggerColliders[i], c))
        {
            _triggerColliders[i] = _triggerColliders[last];
            _triggerColliders[i]._triggerIndex = i;
            _triggerColliders.RemoveAt(last);
        }
        c._triggerIndex = -1;
    }

    // Jitter raises begin and end on both bodies of an arbiter; only the first body's notice counts.
    private void Subscribe(RigidBody body)
    {
        // The handlers capture this body, so subscribe exactly once per created body; a second
        // call would report each contact twice.
        body.BeginCollide += a => { if (ReferenceEquals(a.Body1, body)) _contacts.OnBegin(a); };
        body.EndCollide += a => { if (ReferenceEquals(a.Body1, body)) _contacts.OnEnd(a); };
    }
}
