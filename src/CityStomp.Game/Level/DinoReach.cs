using System.Numerics;
using CityStomp.Game.Content;

namespace CityStomp.Game.Level;

/// <summary>Measures a built dinosaur's head for its bite: the snout's tip and a sphere as big as the head.</summary>
public static class DinoReach
{
    /// <summary>Smallest bite sphere, so a small head still reaches a lamp post beside its snout.</summary>
    public const float MinRadius = 0.8f;

    public static void Fit(DinoParts parts, DinoBite bite)
    {
        var head = ModelMeasure.VertexBounds(parts.Head.gameObject, parts.Head);
        bite.mt_Head = parts.Head;
        bite.mv_Tip = new Vector3(0f, head.center.Y, head.max.Z);
        bite.Radius = MathF.Max(MinRadius, 0.6f * MathF.Max(head.size.Y, head.size.Z));
    }
}
