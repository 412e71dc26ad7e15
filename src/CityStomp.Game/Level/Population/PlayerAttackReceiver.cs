using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// Lets the player dinosaur's attack land on a hostile dinosaur: when the player's bite reaches its
/// snap, and this hostile stands in front of the player within snout-to-snout distance
/// (<see cref="Reach"/>) plus the player's own bite reach, the hostile takes the player's bite
/// force through <see cref="AttackDino.ApplyDamage"/>. One hit per bite.
/// </summary>
public sealed class PlayerAttackReceiver : LevelComponent
{
    public const string PlayerAttackState = "Attack";
    /// <summary>How far through the player's attack clip its jaws close.</summary>
    public const float SnapAt = 0.4f;

    /// <summary>Distance between the two dinosaurs' centres, over the ground, at which their snouts meet.</summary>
    public float Reach = 6f;
    /// <summary>Cosine of the widest angle off the player's nose that still counts as in front.</summary>
    public float FrontCos = 0.3f;
    public AttackDino? scr_Attack;

    private bool _bitThisAttack;
    private float _lastTime;

    public override void Start() => scr_Attack ??= GetComponent<AttackDino>();

    public override void Update()
    {
        var gm = Level.Manager;
        var player = gm != null ? gm.scr_Dino : null;
        var animator = player != null ? player.m_Animator : null;
        if (scr_Attack == null || animator == null || scr_Attack.IsDead) return;

        var state = animator.GetCurrentAnimatorStateInfo(0);
        if (!state.IsName(PlayerAttackState))
        {
            _bitThisAttack = false;
            _lastTime = 0f;
            return;
        }
        // A fresh bite straight after the last one starts the clip over.
        if (state.normalizedTime < _lastTime) _bitThisAttack = false;
        _lastTime = state.normalizedTime;
        if (_bitThisAttack || state.normalizedTime < SnapAt) return;
        _bitThisAttack = true;
        if (InReach(player!.transform, transform.position, player.AttackReach)) scr_Attack.ApplyDamage(player.AttackForce);
    }

    /// <summary>Whether <paramref name="target"/> is in front of <paramref name="attacker"/> within a bite of <paramref name="biteReach"/> metres.</summary>
    public bool InReach(Transform attacker, Vector3 target, float biteReach)
    {
        var to = target - attacker.position;
        to.Y = 0f;
        float d = to.Length();
        if (d > Reach + biteReach) return false;
        if (d < 1e-3f) return true;
        var fwd = attacker.forward;
        fwd.Y = 0f;
        float f = fwd.Length();
        return f < 1e-3f || Vector3.Dot(to / d, fwd / f) >= FrontCos;
    }
}
