using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;

namespace CityStomp.Demo;

/// <summary>
/// Shows one level city with a free camera (arrow keys slide it). CITYSTOMP_CITY_VIEW=street puts
/// the camera where a follow camera would be behind a dinosaur at level 1's start, =wall looks at
/// the first breakable wall, =meadow at the hill where the ankylosaurs graze.
/// </summary>
public static class CityDemo
{
    public static void Register(string sceneName) => SceneManager.Register(sceneName, 0, () => Build(sceneName));

    private static void Build(string sceneName)
    {
        var city = CityScenes.Build(CityScenes.ThemeOf(sceneName) ?? CityTheme.Day);
        Debug.Log($"{sceneName}: " + string.Join(", ", city.Counts.Select(c => $"{c.Key} {c.Value}")) + $", walls {city.Walls.Count}");
        var cam = city.Camera.transform;
        if (Environment.GetEnvironmentVariable("CITYSTOMP_CITY_VIEW") == "street")
        {
            var start = city.LevelStarts[0];
            cam.position = start.position - start.forward * 11f + Vector3.UnitY * 9f;
            cam.LookAt(start.position + start.forward * 10f + Vector3.UnitY * 2f);
        }
        else if (Environment.GetEnvironmentVariable("CITYSTOMP_CITY_VIEW") == "wall" && city.Walls.Count > 0)
        {
            var wall = city.Walls[0].Root.transform;
            var lot = wall.parent!.position;
            cam.position = lot + (lot - wall.position) * 0.6f + Vector3.UnitY * 9f;
            cam.LookAt(wall.position);
        }
        else if (Environment.GetEnvironmentVariable("CITYSTOMP_CITY_VIEW") == "meadow" && EngineObject.FindObjectOfType<ParkHill>() is { } hill)
        {
            // The hill with its grazers, seen from a corner of the lot at a follow camera's height.
            var lot = hill.transform.position;
            cam.position = lot + new Vector3(-17f, 10f, -17f);
            cam.LookAt(lot + Vector3.UnitY * 1.5f);
        }
        city.RainEffect?.SetActive(Environment.GetEnvironmentVariable("CITYSTOMP_CITY_RAIN") == "1");
        cam.gameObject.AddComponent<GalleryOrbit>();
    }
}
