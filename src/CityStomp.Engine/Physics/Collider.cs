using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CityStomp.Engine;

/// <summary>
/// A collision volume. Without a <see cref="Rigidbody"/> on it or above it, it is static: it never moves by
/// itself, but moving its transform moves it. Under a rigid body it is part of that body.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;

    private bool _isTrigger;
    private PhysicMaterial? _material;
    private Vector3 _center;
    private PhysicsWorld? _world;

    // Where the collider currently lives in the simulation: in a body, in its own static body, or nowhere.
    internal readonly int _id = Interlocked.Increment(ref s_nextId);
    internal Rigidbody? _owner;
    internal RigidBody? _staticBody;
    internal RigidBodyShape? _shape;
    internal bool _queued;
    internal int _staticIndex = -1;
    internal int _triggerIndex = -1;
    internal int _syncedVersion;
    internal Vector3 _syncedPosition;
    internal Quaternion _syncedRotation;
    internal Vector3 _syncedScale;
    // Pose relative to the owning body (before the centre-of-mass shift), for colliders on child objects.
    internal Vector3 _bodyOffset;
    internal Quaternion _bodyRotation = Quaternion.Identity;

    /// <summary>A trigger reports overlaps (enter, stay, exit) but never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    public PhysicMaterial? material
    {
        get => _material;
        set
        {
            _material = value;
            Changed();
        }
    }

    public PhysicMaterial? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Centre of the volume in the object's local space (scaled by the transform).</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest one on this object or above it, or null.</summary>
    public Rigidbody? attachedRigidbody => gameObject is null ? null : PhysicsWorld.FindOwner(this);

    public override void OnEnable() => Changed();

    public override void OnDisable() => Changed();

    public override void OnDestroy() => Changed();

    internal PhysicsWorld World => _world ??= PhysicsWorld.For(gameObject._host);

    /// <summary>Enabled, on an active object and not destroyed: the collider belongs in the simulation.</summary>
    internal bool IsLive => _enabledCalled && !_destroyed;

    /// <summary>Rotation from the primitive's own axes (Jitter capsules run along Y) to the collider's.</summary>
    internal virtual Quaternion ShapeAxisRotation => Quaternion.Identity;

    /// <summary>The primitive, centred on its own origin, with the transform's scale applied.</summary>
    /// <param name="owner">Tag the shape with this collider, or null for a shape wrapped by an offset shape.</param>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 absScale, Collider? owner);

    /// <summary>Tells the world the shape must be rebuilt before the next step or query.</summary>
    protected void Changed()
    {
        if (gameObject is null || !_registered) return;
        World.MarkDirty(this);
    }
}
