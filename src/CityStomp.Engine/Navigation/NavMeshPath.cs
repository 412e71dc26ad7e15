using System.Numerics;

namespace CityStomp.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete = 0,

    /// <summary>The destination cannot be reached; the path ends as close to it as the mesh allows.</summary>
    PathPartial = 1,

    /// <summary>No path (start or end not on the mesh).</summary>
    PathInvalid = 2,
}

/// <summary>A path over the mesh: its corners from start to end. Reuse one to avoid allocation.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> _corners = new();

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners (allocates; see <see cref="GetCornersNonAlloc"/>).</summary>
    public Vector3[] corners => _corners.ToArray();

    public int cornerCount => _corners.Count;

    public Vector3 GetCorner(int index) => _corners[index];

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, _corners.Count);
        for (int i = 0; i < n; i++) results[i] = _corners[i];
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        _corners.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}
