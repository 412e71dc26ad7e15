namespace CityStomp.Engine;

/// <summary>
/// Holds a host's active navigation mesh and its area names. The mesh belongs to the scene that
/// built it and is dropped when that scene unloads; area names are game-wide and stay.
/// </summary>
public sealed class NavigationSystem : IHostSystem
{
    private readonly string?[] _areaNames = new string?[32];

    public NavigationSystem() => _areaNames[0] = "Walkable";

    public static NavigationSystem Of(GameHost host) => host.GetSystem(static _ => new NavigationSystem());

    /// <summary>The mesh agents walk on and queries search; null when the scene has none.</summary>
    public NavMeshData? Active { get; set; }

    public void SetAreaName(int area, string? name) => _areaNames[NavMeshData.CheckArea(area)] = name;

    public string? GetAreaName(int area) => area is >= 0 and < 32 ? _areaNames[area] : null;

    public int GetAreaFromName(string name)
    {
        for (int i = 0; i < 32; i++)
            if (string.Equals(_areaNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public void SceneUnloaded() => Active = null;

    public void Shutdown() => Active = null;
}
