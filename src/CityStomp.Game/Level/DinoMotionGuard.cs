using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// Keeps the player dinosaur moving. Against a wall the part of its drive that pushes into the
/// wall is taken back, so it slides along a shop front instead of stopping dead with its corner on
/// it. And when it makes no headway for <see cref="StuckSeconds"/> while the stick drives it, it is
/// put back where it last walked freely (or lifted out where it stands).
/// </summary>
// After the controller, whose drive this step it corrects.
[ExecutionOrder(20)]
public sealed class DinoMotionGuard : LevelComponent, ICollisionEnterHandler, ICollisionStayHandler
{
    /// <summary>Contact normals steeper than this (their up part smaller) count as walls.</summary>
    public const float WallNormalUp = 0.5f;
    /// <summary>Degrees a second the nose turns to follow a wall it walks into at a slant.</summary>
    public const float WallTurnRate = 180f;
    /// <summary>Forward input at or above which the dinosaur is being driven.</summary>
    public const float DrivenInput = 0.3f;
    public const float StuckSeconds = 3f;
    /// <summary>Headway under which a driven dinosaur counts as stuck over <see cref="StuckSeconds"/>.</summary>
    public const float StuckDistance = 0.5f;
    /// <summary>Spacing of the remembered free spots along the way.</summary>
    public const float TrailSpacing = 1f;
    public const int TrailLength = 8;
    /// <summary>How high a dinosaur with nowhere to go back to is lifted.</summary>
    public const float LiftOut = 1f;

    private readonly List<Vector3> _walls = new();
    private readonly List<Vector3> _trail = new();
    private DinoController? _dino;
    private Rigidbody? _body;
    private Vector3 _anchor;
    private float _drivenSince = -1f;

    /// <summary>How many times it has been freed in this run.</summary>
    public int Freed;

    public override void Start()
    {
        _dino = GetComponent<DinoController>();
        _body = GetComponent<Rigidbody>();
        _anchor = transform.position;
    }

    public void OnCollisionEnter(Collision collision) => Gather(collision);

    public void OnCollisionStay(Collision collision) => Gather(collision);

    // Only what does not give way is a wall: knockable props fly when touched.
    private void Gather(Collision collision)
    {
        if (collision.rigidbody != null && !collision.rigidbody.isKinematic) return;
        foreach (var c in collision.contacts)
            if (MathF.Abs(c.normal.Y) < WallNormalUp) _walls.Add(Mathf.Flat(c.normal));
    }

    public override void FixedUpdate()
    {
        var gm = Level.Manager;
        if (_dino == null || _body == null || gm == null || gm.m_GameState != e_Gamestate.GamePlay)
        {
            _walls.Clear();
            _drivenSince = -1f;
            return;
        }
        SlideAlongWalls();
        WatchHeadway();
    }

    private void SlideAlongWalls()
    {
        if (_walls.Count == 0) return;
        var drive = transform.forward * (_body!.mass * _dino!._speed * _dino._ver);
        drive.Y = 0f;
        var seen = new Vector3();
        foreach (var n in _walls)
        {
            if (n.LengthSquared() < 1e-6f) continue;
            var normal = Vector3.Normalize(n);
            // One push back per wall direction, however many points the contact has.
            if (Vector3.Dot(normal, seen) > 0.99f) continue;
            seen = normal;
            float into = Vector3.Dot(drive, normal);
            if (into >= 0f) continue;
            _body.AddForce(-into * normal, ForceMode.Force);
            drive -= into * normal;
            // The player's own turn always wins over the help.
            if (_dino._ver >= DrivenInput && MathF.Abs(_dino._hor) <= 0.2f) TurnAlong(normal);
        }
        _walls.Clear();
    }

    /// <summary>Turns the nose a little towards the wall's run, so a glancing walk follows the street.</summary>
    private void TurnAlong(Vector3 normal)
    {
        var forward = Mathf.Flat(transform.forward);
        var along = forward - Vector3.Dot(forward, normal) * normal;
        // Head-on there is no side to prefer: the player turns.
        if (along.LengthSquared() < 0.01f || forward.LengthSquared() < 1e-6f) return;
        float have = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        float want = MathF.Atan2(along.X, along.Z) * Mathf.Rad2Deg;
        float turn = Mathf.DeltaAngle(have, want);
        float step = WallTurnRate * Time.fixedDeltaTime;
        turn = Math.Clamp(turn, -step, step);
        _body!.rotation = EulerMath.FromEuler(0f, have + turn, 0f);
    }

    private void WatchHeadway()
    {
        var here = transform.position;
        if (_trail.Count == 0 || Vector3.Distance(_trail[^1], here) >= TrailSpacing)
        {
            _trail.Add(here);
            if (_trail.Count > TrailLength) _trail.RemoveAt(0);
        }

        if (MathF.Abs(_dino!._ver) < DrivenInput)
        {
            _drivenSince = -1f;
            return;
        }
        if (_drivenSince < 0f || Vector3.Distance(here, _anchor) >= StuckDistance)
        {
            _drivenSince = Time.time;
            _anchor = here;
            return;
        }
        if (Time.time - _drivenSince < StuckSeconds) return;
        Free(here);
    }

    private void Free(Vector3 here)
    {
        var to = here + Vector3.UnitY * LiftOut;
        for (int i = _trail.Count - 1; i >= 0; i--)
        {
            if (Vector3.Distance(_trail[i], here) < TrailSpacing * 1.5f) continue;
            to = _trail[i] + Vector3.UnitY * DinoFooting.StepHeight;
            _trail.RemoveRange(i, _trail.Count - i);
            break;
        }
        transform.position = to;
        _body!.velocity = Vector3.Zero;
        Freed++;
        Debug.Log($"Dino freed after {StuckSeconds:0} s without headway");
        _anchor = to;
        _drivenSince = Time.time;
    }
}
