using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityStomp.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in local space; the transform's scale multiplies them.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale, Collider? owner)
    {
        var s = _size * absScale;
        var j = new JVector(ShapeFactory.Extent(MathF.Abs(s.X)), ShapeFactory.Extent(MathF.Abs(s.Y)), ShapeFactory.Extent(MathF.Abs(s.Z)));
        return owner is null ? new BoxShape(j) : new ColliderBoxShape(owner, j);
    }
}
