using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Gives the player dinosaur's attack its reach. While the attack clip lunges, every physics step
/// sweeps a column of spheres from the animated snout down to the ground in front of it, and what
/// the column touches is hit by the same rules as a touch of the body (a wall's trigger brings the
/// wall down). The body box alone never let a bite knock anything: the head moved, nothing touched.
/// </summary>
public sealed class DinoBite : Component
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
    public float mf_Radius = 1f;

    private readonly HashSet<GameObject> _bitten = new();
    private readonly Collider[] _found = new Collider[32];
    private DinoController? _dino;

    public override void Start() => _dino = GetComponent<DinoController>();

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
        if (!IsStriking)
        {
            _bitten.Clear();
            return;
        }
        foreach (var centre in SweepCentres()) Bite(centre);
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
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) * mf_Radius : Vector3.Zero;
        float ground = transform.position.Y + mf_Radius * 0.5f;
        float step = mf_Radius * 1.2f;
        foreach (var top in new[] { tip, tip + ahead })
        {
            for (float y = top.Y; y > ground; y -= step) yield return new Vector3(top.X, y, top.Z);
            yield return new Vector3(top.X, ground, top.Z);
        }
    }

    private void Bite(Vector3 centre)
    {
        int n = Physics.OverlapSphereNonAlloc(centre, mf_Radius, _found, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            var go = collider.gameObject;
            if (go.transform.IsChildOf(transform) || !_bitten.Add(go)) continue;
            if (collider.isTrigger) _dino!.OnTriggerEnter(collider);
            else _dino!.HitObject(go);
        }
    }
}
