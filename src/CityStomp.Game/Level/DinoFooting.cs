using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.Level;

/// <summary>
/// Gives a player dinosaur feet that ride over kerbs and small ledges: a rounded keel (a capsule
/// lying along the body) carries it, and the square body box starts above the highest step, so no
/// box edge can catch on a step's face. A box bottom on the ground stood dead against the 10 cm
/// kerb or slid along it past everything on the pavement.
/// </summary>
public static class DinoFooting
{
    /// <summary>The highest step the dinosaur walks up without a stop.</summary>
    public const float StepHeight = 0.35f;
    /// <summary>The body box's bottom, just above the highest step.</summary>
    public const float BoxBottom = StepHeight + 0.1f;
    /// <summary>Largest keel radius: round enough to meet a step's edge from above.</summary>
    public const float MaxKeelRadius = 1f;

    /// <summary>Adds the keel under <paramref name="parts"/>' body box and lifts the box's bottom clear of steps.</summary>
    public static CapsuleCollider Fit(DinoParts parts)
    {
        var box = parts.Body;
        float bottom = box.center.Y - box.size.Y * 0.5f;
        float top = box.center.Y + box.size.Y * 0.5f;
        float radius = MathF.Min(MaxKeelRadius, box.size.X * 0.5f);
        float lifted = MathF.Min(bottom + BoxBottom, top - 0.1f);
        box.center = new Vector3(box.center.X, (lifted + top) * 0.5f, box.center.Z);
        box.size = new Vector3(box.size.X, top - lifted, box.size.Z);

        var keel = parts.Root.AddComponent<CapsuleCollider>();
        keel.direction = 2;
        keel.radius = radius;
        keel.height = MathF.Max(box.size.Z, radius * 2f);
        keel.center = new Vector3(box.center.X, bottom + radius, box.center.Z);
        var slick = new PhysicMaterial("Dino hide") { dynamicFriction = 0f };
        keel.material = slick;
        box.material = slick;
        return keel;
    }
}
