using CityStomp.Engine;

namespace CityStomp.Game.City;

/// <summary>
/// One built level city: what the level assembler wires into the level play manager.
/// <see cref="LevelStarts"/> holds a start transform for every level (entry n − 1 is level n);
/// the grid is shared, so every entry stands on an open road here too. <see cref="VehicleWaypoints"/>
/// is a parent of road points for wandering vehicles.
/// </summary>
public sealed record CityScene(
    CityTheme Theme,
    GameObject Envi,
    GameObject? RainEffect,
    IReadOnlyList<Transform> LevelStarts,
    GameObject VehicleWaypoints,
    IReadOnlyList<CityWall> Walls,
    Camera Camera,
    Light Sun,
    NavMeshData NavMesh,
    IReadOnlyDictionary<string, int> Counts)
{
    /// <summary>How many objects carry <paramref name="tag"/> (0 for unknown tags).</summary>
    public int Count(string tag) => Counts.TryGetValue(tag, out int n) ? n : 0;
}
