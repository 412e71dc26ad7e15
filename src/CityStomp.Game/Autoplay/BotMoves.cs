using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Level;

namespace CityStomp.Game.Autoplay;

/// <summary>
/// When the bot uses the attacks beside the bite, as a player who knows them would: the stomp when
/// something it needs that the shock topples is within the radius, the tail when something it
/// needs lies beside or behind it, the roar against a pack that bites or a vehicle it is chasing,
/// and the charge down a clear straight run at its target.
/// </summary>
public static class BotMoves
{
    /// <summary>Metres kept inside a reach, so the bot does not swing at what only just touches its edge.</summary>
    public const float Margin = 0.8f;
    /// <summary>A charge is built when the target is this far ahead, or further (but not beyond <see cref="ChargeTo"/>)...</summary>
    public const float ChargeFrom = 14f;
    public const float ChargeTo = 32f;
    /// <summary>...and straight ahead within this many degrees.</summary>
    public const float ChargeAngle = 8f;
    /// <summary>The charge is let go this far from the target, or when it turns away past <see cref="ReleaseAngle"/>.</summary>
    public const float ReleaseAt = 9f;
    public const float ReleaseAngle = 25f;
    /// <summary>A vehicle being chased is roared at from no further than this share of the roar's range.</summary>
    public const float RoarShare = 0.8f;

    /// <summary>Whether a stomp now would topple something the bot needs among <paramref name="candidates"/>.</summary>
    public static bool StompPays(DinoStomp stomp, IReadOnlyList<BotCandidate> candidates, bool[] needed)
    {
        if (!stomp.Ready) return false;
        var at = stomp.transform.position;
        float reach = stomp.Radius - Margin;
        foreach (var c in candidates)
        {
            if (!Needed(c, needed) || !BotTargets.Standing(c) || !DinoStomp.Knocks(c.Go.tag)) continue;
            if (Vector3.Distance(Flat(c.Go.transform.position), Flat(at)) <= reach) return true;
        }
        return false;
    }

    /// <summary>Whether a tail sweep now would reach something the bot needs.</summary>
    public static bool TailPays(DinoTailSweep tail, IReadOnlyList<BotCandidate> candidates, bool[] needed)
    {
        if (!tail.Ready) return false;
        var at = tail.transform.position;
        float far = tail.Reach + 16f;
        foreach (var c in candidates)
        {
            if (!Needed(c, needed) || !BotTargets.Standing(c)) continue;
            var p = c.Go.transform.position;
            // Most candidates are streets away: a cheap distance check before the body's frame.
            if (MathF.Abs(p.X - at.X) > far || MathF.Abs(p.Z - at.Z) > far) continue;
            if (tail.Covers(p, Margin)) return true;
        }
        return false;
    }

    /// <summary>Whether to roar at a vehicle the bot is after: it is moving, within range and not yet within a bite.</summary>
    public static bool RoarAtVehicle(DinoRoar roar, GameObject target, float biteRange)
    {
        if (!roar.Ready || target.tag != CityTags.Vehicle) return false;
        var agent = target.GetComponent<NavMeshAgent>();
        if (agent == null || !agent.enabled) return false;
        float d = Vector3.Distance(Flat(target.transform.position), Flat(roar.transform.position));
        return d > biteRange && d <= roar.Range * RoarShare;
    }

    /// <summary>
    /// Whether to roar at a pack: one is biting, the roar is ready, and the pack's lead or one of
    /// its raptors is within the roar's range (a roar holds a pack's bites for a moment).
    /// </summary>
    public static bool RoarAtPack(DinoRoar roar, IReadOnlyList<AttackDino> hostiles)
    {
        if (!roar.Ready) return false;
        var at = Flat(roar.transform.position);
        foreach (var h in hostiles)
        {
            if (h == null || h.IsDead || !h.isActiveAndEnabled || h.m_AnimState != e_AnimState.Attack || h.IsHesitating) continue;
            if (Vector3.Distance(Flat(h.transform.position), at) <= roar.Range) return true;
            var pack = h.GetComponent<RaptorPack>();
            if (pack != null && pack.mlist_Raptors.Exists(r => r != null && Vector3.Distance(Flat(r.transform.position), at) <= roar.Range)) return true;
        }
        return false;
    }

    /// <summary>Whether to start building a charge at a target <paramref name="distance"/> metres away, <paramref name="angle"/> degrees off the nose.</summary>
    public static bool StartCharge(DinoCharge charge, float distance, float angle)
        => charge.Ready && !charge.IsCharging && distance >= ChargeFrom && distance <= ChargeTo && MathF.Abs(angle) <= ChargeAngle;

    /// <summary>Whether to let a charge go now.</summary>
    public static bool ReleaseCharge(DinoCharge charge, float distance, float angle)
        => charge.IsCharging && (distance <= ReleaseAt || MathF.Abs(angle) > ReleaseAngle || charge.Build >= 1f);

    private static bool Needed(in BotCandidate c, bool[] needed) => c.Rule < needed.Length && needed[c.Rule];

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
