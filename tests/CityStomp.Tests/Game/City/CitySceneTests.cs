/*
 * Builds each themed city and checks the promises that the levels rest on: the same layout from
 * the same seed, enough objects to smash, the right components on them, a navmesh that separates
 * traffic from pedestrians, and targets that can be met. Every test runs once per theme. Tagged
 * walks the finished hierarchy, so that most checks look at the objects themselves, while the
 * scene's own Count is first compared with that walk and then used for the level targets.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.City;

public class CitySceneTests
{
    public static readonly TheoryData<CityTheme> Themes = new(CityTheme.Day, CityTheme.Night, CityTheme.Office);

    /// <summary>
    /// Lower limits per tag, not exact counts: a layout may hold more, but fewer fails the build
    /// test.
    /// </summary>
    private static readonly Dictionary<string, int> Minimum = new()
    {
        [CityTags.Tree] = 40, [CityTags.StreetLight] = 20, [CityTags.TrafficSignal] = 20, [CityTags.TeleBooth] = 20,
        [CityTags.Dustbin] = 20, [CityTags.GarbageContainer] = 20, [CityTags.ElectricBoxes] = 20,
        [CityTags.Vehicle] = 25, [CityTags.People] = 30, [CityTags.Wood] = 5,
    };

    /// <summary>
    /// Passing true includes inactive objects, so something switched off is still checked. The list
    /// follows the hierarchy's order, which the comparison of two builds depends on.
    /// </summary>
    private static List<GameObject> Tagged(CityScene city) =>
        city.Envi.GetComponentsInChildren<Transform>(true).Select(t => t.gameObject).Where(g => CityTags.Scoring.Contains(g.tag)).ToList();

    /// <summary>
    /// Levels take the three scenes in turn: levels 1, 2 and 3 give 0, 1 and 2, and level 4 gives 0
    /// again. The result is compared with the numeric value of CityTheme, so reordering that enum
    /// would pair levels with the wrong city.
    /// </summary>
    private static int LevelScene(int level) => (level - 1) % 3;

    [Theory]
    [MemberData(nameof(Themes))]
    public void City_builds_the_same_from_a_seed_with_enough_of_every_kind(CityTheme theme)
    {
        List<(string, Vector3)> first, second;
        CityScene city;
        // Each build gets a host of its own, so nothing of the first city can affect the second.
        // Tags and positions are copied out as plain values before the host is disposed.
        using (new TestHost())
        {
            city = CityLayout.Build(theme, 5, LevelTable.Default.Levels);
            first = Tagged(city).Select(g => (g.tag, g.transform.position)).ToList();
        }
        using (new TestHost())
            second = Tagged(CityLayout.Build(theme, 5, LevelTable.Default.Levels)).Select(g => (g.tag, g.transform.position)).ToList();
        // List equality also compares order and exact coordinates, so even the same objects
        // created in a different sequence would fail.
        Assert.Equal(first, second);

        foreach (var (tag, min) in Minimum)
        {
            Assert.True(city.Count(tag) >= min, $"{theme}: {city.Count(tag)} x {tag}, want at least {min}");
            // The count kept by the scene must match the objects found in the hierarchy, or the
            // check of the level targets would rest on a wrong number.
            Assert.Equal(city.Count(tag), first.Count(f => f.Item1 == tag));
        }
        // Rain belongs to the night city alone, and must be there but switched off when the scene
        // is built.
        Assert.Equal(theme == CityTheme.Night, city.RainEffect is not null);
        if (city.RainEffect is { } rain)
        {
            Assert.Equal("RainEffect", rain.name);
            Assert.False(rain.activeSelf);
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Scoring_objects_are_static_colliders_and_walls_hold_kinematic_bricks_and_a_trigger(CityTheme theme)
    {
        using var host = new TestHost();
        var city = CityScenes.Build(theme);
        foreach (var go in Tagged(city))
        {
            // The pattern fails for a missing collider as well as for a trigger.
            Assert.True(go.GetComponent<Collider>() is { isTrigger: false }, $"{go.name} ({go.tag}) has no solid collider");
            Assert.Null(go.GetComponent<Rigidbody>());
            // The effect is found by position, as child 0: adding another child ahead of it would
            // break this check.
            if (go.tag is CityTags.Vehicle or CityTags.ElectricBoxes)
                Assert.False(go.transform.GetChild(0).gameObject.activeSelf, $"{go.name}: its effect should start switched off");
            if (go.tag is CityTags.Vehicle or CityTags.People) Assert.NotNull(go.GetComponent<NavMeshAgent>());
            if (go.tag == CityTags.People) Assert.NotNull(go.GetComponent<Animator>());
        }

        Assert.True(city.Walls.Count >= 4);
        foreach (var wall in city.Walls)
        {
            Assert.True(wall.Bricks.Count >= 20);
            // Kinematic bricks hold still under gravity and contact, so a wall stands until
            // something releases them.
            Assert.All(wall.Bricks, b => Assert.True(b.isKinematic && b.GetComponent<BoxCollider>() is not null));
            Assert.Equal(CityTags.WallTrigger, wall.Trigger.tag);
            Assert.True(wall.Trigger.GetComponent<Collider>()!.isTrigger);
            Assert.Same(wall.Root.transform, wall.Trigger.transform.parent);
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Navmesh_keeps_vehicles_on_roads_and_people_on_pavements_and_starts_are_on_roads(CityTheme theme)
    {
        using var host = new TestHost();
        var city = CityScenes.Build(theme);
        Assert.Same(city.NavMesh, NavMesh.active);

        // A road centre: vehicles find it in place, pedestrians only a pavement several metres off.
        var road = new Vector3(0f, 0f, -60f);
        Assert.True(NavMesh.SamplePosition(road, out var onRoad, 1f, CityNavAreas.RoadMask));
        Assert.True(CityGrid.OnRoad(onRoad.position.X, onRoad.position.Z));
        // Searching 3 m around the road's centre must find no pedestrian ground, a wider radius
        // than the 1 m that finds the road.
        Assert.False(NavMesh.SamplePosition(road, out _, 3f, CityNavAreas.PedestrianMask));

        // A pavement beside it: the other way round.
        var pavement = new Vector3(7f, 0.15f, -60f);
        Assert.True(NavMesh.SamplePosition(pavement, out var onPavement, 1f, CityNavAreas.PedestrianMask));
        Assert.False(CityGrid.OnRoad(onPavement.position.X, onPavement.position.Z));
        // The radius stays at 1 m here because the road lies close by, and a wider search could
        // reach it.
        Assert.False(NavMesh.SamplePosition(pavement, out _, 1f, CityNavAreas.RoadMask));

        // Every pedestrian stands on its areas, every vehicle on a road.
        foreach (var go in Tagged(city).Where(g => g.tag is CityTags.People or CityTags.Vehicle))
        {
            // The two masks are kept apart: a pedestrian standing on a road fails even though the
            // point is on the navmesh.
            int mask = go.tag == CityTags.People ? CityNavAreas.PedestrianMask : CityNavAreas.RoadMask;
            Assert.True(NavMesh.SamplePosition(go.transform.position, out _, 1f, mask), $"{go.name} at {go.transform.position} is off its areas");
        }

        var waypoints = city.VehicleWaypoints.transform;
        // The minimum also keeps the loop below from passing with no waypoints to check.
        Assert.True(waypoints.childCount >= 14);
        for (int i = 0; i < waypoints.childCount; i++)
            Assert.True(NavMesh.SamplePosition(waypoints.GetChild(i).position, out _, 0.5f, CityNavAreas.RoadMask));

        Assert.Equal(LevelTable.LevelCount, city.LevelStarts.Count);
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            // Levels are numbered from 1 and the list from 0, so level 1 uses entry 0.
            var start = city.LevelStarts[level - 1].position;
            Assert.True(NavMesh.SamplePosition(start, out var hit, 0.5f, CityNavAreas.RoadMask), $"level {level} starts off the road");
            Assert.True(CityGrid.OnRoad(hit.position.X, hit.position.Z));
            // Room for a dinosaur: no parked vehicle within 8 m.
            Assert.DoesNotContain(Tagged(city), g => g.tag == CityTags.Vehicle && Vector3.Distance(g.transform.position, start) < 8f);
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_level_of_a_scene_can_be_met_with_what_the_scene_holds(CityTheme theme)
    {
        using var host = new TestHost();
        var city = CityScenes.Build(theme);
        // Points per kind as the scoring rules give them.
        var points = new Dictionary<string, int>
        {
            [CityTags.Tree] = 20, [CityTags.StreetLight] = 10, [CityTags.TrafficSignal] = 10, [CityTags.TeleBooth] = 20,
            [CityTags.Dustbin] = 20, [CityTags.GarbageContainer] = 20, [CityTags.ElectricBoxes] = 25,
            [CityTags.Vehicle] = 50, [CityTags.People] = 50, [CityTags.Wood] = 20,
        };
        // The most that smashing everything once can pay, buildings left out. With just the
        // minimum counts above it would be 5750, of which 1500 come from 30 people and 1250 from
        // 25 vehicles.
        int available = points.Sum(p => p.Value * city.Count(p.Key));
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            if (LevelScene(level) != (int)theme) continue;
            var record = LevelTable.Default[level];
            // Each target is held against its own tag, since a surplus of trees cannot stand in
            // for missing vehicles.
            foreach (var (tag, target) in TargetKinds.ObjectTargets(record))
                Assert.True(target <= city.Count(tag), $"level {level}: {target} x {tag} asked, {city.Count(tag)} in {theme}");
            Assert.True(record.Damage <= available, $"level {level}: damage {record.Damage} of {available} possible");
        }
    }
}
