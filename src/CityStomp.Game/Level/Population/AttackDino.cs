using System.Collections;
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// A hostile dinosaur. It runs along its agent's path; once less than 50 m of path is left it stops
/// and bites the player dinosaur, 10 damage a second after it got there and every 2 s after that while
/// it stays in its attack. <see cref="ApplyDamage"/> wears its health bar down; at nothing left it
/// topples, and we switch its agent and body off so that it stays down.
/// </summary>
[ExecutionOrder(10)]
public sealed class AttackDino : LevelComponent
{
    public const string AnimParameter = "AnimCount";
    public const float AttackRange = 50f;
    public const float FirstBiteDelay = 1f;
    public const float BiteEvery = 2f;
    public const float BiteDamage = 10f;

    private static readonly int AnimHash = Animator.StringToHash(AnimParameter);

    public e_AnimState m_AnimState = e_AnimState.Idle;
    public Animator? m_Animator;
    public float mf_MainHealth = 100f;
    public float mf_Health;
    public GameObject? mg_HealthObj;
    public NavMeshAgent? m_Agent;
    public bool _isReached;
    /// <summary>The player dinosaur, taken on the first frame.</summary>
    public Transform? mt_Player;

    public override void Start()
    {
        m_Animator ??= GetComponent<Animator>();
        m_Agent ??= GetComponent<NavMeshAgent>();
        mf_Health = mf_MainHealth;
        var gm = Level.Manager;
        if (gm != null && gm.mg_CurrentDino != null) mt_Player = gm.mg_CurrentDino.transform;
    }

    public override void Update()
    {
        if (m_Animator != null) m_Animator.SetInteger(AnimHash, (int)m_AnimState);
        if (m_Agent == null || !m_Agent.enabled) return;

        if (m_Agent.remainingDistance < AttackRange)
        {
            if (_isReached) return;
            Debug.Log("---- ATTACK");
            m_Agent.isStopped = true;
            _isReached = true;
            m_AnimState = e_AnimState.Attack;
            StartCoroutine(Bite(FirstBiteDelay));
        }
        else
        {
            _isReached = false;
            m_Agent.isStopped = false;
            m_AnimState = e_AnimState.Run;
        }
    }

    /// <summary>One link of the bite chain: wait, then, if still attacking, queue the next link and bite.</summary>
    private IEnumerator Bite(float wait)
    {
        yield return new WaitForSeconds(wait);
        if (m_AnimState != e_AnimState.Attack) yield break;
        // Held by a roar: this link bites once the hesitation is over, if it is still attacking then.
        if (IsHesitating)
        {
            StartCoroutine(Bite(_hesitateUntil - Time.time));
            yield break;
        }
        Debug.Log(" ------- 10");
        StartCoroutine(Bite(BiteEvery));
        var gm = Level.Manager;
        if (gm != null && gm.scr_Dino != null) gm.scr_Dino.ApplyDametoPlayer(BiteDamage, Biter());
    }

    // Where the bite comes from: the pack's raptors when this is a pack's lead point, else this body.
    private System.Numerics.Vector3 Biter()
    {
        var group = transform.parent != null && GetComponent<RaptorPack>() != null ? transform.parent.gameObject : gameObject;
        return HostileSighting.TruePosition(group);
    }

    /// <summary>A hit taken from the player; the bar's width shows what health is left.</summary>
    public void ApplyDamage(float val)
    {
        if (mf_Health > 0f) mf_Health -= val;
        float fraction = mf_MainHealth > 0f ? mf_Health / mf_MainHealth : 0f;
        Transform? bar = mg_HealthObj != null ? mg_HealthObj.transform : null;
        if (bar != null)
        {
            var scale = bar.localScale;
            bar.localScale = new Vector3(fraction, scale.Y, scale.Z);
            fraction = bar.localScale.X;
        }
        if (fraction > 0f) return;
        Debug.Log("---- Dead");
        m_AnimState = e_AnimState.Died;
        if (bar != null && bar.parent != null) bar.parent.gameObject.SetActive(false);
        StayDown();
    }

    // Without this the distance rule would set it running or biting again on the next frame.
    private void StayDown()
    {
        if (m_Agent != null) m_Agent.enabled = false;
        var body = GetComponent<Collider>();
        if (body != null) body.enabled = false;
    }

    private float _hesitateUntil;

    /// <summary>Holds its bites for <paramref name="seconds"/> (a roar): the next one lands once it has found its nerve again.</summary>
    public void Hesitate(float seconds) => _hesitateUntil = MathF.Max(_hesitateUntil, Time.time + seconds);

    /// <summary>Whether a roar holds its bites now.</summary>
    public bool IsHesitating => Time.time < _hesitateUntil;

    /// <summary>Whether it is down for good.</summary>
    public bool IsDead => m_AnimState == e_AnimState.Died;
}
