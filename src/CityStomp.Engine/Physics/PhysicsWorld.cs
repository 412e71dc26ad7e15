using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace CityStomp.Engine;

/// <summary>
/// The physics of one host, over a Jitter world. Each fixed step it applies structural changes (bodies and
/// colliders added, removed, switched), pushes moved transforms into the simulation, steps it, writes
/// dynamic poses back, then delivers contact and trigger events. Anything game code changes from inside an
/// event is picked up at the next query or step, so a callback can never upset the step it came from.
/// </summary>
public sealed partial class PhysicsWorld : IHostSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly GameHost _host;
    private readonly CollisionFilter _filter = new();
    private readonly PhysicsEventQueue _events = new();
    private readonly EventDispatcher _dispatcher = new();
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers;
    private World _world;
    private Vector3 _gravity = DefaultGravity;
    private float _dampingStep;
    private bool _delivering;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = CreateWorld();
        _contacts = new ContactTracker(this, _events);
        _triggers = new TriggerTracker(_events);
    }

    /// <summary>The physics of a host, made on first use.</summary>
    public static PhysicsWorld For(GameHost host) => host.GetSystem(static h => new PhysicsWorld(h));

    public int Order => 0;

    public Vector3 gravity
    {
        get => _gravity;
        set
        {
            if (!IsFinite(value)) { Debug.LogWarning($"Physics.gravity ignores a non-finite value {value}."); return; }
            _gravity = value;
            _world.Gravity = value.ToJ();
        }
    }

    /// <summary>
    /// Steps with at least this many awake bodies run on Jitter's worker threads. Off by default: the
    /// threads solve contacts in an order that changes from run to run, and a level replayed with the
    /// same seed and inputs must end the same way. A host that wants speed over replays may lower it
    /// (break-even on the physics benchmark is near 150 to 250 bodies).
    /// </summary>
    public int MultithreadThreshold { get; set; } = int.MaxValue;

    public int RigidbodyCount => _bodies.Count;

    public int StaticColliderCount => _statics.Count;

    public int TriggerCount => _triggerColliders.Count;

    /// <summary>Collider pairs in solid contact now.</summary>
    public int ContactPairCount => _contacts.PairCount;

    /// <summary>Trigger overlaps found by the last step.</summary>
    public int TriggerOverlapCount => _triggers.OverlapCount;

    /// <summary>Awake dynamic and kinematic bodies after the last step.</summary>
    public int AwakeBodyCount { get; private set; }

    /// <summary>Whether the last step ran on worker threads.</summary>
    public bool LastStepMultithreaded { get; private set; }

    void IHostSystem.FrameStart() => RestoreInterpolatedPoses();

    void IHostSystem.FixedStep(float dt) => Step(dt);

    void IHostSystem.AfterUpdate()
    {
        _transformsSynced = false;
        ShowInterpolatedPoses();
    }

    void IHostSystem.SceneUnloaded() => Reset();

    void IHostSystem.Shutdown()
    {
        _contacts.Clear();
        _triggers.Clear();
        _events.Clear();
        _world.Dispose();
    }

    private void Step(float dt)
    {
        if (!(dt > 0f) || _delivering) return;
        _transformsSynced = false;
        ApplyStructure();
        if (dt != _dampingStep) RefreshDamping(dt);
        PushMovedTransforms();
        ApplyPendingMotion(dt);

        int awake = _world.RawData.ActiveRigidBodies.Length;
        LastStepMultithreaded = awake >= MultithreadThreshold;
        _world.Step(dt, LastStepMultithreaded);
        AwakeBodyCount = _world.RawData.ActiveRigidBodies.Length;

        WriteBackPoses();
        _transformsSynced = true;
        _contacts.AfterStep();
        _triggers.Scan(_triggerColliders, _world.DynamicTree, _filter);

        _delivering = true;
        try { _dispatcher.Deliver(_events); }
        finally
        {
            _delivering = false;
            _events.Clear();
        }
    }

    /// <summary>Starts over with an empty Jitter world; objects that survived the scene change join it again.</summary>
    private void Reset()
    {
        // Destroyed objects need no tidy removal one by one: the whole Jitter world goes.
        var bodies = _bodies.Where(rb => rb.IsLive).ToArray();
        var statics = _statics.Where(c => c.IsLive).ToArray();
        foreach (var rb in _bodies)
        {
            foreach (var c in rb._colliders) ForgetCollider(c);
            rb._colliders.Clear();
            rb._body = null;
            rb._index = -1;
            rb._showingInterpolated = false;
        }
        foreach (var c in _statics) ForgetCollider(c);
        _bodies.Clear();
        _statics.Clear();
        _triggerColliders.Clear();
        _shapeOwners.Clear();
        _contacts.Clear();
        _triggers.Clear();
        _events.Clear();
        _badPoseWarned.Clear();
        _world.Dispose();
        _world = CreateWorld();
        foreach (var rb in bodies) MarkDirty(rb);
        foreach (var c in statics) MarkDirty(c);
        ApplyStructure();
    }

    private static void ForgetCollider(Collider c)
    {
        c._owner = null;
        c._staticBody = null;
        c._shape = null;
        c._staticIndex = -1;
        c._triggerIndex = -1;
    }

    private World CreateWorld() => new() { BroadPhaseFilter = _filter, Gravity = _gravity.ToJ() };

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    internal static void WarnNonFinite(Component c, string what)
        => Debug.LogWarning($"{what} on '{c.gameObject?.name}' ignored a value that is not a finite number.");

    internal static MotionAxes ToAllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
