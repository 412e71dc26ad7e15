using System.Numerics;
using CityStomp.Game.Content;

namespace CityStomp.Game.Level;

/// <summary>
/// Sets the near view a little higher than the model's own anchor, so the camera looks over the
/// dinosaur's back onto the street ahead instead of at its hips.
/// </summary>
public static class DinoViews
{
    /// <summary>Extra height of the near view, as a share of the dinosaur's height.</summary>
    public const float NearLift = 0.35f;

    public static void Raise(DinoParts parts)
    {
        if (parts.CamPos.Count == 0) return;
        var box = parts.Body;
        float height = box.center.Y + box.size.Y * 0.5f;
        var near = parts.CamPos[0];
        near.localPosition += Vector3.UnitY * (height * NearLift);
        near.LookAt(parts.LookAt.position);
    }
}
