using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;

namespace CityStomp.Game.Level;

/// <summary>How much a bite's candidate is wanted: what the level still asks for first, then any other scoring prop, then masonry.</summary>
public enum AimTier
{
    AskedFor = 0,
    Scoring = 1,
    Masonry = 2,
}

/// <summary>What the next bite will take: the object, the collider the jaws will close on and why it was chosen.</summary>
public readonly record struct AimChoice(GameObject Target, Collider Collider, AimTier Tier, float Distance, float Angle);

/// <summary>
/// The soft aim of the bite. The camera turns with the dinosaur, so a keyboard player cannot line a
/// tree up exactly; the jaws take the nearest object of the best tier inside a cone ahead and
/// within reach. Walls and buildings are chosen only when no prop is in the cone, so the bite no
/// longer goes into the front ahead while the lamp the level wants stands beside the snout.
/// </summary>
public static class BiteAim
{
    /// <summary>Half the opening of the cone ahead, in degrees.</summary>
    public const float ConeHalfAngle = 55f;

    private static readonly HostSlot<Collider[]> s_found = new();
    private static readonly HostSlot<(int Frame, PlayerAttackReceiver[] Hostiles)> s_hostiles = new((-1000, []));
    /// <summary>Frames between two looks for the level's hostiles (they are few and placed at the start).</summary>
    public const int HostileLookEvery = 30;

    /// <summary>
    /// Whether a hostile that is up stands within a bite and a half in front: then the fight is on and
    /// the jaws go for the pack, as a bite turned toward a tree would miss the raptors.
    /// </summary>
    public static bool HostileClose(DinoController dino) => CloseHostile(dino) != null;

    /// <summary>The nearest hostile that is up within a bite and a half of <paramref name="dino"/>, or null.</summary>
    public static PlayerAttackReceiver? CloseHostile(DinoController dino)
    {
        PlayerAttackReceiver? nearest = null;
        float best = float.MaxValue;
        var cache = s_hostiles.Value;
        int frame = Time.frameCount;
        if (frame - cache.Frame >= HostileLookEvery || frame < cache.Frame)
        {
            cache = (frame, [.. EngineObject.FindObjectsOfType<PlayerAttackReceiver>()]);
            s_hostiles.Value = cache;
        }
        foreach (var hostile in cache.Hostiles)
        {
            if (hostile == null || !hostile.isActiveAndEnabled || hostile.scr_Attack == null || hostile.scr_Attack.IsDead) continue;
            if (!hostile.InReach(dino.transform, hostile.transform.position, dino.AttackReach * 1.5f + 2f)) continue;
            float d = Vector3.DistanceSquared(hostile.transform.position, dino.transform.position);
            if (d < best) { best = d; nearest = hostile; }
        }
        return nearest;
    }

    /// <summary>The object the next bite of <paramref name="bite"/> would take, or null when nothing is in reach.</summary>
    public static AimChoice? Find(DinoBite bite, LevelInfo? info)
    {
        var dino = bite.transform;
        if (bite.GetComponent<DinoController>() is DinoController controller && HostileClose(controller)) return null;
        var forward = Mathf.Flat(dino.forward);
        if (forward.LengthSquared() < 1e-6f) return null;
        forward = Vector3.Normalize(forward);
        float reach = bite.Reach;
        var found = s_found.Value ??= new Collider[128];
        var origin = dino.position;
        int n = Physics.OverlapSphereNonAlloc(origin + forward * (reach * 0.5f), reach, found, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        AimChoice? best = null;
        for (int i = 0; i < n; i++)
        {
            var collider = found[i];
            found[i] = null!;
            if (collider == null || !collider.enabled) continue;
            var go = collider.gameObject;
            if (go.transform.IsChildOf(dino)) continue;
            if (TierOf(collider, info) is not AimTier tier) continue;
            var centre = Centre(collider);
            var to = Mathf.Flat(centre - origin);
            float distance = MathF.Max(0f, to.Length() - HalfWidth(collider));
            if (distance > reach) continue;
            float angle = to.LengthSquared() < 1e-6f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), forward), -1f, 1f)) * Mathf.Rad2Deg;
            if (angle > ConeHalfAngle) continue;
            var choice = new AimChoice(go, collider, tier, distance, angle);
            if (best is not AimChoice b || Better(choice, b)) best = choice;
        }
        return best;
    }

    private static bool Better(AimChoice a, AimChoice b)
    {
        if (a.Tier != b.Tier) return a.Tier < b.Tier;
        // Nearest first; within half a metre the one nearer the heading, so two bins side by side do not flicker.
        if (MathF.Abs(a.Distance - b.Distance) > 0.5f) return a.Distance < b.Distance;
        return a.Angle < b.Angle;
    }

    /// <summary>The tier of what <paramref name="collider"/> belongs to, or null when a bite has nothing to do with it.</summary>
    public static AimTier? TierOf(Collider collider, LevelInfo? info)
    {
        var go = collider.gameObject;
        string tag = go.tag;
        if (tag.Contains(DestructionRules.WallTrigger, StringComparison.Ordinal)) return AimTier.Masonry;
        if (!collider.isTrigger && go.GetComponent<CrumbleBuilding>() is CrumbleBuilding building && building.State is CrumbleState.Intact or CrumbleState.Damaged) return AimTier.Masonry;
        if (collider.isTrigger) return null;
        // A knocked object already has a body (or is tagged done): it is not taken twice.
        if (go.GetComponent<Rigidbody>() != null) return null;
        var rules = DestructionRules.All;
        for (int i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            if (!tag.Contains(rule.Word, StringComparison.Ordinal)) continue;
            return rule.Kind is TargetKind kind && info != null && StillAsked(kind, info) ? AimTier.AskedFor : AimTier.Scoring;
        }
        return null;
    }

    /// <summary>Whether the level still asks for more of <paramref name="kind"/>.</summary>
    public static bool StillAsked(TargetKind kind, LevelInfo info)
    {
        int required = kind.Required(info);
        return required > 0 && kind.Reached(info) < required;
    }

    /// <summary>The collider's middle in world space.</summary>
    public static Vector3 Centre(Collider collider) => collider.transform.TransformPoint(collider.center);

    // How far the collider reaches out sideways from its middle, so a bus is in reach when its side is.
    private static float HalfWidth(Collider collider)
    {
        var scale = collider.transform.lossyScale;
        return collider switch
        {
            BoxCollider box => 0.5f * MathF.Min(MathF.Abs(box.size.X * scale.X), MathF.Abs(box.size.Z * scale.Z)),
            CapsuleCollider cap => cap.radius * MathF.Abs(scale.X),
            SphereCollider sphere => sphere.radius * MathF.Abs(scale.X),
            _ => 0f,
        };
    }
}
