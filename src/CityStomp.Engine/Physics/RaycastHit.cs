using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    public Vector3 point { get; }

    /// <summary>Unit surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin.</summary>
    public float distance { get; }

    public Collider collider { get; }

    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The hit rigid body's transform, or the collider's when it is static.</summary>
    public Transform? transform => rigidbody?.transform ?? collider?.transform;
}
