using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// A pack of raptors hunting as one hostile: the pack's lead point runs the roads with the hostile's
/// agent, bite rule and health, and its raptors (<see cref="mlist_Raptors"/>, each driven by a
/// <see cref="RaptorHunter"/>) run after that point and close round the player when the pack bites.
/// As the pack's health falls, its raptors go down one by one; the last carries the health bar.
/// </summary>
public sealed class RaptorPack : Component
{
    public AttackDino? scr_Attack;
    public List<RaptorHunter> mlist_Raptors = new();
    /// <summary>Spacing of the raptors behind the lead point while running.</summary>
    public float Spacing = 5f;
    /// <summary>How far from the player's middle the raptors stand to bite.</summary>
    public float BiteRing = 6f;

    public override void Start() => scr_Attack ??= GetComponent<AttackDino>();

    public bool Attacking => scr_Attack != null && scr_Attack.m_AnimState == e_AnimState.Attack;

    public bool Dead => scr_Attack != null && scr_Attack.IsDead;

    /// <summary>The share of health left, 0 to 1.</summary>
    public float HealthFraction => scr_Attack == null || scr_Attack.mf_MainHealth <= 0f ? 1f : Math.Clamp(scr_Attack.mf_Health / scr_Attack.mf_MainHealth, 0f, 1f);

    /// <summary>Whether raptor <paramref name="slot"/> of the pack is still up, by the pack's health.</summary>
    public bool Standing(int slot)
    {
        if (Dead) return false;
        int n = Math.Max(1, mlist_Raptors.Count);
        // Before its first frame the hostile has not filled in its health yet; a dead one was caught above.
        if (scr_Attack != null && scr_Attack.mf_Health <= 0f) return true;
        return HealthFraction > 1f - (slot + 1f) / n + 1e-4f;
    }

    /// <summary>Where raptor <paramref name="slot"/> runs to: a chevron behind the lead point.</summary>
    public Vector3 FollowPoint(int slot)
    {
        var lead = transform.position;
        var f = transform.forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-6f) f = Vector3.UnitZ;
        f = Vector3.Normalize(f);
        var side = new Vector3(f.Z, 0f, -f.X);
        int row = (slot + 1) / 2;
        float across = slot == 0 ? 0f : (slot % 2 == 1 ? -1f : 1f);
        return lead - f * (row * Spacing) + side * (across * Spacing * 0.8f);
    }

    /// <summary>Where raptor <paramref name="slot"/> stands to bite <paramref name="prey"/>: on a ring round it, facing the pack's side.</summary>
    public Vector3 BitePoint(int slot, Vector3 prey)
    {
        var from = transform.position - prey;
        from.Y = 0f;
        float baseAngle = from.LengthSquared() > 1e-4f ? MathF.Atan2(from.X, from.Z) : 0f;
        int n = Math.Max(1, mlist_Raptors.Count);
        float spread = 0.9f;
        float a = baseAngle + (slot - (n - 1) * 0.5f) * spread;
        return prey + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * BiteRing;
    }
}
