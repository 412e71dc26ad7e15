using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Queries on the current host's active navigation mesh, as game code calls them.</summary>
public static class NavMesh
{
    /// <summary>An area mask that accepts every area.</summary>
    public const int AllAreas = -1;

    private static NavigationSystem S => NavigationSystem.Of(GameHost.Current);

    /// <summary>The mesh of the current scene, or null.</summary>
    public static NavMeshData? active => S.Active;

    /// <summary>Makes <paramref name="data"/> the mesh of the current scene (cleared when it unloads).</summary>
    public static void SetActive(NavMeshData? data) => S.Active = data;

    public static void RemoveAllNavMeshData() => S.Active = null;

    /// <summary>Nearest mesh point within <paramref name="maxDistance"/> whose area is in <paramref name="areaMask"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var mesh = S.Active;
        if (mesh is null) { hit = NavMeshHit.None; return false; }
        return mesh.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }

    /// <summary>Fills <paramref name="path"/>; true for a complete or partial path. See <see cref="NavMeshData.CalculatePath"/>.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = S.Active;
        if (mesh is null) { path.ClearCorners(); return false; }
        return mesh.CalculatePath(sourcePosition, targetPosition, areaMask, path);
    }

    /// <summary>True when the straight walk along the mesh is blocked; see <see cref="NavMeshData.Raycast"/>.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        var mesh = S.Active;
        if (mesh is null)
        {
            hit = new NavMeshHit { position = sourcePosition, normal = Vector3.UnitY, distance = 0f, hit = true };
            return true;
        }
        return mesh.Raycast(sourcePosition, targetPosition, out hit, areaMask);
    }

    /// <summary>The area number given to <paramref name="areaName"/>, or -1. Area 0 starts as "Walkable".</summary>
    public static int GetAreaFromName(string areaName) => S.GetAreaFromName(areaName);

    public static void SetAreaName(int area, string? name) => S.SetAreaName(area, name);

    public static string? GetAreaName(int area) => S.GetAreaName(area);

    /// <summary>Cost per metre of an area on the active mesh (1 when there is none).</summary>
    public static float GetAreaCost(int area) => S.Active?.GetAreaCost(area) ?? 1f;

    public static void SetAreaCost(int area, float cost)
    {
        var mesh = S.Active;
        if (mesh is null) { Debug.LogWarning($"NavMesh.SetAreaCost({area}): no navigation mesh is active; set costs on the builder."); return; }
        mesh.SetAreaCost(area, cost);
    }
}
