using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CityStomp.Engine;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> is the full length including the
/// round ends, along the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            Changed();
        }
    }

    /// <summary>0 = X, 1 = Y, 2 = Z; other values are clamped into that range.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            int d = Math.Clamp(value, 0, 2);
            if (_direction == d) return;
            _direction = d;
            Changed();
        }
    }

    internal override Quaternion ShapeAxisRotation => _direction switch
    {
        0 => AlongX,
        2 => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale, Collider? owner)
    {
        // The axis scale stretches the length; the larger of the other two widens the radius.
        float axisScale = _direction switch { 0 => absScale.X, 2 => absScale.Z, _ => absScale.Y };
        float sideScale = _direction switch
        {
            0 => MathF.Max(absScale.Y, absScale.Z),
            2 => MathF.Max(absScale.X, absScale.Y),
            _ => MathF.Max(absScale.X, absScale.Z),
        };
        float r = ShapeFactory.Extent(MathF.Abs(_radius) * sideScale);
        float length = MathF.Max(0f, MathF.Abs(_height) * axisScale - 2f * r);
        if (!float.IsFinite(length)) length = 0f;
        return owner is null ? new CapsuleShape(r, length) : new ColliderCapsuleShape(owner, r, length);
    }
}
