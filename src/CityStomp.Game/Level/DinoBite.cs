using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;

namespace CityStomp.Game.Level;

/// <summary>
/// Gives the player dinosaur's attack its reach. While the attack clip lunges, every physics step
/// sweeps a column of spheres from the animated snout down to the ground in front of it, and what
/// the column touches is hit by the same rules as a touch of the body (a wall's trigger brings the
/// wall down). The body box alone never let a bite knock anything: the head moved, nothing touched.
/// </summary>
public sealed class DinoBite : LevelComponent
{
    /// <summary>Share of the attack clip from which the lunge reaches out...</summary>
    public const float StrikeFrom = 0.3f;
    /// <summary>...and after which the head is pulled back.</summary>
    public const float StrikeTo = 0.7f;

    /// <summary>The animated head bone; the sweep follows it.</summary>
    public Transform? mt_Head;
    /// <summary>The snout's tip in the head bone's own space.</summary>
    public Vector3 mv_Tip;
    /// <summary>Radius of each sphere of the sweep.</summary>
    public float Radius = 1f;

    /// <summary>Fastest turn of the body toward the aimed object, in degrees per second.</summary>
    public const float AimTurnSpeed = 420f;

    private readonly HashSet<GameObject> _bitten = new();
    private readonly Collider[] _found = new Collider[32];
    private DinoController? _dino;
    private float _reach = -1f;
    private AimChoice? _locked;
    private PlayerAttackReceiver? _hostile;
    private bool _inAttack;

    public override void Start() => _dino = GetComponent<DinoController>();

    /// <summary>
    /// How far from the dinosaur's position a bite can take something: the snout's distance ahead
    /// (at rest) and two spheres, as the jaws snap a little ahead and the neck stretches.
    /// </summary>
    public float Reach
    {
        get
        {
            if (_reach < 0f)
            {
                float tip = mt_Head != null ? Vector3.Dot(Mathf.Flat(mt_Head.TransformPoint(mv_Tip) - transform.position), Mathf.Flat(transform.forward)) : 0f;
                _reach = MathF.Max(tip, 0f) + 2f * Radius;
            }
            return _reach;
        }
    }

    /// <summary>What the jaws of the bite under way are closing on, or null.</summary>
    public AimChoice? Locked => _locked;

    /// <summary>What the next bite would take if pressed now (the bite under way keeps its own).</summary>
    public AimChoice? NextAim() => _locked ?? BiteAim.Find(this, Level.Manager?.scr_LevelInfo);

    /// <summary>Whether the attack clip plays (or is being blended in): from the press to the end of the clip.</summary>
    public bool InAttack
    {
        get
        {
            var animator = _dino != null ? _dino.m_Animator : null;
            if (animator == null) return false;
            if (animator.GetCurrentAnimatorStateInfo(0).IsName(Content.DinoModels.AttackState)) return animator.GetCurrentAnimatorStateInfo(0).normalizedTime <= StrikeTo;
            return animator.IsInTransition(0) && animator.GetNextAnimatorStateInfo(0).IsName(Content.DinoModels.AttackState);
        }
    }

    /// <summary>Whether the attack clip is in its lunge now.</summary>
    public bool IsStriking
    {
        get
        {
            var animator = _dino != null ? _dino.m_Animator : null;
            if (animator == null) return false;
            var state = animator.GetCurrentAnimatorStateInfo(0);
            return state.IsName(Content.DinoModels.AttackState) && state.normalizedTime >= StrikeFrom && state.normalizedTime <= StrikeTo;
        }
    }

    public override void FixedUpdate()
    {
        if (_dino == null || mt_Head == null) return;
        bool attacking = InAttack;
        if (attacking && !_inAttack)
        {
            // A pack in front comes first: the jaws turn to it, not to the lamp beside it.
            _hostile = BiteAim.CloseHostile(_dino);
            _locked = _hostile == null ? BiteAim.Find(this, Level.Manager?.scr_LevelInfo) : null;
        }
        _inAttack = attacking;
        if (!attacking)
        {
            _locked = null;
            _hostile = null;
        }
        else if (_hostile != null) TurnToward(_hostile.transform.position, Time.fixedDeltaTime);
        else if (_locked is AimChoice aim && aim.Collider != null && aim.Target != null) TurnToward(AimPoint(aim), Time.fixedDeltaTime);
        if (!IsStriking)
        {
            _bitten.Clear();
            return;
        }
        foreach (var centre in SweepCentres()) Bite(centre);
    }

    // The jaws turn the body toward what they close on during the wind-up, so the player sees the bite go there.
    private void TurnToward(Vector3 point, float dt)
    {
        var to = Mathf.Flat(point - transform.position);
        if (to.LengthSquared() < 1e-4f) return;
        var body = _dino!._rigid;
        var current = body != null ? body.rotation : transform.rotation;
        var euler = EulerMath.ToEuler(current);
        float want = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float delta = Mathf.DeltaAngle(euler.Y, want);
        float turn = Math.Clamp(delta, -AimTurnSpeed * dt, AimTurnSpeed * dt);
        if (MathF.Abs(turn) < 1e-3f) return;
        var next = EulerMath.FromEuler(euler.X, euler.Y + turn, euler.Z);
        if (body != null) body.rotation = next;
        else transform.rotation = next;
    }

    /// <summary>Where the jaws close on the aimed object: its middle, or for masonry the point of its wall nearest the snout.</summary>
    public Vector3 AimPoint(AimChoice aim)
    {
        if (aim.Tier != AimTier.Masonry || mt_Head == null) return BiteAim.Centre(aim.Collider);
        var tip = mt_Head.TransformPoint(mv_Tip);
        var building = aim.Collider.GetComponent<CrumbleBuilding>();
        return building != null ? building.ClosestPoint(tip) : BiteAim.Centre(aim.Collider);
    }

    /// <summary>
    /// The sphere centres of one sweep: two columns from the snout's height straight down to the
    /// ground, one under the snout and one a sphere further on (the jaws snap a little ahead).
    /// </summary>
    public IEnumerable<Vector3> SweepCentres()
    {
        if (mt_Head == null) yield break;
        var tip = mt_Head.TransformPoint(mv_Tip);
        var ahead = Mathf.Flat(transform.forward);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) * Radius : Vector3.Zero;
        float ground = transform.position.Y + Radius * 0.5f;
        float step = Radius * 1.2f;
        foreach (var top in new[] { tip, tip + ahead })
        {
            for (float y = top.Y; y > ground; y -= step) yield return new Vector3(top.X, y, top.Z);
            yield return new Vector3(top.X, ground, top.Z);
        }
        // The aimed object's own column: the jaws go where the player aimed, even a little off the heading.
        if (_locked is AimChoice aim && aim.Collider != null && aim.Target != null)
        {
            var at = AimPoint(aim);
            if (Mathf.Flat(at - transform.position).Length() <= Reach + 1f)
            {
                for (float y = tip.Y; y > ground; y -= step) yield return new Vector3(at.X, y, at.Z);
                yield return new Vector3(at.X, ground, at.Z);
            }
        }
    }

    private void Bite(Vector3 centre) => _dino!.TouchAround(centre, Radius, _found, _bitten);
}
