/*
 * Builds the city for each theme and inspects how its population is wired, without running any
 * time. People must wander pedestrian areas, vehicles must drive on road areas using the shared
 * waypoints, and the spawners must stand on walkable ground with some children hidden. The two
 * wanderer classes have similar names but different area masks, so mixing them up would put people
 * on roads.
 */
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Population;

public class PopulationPlacementTests
{
    [Theory]
    [InlineData(CityTheme.Day)]
    [InlineData(CityTheme.Night)]
    [InlineData(CityTheme.Office)]
    public void People_wander_pavements_and_plazas_vehicles_roads_and_parks_hold_spawners(CityTheme theme)
    {
        using var host = new TestHost();
        var city = CityScenes.Build(theme);
        Assert.Equal(CityNavAreas.PedestrianMask, NavMeshManager.AreaMask);
        Assert.Equal(CityNavAreas.RoadMask, NaviMeshManager.AreaMask);

        // Includes inactive objects, since spawners keep some of their people hidden.
        var all = city.Envi.GetComponentsInChildren<Transform>(true).Select(t => t.gameObject).ToList();
        foreach (var go in all.Where(g => g.tag == CityTags.People))
        {
            var w = go.GetComponent<NavMeshManager>();
            // The pattern also fails when the component is missing, so the message covers both
            // cases.
            Assert.True(w is { isHumann: true }, $"{go.name} does not wander");
            Assert.Equal(CityNavAreas.PedestrianMask, go.GetComponent<NavMeshAgent>()!.areaMask);
        }
        var vehicles = all.Where(g => g.tag == CityTags.Vehicle).ToList();
        foreach (var go in vehicles)
        {
            var w = go.GetComponent<NaviMeshManager>();
            Assert.NotNull(w);
            Assert.Same(city.VehicleWaypoints, w.RefPontObj);
            Assert.Equal(CityNavAreas.RoadMask, go.GetComponent<NavMeshAgent>()!.areaMask);
        }
        // Vehicles come in both modes, so at least one of each has to exist.
        Assert.Contains(vehicles, v => v.GetComponent<NaviMeshManager>()!.isHumann);
        Assert.Contains(vehicles, v => !v.GetComponent<NaviMeshManager>()!.isHumann);

        var spawners = city.Envi.GetComponentsInChildren<generatepeople>(true);
        Assert.Equal(theme == CityTheme.Office ? 5 : 4, spawners.Length);
        foreach (var s in spawners)
        {
            Assert.Equal(generatepeople.Slots, s.transform.childCount);
            // A revealed child is put at its spawner's position, so that spot must lie within 0.5
            // m of pedestrian mesh.
            Assert.True(NavMesh.SamplePosition(s.transform.position, out _, 0.5f, CityNavAreas.PedestrianMask));
            int waiting = Enumerable.Range(0, s.transform.childCount).Count(i => !s.transform.GetChild(i).gameObject.activeSelf);
            // At least one child waits and at least one is already out.
            Assert.InRange(waiting, 1, generatepeople.Slots - 1);
        }
    }
}
