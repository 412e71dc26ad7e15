using System.Numerics;

namespace CityStomp.Engine;

/// <summary>The answer of a mesh query: where, how far, and in which area.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the mesh (infinite when nothing was found).</summary>
    public Vector3 position;

    /// <summary>Surface normal at the point; the mesh is flat, so up.</summary>
    public Vector3 normal;

    /// <summary>Distance from the query point to <see cref="position"/> (infinite when nothing was found).</summary>
    public float distance;

    /// <summary>The area bit of the region found (1 &lt;&lt; area), 0 when nothing was found.</summary>
    public int mask;

    /// <summary>Whether something was found (for a ray: whether it was blocked).</summary>
    public bool hit;

    internal static NavMeshHit None => new()
    {
        position = new Vector3(float.PositiveInfinity), normal = Vector3.Zero, distance = float.PositiveInfinity, mask = 0, hit = false,
    };
}
