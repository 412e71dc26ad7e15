/*
 * Tests the two wanderers, which share a base class and differ in sampling radius, areas and
 * reference points. In pedestrian mode a destination is a sampled mesh point, or the origin when
 * none is found; in reference mode it is the position of a child of the reference object. The last
 * two tests run a level to show that a person or vehicle hit by the dinosaur loses its agent and
 * is counted once. The active navigation mesh is global, so each test sets its own before agents
 * move.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Population;

// The hit cases run a level, whose classes meet through statics.
public class WandererTests
{
    /// <summary>
    /// Returns the base type so that callers can treat both wanderers alike. With human false, the
    /// caller must set the reference object before a location is drawn.
    /// </summary>
    private static (NavMeshAgent Agent, NavWanderer Wanderer) Walker<T>(Vector3 at, bool human) where T : NavWanderer, new()
    {
        var go = new GameObject("Walker");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 2f;
        var w = go.AddComponent<T>();
        w.isHumann = human;
        return (agent, w);
    }

    [Theory]
    // On a road only: the pedestrian areas (1 and 3) have no point near, so the goal is the origin.
    [InlineData(false, true)]
    // The long-range wanderer's pedestrian mode keeps to roads (area 0): it finds a point nearby.
    [InlineData(true, false)]
    public void Pedestrian_mode_samples_its_own_areas_and_falls_back_to_the_origin(bool longRange, bool toOrigin)
    {
        using var t = new TestHost();
        PopulationScene.Road();
        // Lies 200 m from the origin, so a fallback to the origin cannot be mistaken for a nearby
        // sample.
        var at = new Vector3(0f, 0f, 200f);
        var (agent, w) = longRange ? Walker<NaviMeshManager>(at, true) : Walker<NavMeshManager>(at, true);
        t.Step();
        Assert.Equal(longRange ? 50f : 15f, w.DestinationRadius);

        for (int i = 0; i < 20; i++)
        {
            var p = w.RandomNavmeshLocation(w.DestinationRadius);
            // For the long-range wanderer the limit is 2 × 50 = 100 m, which the origin at 200 m
            // would break; the X limit is the road's half width.
            if (toOrigin) Assert.Equal(Vector3.Zero, p);
            else Assert.True(Vector3.Distance(p, at) <= 2f * w.DestinationRadius && MathF.Abs(p.X) <= 5f, $"{p}");
        }

        // The first change comes after 1 s; sent to the origin, the agent heads down the road to it.
        t.Advance(1.1f);
        if (toOrigin) Assert.Equal(Vector3.Zero, agent.destination);
        Assert.True(agent.hasPath);
        if (toOrigin)
        {
            t.Advance(3f);
            // At 2 m/s three seconds cover up to 6 m, so one metre of progress leaves room for the
            // agent to speed up.
            Assert.True(agent.transform.position.Z < 199f);
        }
    }

    [Theory]
    [InlineData(false, 14)]
    [InlineData(true, 20)]
    public void Reference_mode_picks_among_the_first_fourteen_or_all_points(bool longRange, int range)
    {
        using var t = new TestHost();
        PopulationScene.Road();
        var refs = new GameObject("Refs");
        // The number in each name equals the child index, which lets a chosen goal be traced back
        // to its place in the list.
        for (int i = 0; i < 20; i++) new GameObject("P" + i, refs.transform).transform.position = new Vector3(0f, 0f, i * 10f);
        var (_, w) = longRange ? Walker<NaviMeshManager>(Vector3.Zero, false) : Walker<NavMeshManager>(Vector3.Zero, false);
        w.RefPontObj = refs;
        var seen = new HashSet<int>();
        // With even draws over 20 points, the chance that 400 draws miss any of them is about 20 ×
        // 0.95^400, or 2 in 100 million.
        for (int i = 0; i < 400; i++)
        {
            var p = w.RandomNavmeshLocation(w.DestinationRadius);
            Assert.Same(w.goal!.transform, refs.transform.GetChild(int.Parse(w.goal.name[1..])));
            Assert.Equal(w.goal.transform.position, p);
            seen.Add(int.Parse(w.goal.name[1..]));
        }
        // Comparing the whole sorted set catches both a point never chosen and one beyond the
        // allowed range.
        Assert.Equal(Enumerable.Range(0, range), seen.Order());
    }

    [Fact]
    public void A_pedestrian_the_dinosaur_hits_stops_for_good()
    {
        using var f = new LevelFixture(targets: l => l.mi_Peoples = 5);
        var mesh = new NavMeshBuilder(0.5f).AddArea(NavShape.Rect(-30f, -30f, 30f, 30f), 0f, 1).Build();
        NavMesh.SetActive(mesh);
        var person = CityProps.Pedestrian(0).Root;
        person.tag = CityTags.People;
        person.transform.position = new Vector3(10f, 0f, 10f);
        var agent = person.AddComponent<NavMeshAgent>();
        // Binary 1010, so areas 1 and 3; the mesh above is built as area 1 to match.
        agent.areaMask = 10;
        agent.speed = 1.4f;
        person.AddComponent<NavMeshManager>().isHumann = true;
        person.AddComponent<StrideSync>();

        // The first destination comes after about a second, which leaves some three seconds of
        // walking.
        f.T.Advance(4f, LevelFixture.Step);
        Assert.NotEqual(new Vector3(10f, 0f, 10f), Mathf.Flat(person.transform.position));

        f.Dino.HitObject(person);
        Assert.False(agent.enabled);
        var stopped = person.transform.position;
        var goal = agent.destination;
        // Long enough for further destination changes to fall due, none of which may move the
        // person again.
        f.T.Advance(25f, LevelFixture.Step);
        Assert.Equal(stopped, person.transform.position);
        Assert.Equal(1f, person.GetComponent<Animator>()!.speed);
        Assert.Equal(1, f.Info.mi_CurrentPeoples);
    }

    [Fact]
    public void A_vehicle_that_drives_into_the_resting_dinosaur_is_knocked_and_drives_no_more()
    {
        using var f = new LevelFixture(ground: true, targets: l => l.mi_Vehicles = 5);
        // Lets the dinosaur settle on the ground before the car sets out.
        f.T.Advance(3f, LevelFixture.Step);
        PopulationScene.Road();
        var car = new GameObject("Car") { tag = CityTags.Vehicle };
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
        new GameObject("Smoke", car.transform).SetActive(false);
        car.transform.position = new Vector3(0f, 0f, 20f);
        var agent = car.AddComponent<NavMeshAgent>();
        agent.speed = 4f;
        // Its only reference point lies beyond the dinosaur.
        var refs = new GameObject("Refs");
        new GameObject("Beyond", refs.transform).transform.position = new Vector3(0f, 0f, -8f);
        car.AddComponent<NaviMeshManager>().RefPontObj = refs;
        car.AddComponent<PlayerContactKeeper>();

        // From z 20 to -8 is 28 m, or 7 s at 4 m/s; with a second before the first destination, 9
        // s would cover the whole way.
        f.T.Advance(9f, LevelFixture.Step);
        Assert.Equal("Done", car.tag);
        Assert.False(agent.enabled);
        // The setup gives the car no rigidbody, so this one was added during the run.
        Assert.NotNull(car.GetComponent<Rigidbody>());
        Assert.Equal(1, f.Info.mi_CurrentVehicles);
    }
}
