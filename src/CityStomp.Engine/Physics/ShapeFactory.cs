using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CityStomp.Engine;

/// <summary>Turns a collider into a Jitter shape in the frame of the body that carries it.</summary>
internal static class ShapeFactory
{
    /// <summary>Smallest extent we hand to Jitter; a flat or zero-sized collider still gets a valid shape.</summary>
    public const float MinExtent = 1e-3f;

    private const float PoseEpsilon = 1e-6f;

    /// <param name="offset">Collider centre relative to the body origin, in world units and body axes.</param>
    /// <param name="rotation">Collider axes relative to the body axes.</param>
    public static RigidBodyShape Create(Collider c, Vector3 offset, Quaternion rotation, Vector3 absScale)
    {
        var total = rotation * c.ShapeAxisRotation;
        bool plain = offset.LengthSquared() < PoseEpsilon * PoseEpsilon && IsIdentity(total);
        if (plain) return c.CreatePrimitive(absScale, c);
        return new ColliderOffsetShape(c, c.CreatePrimitive(absScale, null), offset.ToJ(), JitterConvert.ToJMatrix(total));
    }

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < PoseEpsilon;

    public static float Extent(float v) => float.IsFinite(v) ? MathF.Max(MinExtent, v) : MinExtent;
}
