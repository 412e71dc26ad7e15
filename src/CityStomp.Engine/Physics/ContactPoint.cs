using System.Numerics;

namespace CityStomp.Engine;

/// <summary>One point where two colliders touch, as seen from one of them.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float impulse)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
        this.impulse = impulse;
    }

    /// <summary>World position of the contact.</summary>
    public Vector3 point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; }

    public Collider thisCollider { get; }

    public Collider otherCollider { get; }

    /// <summary>Size of the push the solver applied along the normal at this point during the step.</summary>
    public float impulse { get; }
}
