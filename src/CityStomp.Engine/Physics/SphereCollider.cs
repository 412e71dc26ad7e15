/*
 * Sizes a Jitter sphere from a local radius and the caller's absolute scale, calling Changed when
 * the radius gets a different value.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CityStomp.Engine;

/// <summary>A ball of <see cref="radius"/> around <see cref="Collider.center"/>; the largest scale axis sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale, Collider? owner)
    {
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; a zero or non-finite result becomes MinExtent.
        float r = ShapeFactory.Extent(MathF.Abs(_radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)));
        // ShapeFactory passes null for an offset or rotated collider, because the wrapping
        // ColliderOffsetShape then carries the owner.
        return owner is null ? new SphereShape(r) : new ColliderSphereShape(owner, r);
    }
}
