using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// Walks its object over the active navigation mesh towards a destination. Paths are planned at
/// once when the destination is set (so <see cref="pathPending"/> is always false) and followed
/// corner to corner in Update, in scaled time. The agent binds to the mesh when enabled or when a
/// mesh becomes active, and again wherever something else moves its object. While disabled it does
/// nothing at all, so physics can take the object over.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float MovedTolerance = 1e-3f;

    private readonly NavMeshPath _path = new();
    private readonly List<float> _tail = new(); // ground length from corner k to the path's end
    private NavigationSystem _system = null!;
    private NavMeshData? _mesh;
    private bool _onMesh;
    private bool _warnedOffMesh;
    private Vector3 _placed;
    private int _next;
    private bool _hasPath;
    private NavMeshPathStatus _status = NavMeshPathStatus.PathInvalid;
    private float _currentSpeed;
    private Vector3 _velocity;
    private Vector3? _destination;
    private int _areaMask = NavMesh.AllAreas;
    private bool _maskChanged;
    private float _speed = 3.5f, _angularSpeed = 120f, _acceleration = 8f, _stoppingDistance;

    /// <summary>Top speed in metres per second.</summary>
    public float speed { get => _speed; set => _speed = NonNegative(value); }

    /// <summary>Turning speed in degrees per second when <see cref="updateRotation"/> is on.</summary>
    public float angularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value); }

    /// <summary>Speeding up and braking, in metres per second squared (0 means at once).</summary>
    public float acceleration { get => _acceleration; set => _acceleration = NonNegative(value); }

    /// <summary>The agent stops this far before the end of its path (keeping the path).</summary>
    public float stoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value); }

    /// <summary>Brake so as to stop at the destination instead of halting at full speed.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Turn the object to face the direction of travel.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>The areas this agent may walk on (bit n = area n). A change re-binds and re-plans.</summary>
    public int areaMask
    {
        get => _areaMask;
        set
        {
            if (_areaMask == value) return;
            _areaMask = value;
            _maskChanged = true;
        }
    }

    /// <summary>Halts the agent (braking) while keeping its path; clearing it resumes along the same path.</summary>
    public bool isStopped { get; set; }

    /// <summary>The destination last asked for; the object's position when none is set.</summary>
    public Vector3 destination
    {
        get => _destination ?? transform.position;
        set => SetDestination(value);
    }

    public bool hasPath => _hasPath;

    /// <summary>Always false: paths are computed when asked for.</summary>
    public bool pathPending => false;

    public NavMeshPathStatus pathStatus => _status;

    /// <summary>Whether the agent stands on the active mesh (on an area of its mask).</summary>
    public bool isOnNavMesh => isActiveAndEnabled && _onMesh && _mesh is not null && ReferenceEquals(_mesh, _system.Active);

    /// <summary>Current velocity along the path (zero while standing).</summary>
    public Vector3 velocity => _velocity;

    /// <summary>The corner the agent is heading for; its own position without a path.</summary>
    public Vector3 steeringTarget => _hasPath ? _path._corners[_next] : _placed;

    /// <summary>Ground distance left along the path; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var c = _path._corners[_next];
            return GroundDistance(_placed, c) + _tail[_next];
        }
    }

    /// <summary>A copy of the path being followed.</summary>
    public NavMeshPath path
    {
        get
        {
            var copy = new NavMeshPath { status = _status };
            if (_hasPath) copy._corners.AddRange(_path._corners);
            return copy;
        }
    }

    public override void Awake() => _system = NavigationSystem.Of(gameObject._host);

    public override void OnEnable()
    {
        _mesh = _system.Active;
        Bind();
    }

    public override void OnDisable()
    {
        DropPath();
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
        _onMesh = false;
    }

    /// <summary>Plans a path to the mesh point nearest <paramref name="target"/>; false when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"NavMeshAgent on '{name}': SetDestination needs an active, enabled agent.");
            return false;
        }
        Sync();
        _destination = target;
        if (!_onMesh)
        {
            if (!_warnedOffMesh) Debug.LogWarning($"NavMeshAgent on '{name}' is not on a navigation mesh; it cannot go to {target}.");
            _warnedOffMesh = true;
            DropPath();
            return false;
        }
        return Plan(target);
    }

    /// <summary>Plans a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.ClearCorners();
        if (!isActiveAndEnabled) return false;
        Sync();
        if (!_onMesh || _mesh is null) return false;
        return _mesh.CalculatePath(_placed, target, areaMask, result);
    }

    /// <summary>Moves the agent to <paramref name="position"/> at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!isActiveAndEnabled) return false;
        _mesh = _system.Active;
        DropPath();
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
        transform.position = position;
        Bind();
        return _onMesh;
    }

    /// <summary>Forgets the path and the destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        DropPath();
        _destination = null;
    }

    public override void Update()
    {
        Sync();
        if (!_onMesh || _mesh is null)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }
        float dt = Time.deltaTime;
        if (dt <= 0f) return;

        _currentSpeed = acceleration > 0f
            ? Mathf.MoveTowards(_currentSpeed, WantedSpeed(), acceleration * dt)
            : WantedSpeed();
        if (!_hasPath || _currentSpeed <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }
        Advance(_currentSpeed * dt);
        if (updateRotation && _velocity.LengthSquared() > 1e-8f)
        {
            var facing = EulerMath.LookRotation(new Vector3(_velocity.X, 0f, _velocity.Z));
            transform.rotation = EulerMath.RotateTowards(transform.rotation, facing, angularSpeed * dt);
        }
    }

    private float WantedSpeed()
    {
        if (!_hasPath || isStopped) return 0f;
        float room = remainingDistance - stoppingDistance;
        if (room <= 0f) return 0f;
        return autoBraking && acceleration > 0f ? MathF.Min(speed, MathF.Sqrt(2f * acceleration * room)) : speed;
    }

    /// <summary>Moves <paramref name="step"/> metres along the corners, keeping to the mesh's height.</summary>
    private void Advance(float step)
    {
        var corners = _path._corners;
        var pos = _placed;
        float dirX = 0f, dirZ = 0f;
        while (step > 0f && _next < corners.Count)
        {
            var c = corners[_next];
            float dx = c.X - pos.X, dz = c.Z - pos.Z;
            float len = MathF.Sqrt(dx * dx + dz * dz);
            if (len > 1e-6f) { dirX = dx / len; dirZ = dz / len; }
            if (len <= step)
            {
                pos = new Vector3(c.X, c.Y, c.Z);
                step -= len;
                _next++;
            }
            else
            {
                pos = new Vector3(pos.X + dirX * step, pos.Y, pos.Z + dirZ * step);
                step = 0f;
            }
        }
        bool arrived = _next >= corners.Count;
        if (!arrived) pos.Y = GroundHeight(pos, corners[_next - 1], corners[_next]);
        transform.position = pos;
        _placed = pos;
        _velocity = new Vector3(dirX, 0f, dirZ) * _currentSpeed;
        if (arrived)
        {
            DropPath();
            _currentSpeed = 0f;
        }
    }

    private float GroundHeight(Vector3 pos, Vector3 from, Vector3 to)
    {
        if (_mesh!.TryGetHeight(pos.X, pos.Z, areaMask, out float h)) return h;
        // On a cell border: blend the heights of the corners around us.
        float whole = GroundDistance(from, to);
        float t = whole > 1e-6f ? Math.Clamp(GroundDistance(from, pos) / whole, 0f, 1f) : 1f;
        return from.Y + (to.Y - from.Y) * t;
    }

    /// <summary>Follows mesh and mask changes and moves made by others (scene code, physics before a re-enable).</summary>
    private void Sync()
    {
        var active = _system.Active;
        if (!ReferenceEquals(active, _mesh))
        {
            _mesh = active;
            DropPath();
            Bind();
            return;
        }
        if (_mesh is null) return;
        var pos = transform.position;
        if (_onMesh && !_maskChanged && Vector3.DistanceSquared(pos, _placed) <= MovedTolerance * MovedTolerance) return;
        bool hadPath = _hasPath;
        Bind();
        if (!_onMesh) DropPath();
        else if (hadPath && _destination is { } d) Plan(d);
    }

    private void Bind()
    {
        _onMesh = false;
        _maskChanged = false;
        var pos = transform.position;
        _placed = pos;
        if (_mesh is null) return;
        if (!_mesh.FindNearest(pos, NavMeshData.EndpointSnapDistance, areaMask, out _, out var onMesh, out _)) return;
        _onMesh = true;
        _warnedOffMesh = false;
        if (Vector3.DistanceSquared(pos, onMesh) > 1e-10f) transform.position = onMesh;
        _placed = onMesh;
    }

    private bool Plan(Vector3 target)
    {
        var mesh = _mesh!;
        if (!mesh.FindNearest(_placed, NavMeshData.EndpointSnapDistance, areaMask, out int startRegion, out var start, out _)
            || !mesh.FindNearest(target, float.PositiveInfinity, areaMask, out int endRegion, out var end, out _))
        {
            DropPath();
            _status = NavMeshPathStatus.PathInvalid;
            return false;
        }
        mesh.BuildPath(startRegion, start, endRegion, end, areaMask, _path);
        var corners = _path._corners;
        _tail.Clear();
        for (int i = 0; i < corners.Count; i++) _tail.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--) _tail[i] = _tail[i + 1] + GroundDistance(corners[i], corners[i + 1]);
        _next = 1;
        _hasPath = true;
        _status = _path.status;
        return true;
    }

    private void DropPath()
    {
        _hasPath = false;
        _next = 0;
    }

    private static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float NonNegative(float v) => float.IsFinite(v) ? MathF.Max(0f, v) : 0f;
}
