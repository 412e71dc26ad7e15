using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Level;

namespace CityStomp.Game.Autoplay;

/// <summary>A scoring object the bot may go for, with the index of the destruction rule it falls under.</summary>
public readonly record struct BotCandidate(GameObject Go, int Rule);

/// <summary>
/// What the bot goes for: the kinds whose targets are still open and, among the objects of those
/// kinds, the cheapest to reach. The city is a grid of streets, so the way there is reckoned in
/// city blocks (x plus z distance) plus a little for the turn the dinosaur has to make first.
/// </summary>
public static class BotTargets
{
    /// <summary>Metres of walking that one degree of turning is worth (the dinosaur turns about 50 degrees a second).</summary>
    public const float TurnCostPerDegree = 0.12f;

    /// <summary>The rule of benches and other wood, which counts for no kind but always runs the completion check.</summary>
    public static readonly int WoodRule = IndexOf(CityTags.Wood);

    private static int IndexOf(string word)
    {
        for (int i = 0; i < DestructionRules.All.Count; i++)
            if (DestructionRules.All[i].Word == word) return i;
        return -1;
    }

    /// <summary>Marks in <paramref name="needed"/> (one entry per rule) the kinds whose counter is below its target.</summary>
    /// <returns>True when at least one kind is still needed.</returns>
    public static bool NeededKinds(LevelInfo info, bool[] needed)
    {
        var rules = DestructionRules.All;
        bool any = false;
        for (int i = 0; i < rules.Count && i < needed.Length; i++)
        {
            var rule = rules[i];
            needed[i] = false;
            if (rule.Counter is null || rule.Target is null) continue;
            int target = rule.Target(info);
            if (target > 0 && rule.Counter(info) < target) needed[i] = any = true;
        }
        return any;
    }

    /// <summary>True while the object can still be knocked: alive, shown and still wearing its kind's tag.</summary>
    public static bool Standing(in BotCandidate c)
        => c.Go != null && c.Go.activeInHierarchy && c.Go.tag == DestructionRules.All[c.Rule].Word;

    /// <summary>What it costs to go from <paramref name="from"/>, facing <paramref name="forward"/>, to <paramref name="at"/>.</summary>
    public static float Cost(Vector3 from, Vector3 forward, Vector3 at)
    {
        float dx = at.X - from.X, dz = at.Z - from.Z;
        float blocks = MathF.Abs(dx) + MathF.Abs(dz);
        return blocks + MathF.Abs(SignedAngle(forward, at - from)) * TurnCostPerDegree;
    }

    /// <summary>
    /// The index in <paramref name="candidates"/> of the cheapest standing object whose kind is
    /// marked in <paramref name="needed"/> (any standing object when <paramref name="anyKind"/>), skipping
    /// objects <paramref name="skip"/> says no to; -1 when there is none.
    /// </summary>
    public static int Choose(IReadOnlyList<BotCandidate> candidates, bool[] needed, bool anyKind, Vector3 from, Vector3 forward, Func<GameObject, bool>? skip = null)
    {
        int best = -1;
        float bestCost = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!anyKind && (c.Rule >= needed.Length || !needed[c.Rule])) continue;
            if (!Standing(c)) continue;
            if (skip != null && skip(c.Go)) continue;
            float cost = Cost(from, forward, c.Go.transform.position);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// What the bot goes for next in a level: the cheapest object of a kind still needed; with only
    /// damage left, a bench or other wood (a hit on wood always runs the completion check, while a
    /// hit on a kind whose count is full only adds points); and when none of those is within reach,
    /// anything that scores. <paramref name="needed"/> is scratch space, one entry per rule.
    /// </summary>
    public static int ChooseNext(LevelInfo info, IReadOnlyList<BotCandidate> candidates, bool[] needed, Vector3 from, Vector3 forward, Func<GameObject, bool>? skip = null)
    {
        if (!NeededKinds(info, needed) && WoodRule >= 0) needed[WoodRule] = true;
        int pick = Choose(candidates, needed, false, from, forward, skip);
        return pick >= 0 ? pick : Choose(candidates, needed, true, from, forward, skip);
    }

    /// <summary>Turn in degrees, on the ground plane, from <paramref name="forward"/> to <paramref name="to"/>; positive turns right.</summary>
    public static float SignedAngle(Vector3 forward, Vector3 to)
    {
        float a = MathF.Atan2(forward.X, forward.Z);
        float b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * (180f / MathF.PI);
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
