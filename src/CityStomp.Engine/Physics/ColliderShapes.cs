using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityStomp.Engine;

/// <summary>A Jitter shape that knows the collider it stands for, so queries and contacts find their way back.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A primitive placed off the body's origin: a collider's centre, a child collider, a sideways capsule.</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
