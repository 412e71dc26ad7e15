using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CityStomp.Engine;

/// <summary>
/// Puts an object under the physics simulation: gravity, pushes and contacts move it, and the fixed step
/// writes its pose back to the transform. Colliders on this object and its children form its shape.
/// Settings and pushes take effect at once from the caller's point of view; the simulation applies them at
/// the next fixed step.
/// </summary>
public sealed class Rigidbody : Component
{
    public const float MinMass = 1e-6f;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _collisionDetection;
    private PhysicsWorld? _world;

    // Simulation side, owned by the world.
    internal RigidBody? _body;
    internal readonly List<Collider> _colliders = new(1);
    internal bool _hasChildColliders;
    internal Vector3 _com;
    internal JSymmetricMatrix _unitInertia;
    internal float _unitMass;
    internal bool _queued;
    internal int _index = -1;

    // Motion kept while no simulated body exists yet (added this frame, or on an inactive object).
    internal Vector3 _velocity;
    internal Vector3 _angularVelocity;

    // Pushes gathered since the last step; the step turns them into velocity changes.
    internal Vector3 _force, _acceleration, _impulse, _deltaV;
    internal Vector3 _torque, _angularAcceleration, _angularImpulse, _deltaW;
    internal bool _pending;

    // Kinematic motion asked for with MovePosition / MoveRotation.
    internal bool _moving, _turning;
    internal Vector3 _moveTarget;
    internal Quaternion _turnTarget = Quaternion.Identity;

    // Pose bookkeeping: the transform pose after the last step (or teleport) and the one before it.
    internal int _syncedVersion;
    internal Vector3 _syncedScale;
    internal Vector3 _posePosition, _prevPosition;
    internal Quaternion _poseRotation = Quaternion.Identity, _prevRotation = Quaternion.Identity;
    internal bool _showingInterpolated;

    internal PhysicsWorld World => _world ??= PhysicsWorld.For(gameObject._host);

    internal bool IsLive => _enabledCalled && !_destroyed;

    /// <summary>Mass in kilograms; values below <see cref="MinMass"/> are raised to it.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(MinMass, value) : 1f;
            if (m == _mass) return;
            _mass = m;
            if (_body is not null) World.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: each step the velocity is multiplied by 1 / (1 + drag · step time).</summary>
    public float drag
    {
        get => _drag;
        set
        {
            float d = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (d == _drag) return;
            _drag = d;
            if (_body is not null) World.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag, applied like <see cref="drag"/> to the spin.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            float d = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (d == _angularDrag) return;
            _angularDrag = d;
            if (_body is not null) World.ApplyDamping(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            if (value == _useGravity) return;
            _useGravity = value;
            if (_body is not null) _body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by its transform or by MovePosition, never by forces or contacts; it still pushes others.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (value == _isKinematic) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            ClearPushes();
            if (_body is not null) World.ApplyMotionType(this);
        }
    }

    public RigidbodyInterpolation interpolation { get; set; }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetection;
        set
        {
            if (value == _collisionDetection) return;
            _collisionDetection = value;
            if (_body is not null) _body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (value == _constraints) return;
            _constraints = value;
            if (_body is not null) _body.AllowedMotion = PhysicsWorld.ToAllowedMotion(value);
        }
    }

    /// <summary>Shorthand for freezing (or freeing) all three rotation axes.</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 velocity
    {
        get => _body is not null && !_isKinematic ? _body.Velocity.ToV() : _velocity;
        set
        {
            if (!PhysicsWorld.IsFinite(value)) { PhysicsWorld.WarnNonFinite(this, nameof(velocity)); return; }
            if (_body is not null && !_isKinematic) _body.Velocity = value.ToJ();
            else _velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second (axis times rate).</summary>
    public Vector3 angularVelocity
    {
        get => _body is not null && !_isKinematic ? _body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!PhysicsWorld.IsFinite(value)) { PhysicsWorld.WarnNonFinite(this, nameof(angularVelocity)); return; }
            if (_body is not null && !_isKinematic) _body.AngularVelocity = value.ToJ();
            else _angularVelocity = value;
        }
    }

    /// <summary>Position of the body's transform as the simulation holds it; setting it teleports the body.</summary>
    public Vector3 position
    {
        get => _body is not null ? _body.Position.ToV() - Vector3.Transform(_com, _body.Orientation.ToQ()) : transform.position;
        set
        {
            if (!PhysicsWorld.IsFinite(value)) { PhysicsWorld.WarnNonFinite(this, nameof(position)); return; }
            transform.position = value;
            if (_body is not null) World.Teleport(this, value, rotation);
        }
    }

    /// <summary>Rotation of the body as the simulation holds it; setting it teleports the body.</summary>
    public Quaternion rotation
    {
        get => _body is not null ? _body.Orientation.ToQ() : transform.rotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (!PhysicsWorld.IsFinite(q)) { PhysicsWorld.WarnNonFinite(this, nameof(rotation)); return; }
            var p = position;
            transform.rotation = q;
            if (_body is not null) World.Teleport(this, p, q);
        }
    }

    /// <summary>Centre of mass in world space (the colliders' volumes decide where it is).</summary>
    public Vector3 worldCenterOfMass => _body is not null ? _body.Position.ToV() : transform.TransformPoint(Vector3.Zero) + Vector3.Transform(_com, transform.rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsWorld.IsFinite(force)) { PhysicsWorld.WarnNonFinite(this, nameof(AddForce)); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _deltaV += force; break;
            default: _force += force; break;
        }
        _pending = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A torque in world axes; its unit follows the mode as for forces.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsWorld.IsFinite(torque)) { PhysicsWorld.WarnNonFinite(this, nameof(AddTorque)); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _deltaW += torque; break;
            default: _torque += torque; break;
        }
        _pending = true;
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force applied at a world point: it pushes and, off the centre of mass, also turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        if (PhysicsWorld.IsFinite(worldPoint)) AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Kinematic bodies glide to the position over the next step, pushing what they meet; others teleport.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!PhysicsWorld.IsFinite(target)) { PhysicsWorld.WarnNonFinite(this, nameof(MovePosition)); return; }
        if (!_isKinematic || _body is null) { position = target; return; }
        _moveTarget = target;
        _moving = true;
    }

    /// <summary>Kinematic bodies turn to the rotation over the next step; others teleport.</summary>
    public void MoveRotation(Quaternion target)
    {
        var q = Quaternion.Normalize(target);
        if (!PhysicsWorld.IsFinite(q)) { PhysicsWorld.WarnNonFinite(this, nameof(MoveRotation)); return; }
        if (!_isKinematic || _body is null) { rotation = q; return; }
        _turnTarget = q;
        _turning = true;
    }

    public bool IsSleeping() => _body is not null && !_body.IsActive;

    public void Sleep() => _body?.SetActivationState(false);

    public void WakeUp() => _body?.SetActivationState(true);

    public override void OnEnable() => Changed();

    public override void OnDisable() => Changed();

    public override void OnDestroy() => Changed();

    internal void ClearPushes()
    {
        _force = _acceleration = _impulse = _deltaV = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _deltaW = Vector3.Zero;
        _pending = false;
    }

    private void Changed()
    {
        if (gameObject is null || !_registered) return;
        World.MarkDirty(this);
    }
}
