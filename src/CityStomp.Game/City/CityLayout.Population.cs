/*
 * Sets out street props, parked vehicles and pedestrians, and the people around the park spawners.
 * Objects are placed and tagged at once, but their agents are only queued in _agents; Run calls
 * those actions after the navigation mesh is active and _waypoints is filled. Tag raises the count
 * of its tag and throws on one missing from _counts. Random draws come from the shared _rng, so
 * their order shapes the town, and speeds are drawn when an action is queued, not when it runs.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Game.City;

public sealed partial class CityLayout
{
    /// <summary>How far in from the kerb the street props stand.</summary>
    private const float PropInset = 1.2f;
    /// <summary>How far in from the kerb pedestrians walk, clear of the props.</summary>
    private const float WalkInset = 2.7f;

    private Transform? _props, _people, _vehicles;
    /// <summary>
    /// Null until Run has built the mesh. The queued vehicle actions read the field when they run,
    /// so it must be set before them.
    /// </summary>
    private GameObject? _waypoints;

    /// <summary>A spot on a pavement: where, and which way the street is (props face it).</summary>
    private readonly record struct Slot(Vector3 Position, float Yaw);

    /// <summary>
    /// Collects pavement spots, shuffles a pool of tags over them and builds a prop where a tag
    /// lands. Lamps and signals have fixed places outside the shuffle.
    /// </summary>
    private void BuildStreetProps()
    {
        _props = Group("Street props").transform;
        var slots = new List<Slot>();
        float line = CityGrid.BlockSize * 0.5f - PropInset;
        foreach (var c in CityGrid.BlockCentres())
        {
            for (int side = 0; side < 4; side++)
            {
                var (n, along) = Side(side);
                float yaw = YawOf(n);
                // Eight spots per side, from -10.5 to 10.5. None falls on 0, so the lamp takes 1.5
                // and the other seven go into the shuffle.
                for (float t = -10.5f; t <= 10.6f; t += 3f)
                {
                    var p = new Vector2(c.X, c.Y) + n * line + along * t;
                    var slot = new Slot(new Vector3(p.X, CityGrid.PavementTop, p.Y), yaw);
                    // The middle of every side keeps its lamp, so streets are evenly lit.
                    if (MathF.Abs(t - 1.5f) < 0.01f) Lamp(slot);
                    else slots.Add(slot);
                }
            }
            // Signals on two opposite corners of each block, looking at the crossing.
            foreach (var corner in new[] { new Vector2(1f, 1f), new Vector2(-1f, -1f) })
            {
                var p = c + corner * line;
                // Faces out of the block along one axis: corner (1, 1) gives yaw 90 or 0.
                var face = _rng.Next(2) == 0 ? new Vector2(corner.X, 0f) : new Vector2(0f, corner.Y);
                var signal = CityProps.TrafficSignal(_props);
                signal.transform.position = new Vector3(p.X, CityGrid.PavementTop, p.Y);
                signal.transform.eulerAngles = new Vector3(0f, YawOf(face), 0f);
                Tag(signal, CityTags.TrafficSignal);
            }
        }
        float outer = CityGrid.RoadEdge + PropInset;
        for (int side = 0; side < 4; side++)
        {
            var (n, along) = Side(side);
            for (float t = -82.5f; t <= 82.6f; t += 5f)
            {
                var p = n * outer + along * t;
                // Facing back towards the city.
                slots.Add(new Slot(new Vector3(p.X, CityGrid.PavementTop, p.Y), YawOf(-n)));
            }
        }

        // The pool starts with 184 tags for the office theme and 202 otherwise. Sixteen blocks
        // give 448 spots and the outer ring 136, so of 584 spots more than half get null and stay
        // empty. The padding also keeps order[i] in range.
        var pool = new List<string?>();
        void Add(string tag, int n) { for (int i = 0; i < n; i++) pool.Add(tag); }
        Add(CityTags.Tree, _theme == CityTheme.Office ? 56 : 80);
        Add(CityTags.TeleBooth, 26);
        Add(CityTags.Dustbin, _theme == CityTheme.Office ? 36 : 30);
        Add(CityTags.GarbageContainer, _theme == CityTheme.Office ? 24 : 28);
        Add(CityTags.ElectricBoxes, _theme == CityTheme.Office ? 30 : 26);
        Add(CityTags.Wood, 12);
        while (pool.Count < slots.Count) pool.Add(null);
        var order = pool.OrderBy(_ => _rng.Next()).ToList();
        for (int i = 0; i < slots.Count; i++)
            if (order[i] is { } tag) Prop(tag, slots[i]);
    }

    /// <summary>Outward normal and running direction of block side 0..3 (north, east, south, west).</summary>
    private static (Vector2 Normal, Vector2 Along) Side(int side) => side switch
    {
        0 => (new Vector2(0f, 1f), new Vector2(1f, 0f)),
        1 => (new Vector2(1f, 0f), new Vector2(0f, -1f)),
        2 => (new Vector2(0f, -1f), new Vector2(-1f, 0f)),
        _ => (new Vector2(-1f, 0f), new Vector2(0f, 1f)),
    };

    /// <summary>The yaw that turns +Z towards <paramref name="dir"/>.</summary>
    private static float YawOf(Vector2 dir) => MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;

    private void Lamp(Slot slot)
    {
        var lamp = CityProps.StreetLight(_props, Night);
        lamp.Root.transform.position = slot.Position;
        lamp.Root.transform.eulerAngles = new Vector3(0f, slot.Yaw, 0f);
        if (lamp.NightLight is { } light) { light.range = 16f; light.intensity = 1.6f; }
        Tag(lamp.Root, CityTags.StreetLight);
    }

    private void Prop(string tag, Slot slot)
    {
        // Wood has no case of its own and falls through to the bench. Only trees draw numbers in
        // this method, so changing how many there are shifts later draws.
        var go = tag switch
        {
            CityTags.Tree => CityProps.Tree(_theme == CityTheme.Office ? TreeKind.Round : _rng.Next(5) == 0 ? TreeKind.Pine : TreeKind.Round, _props),
            CityTags.TeleBooth => CityProps.TelephoneBooth(_props),
            CityTags.Dustbin => CityProps.Dustbin(_props),
            CityTags.GarbageContainer => CityProps.GarbageContainer(_props),
            CityTags.ElectricBoxes => CityProps.ElectricBox(_props),
            _ => CityProps.Bench(_props),
        };
        go.transform.position = slot.Position;
        // Benches turn their backs to the road; the rest face it (containers lie along the kerb).
        float yaw = tag switch { CityTags.Wood => slot.Yaw + 180f, CityTags.GarbageContainer => slot.Yaw + 90f, CityTags.Tree => _rng.Next(360), _ => slot.Yaw };
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        Tag(go, tag);
    }

    /// <summary>
    /// Parks up to 34 vehicles on the roads that run along X, three spots per lane between
    /// neighbouring junctions, with the two lanes heading opposite ways.
    /// </summary>
    private void BuildParkedVehicles()
    {
        _vehicles = Group("Vehicles").transform;
        var spots = new List<Slot>();
        var c = CityGrid.RoadCentres;
        foreach (float z in c)
            for (int i = 0; i < c.Length - 1; i++)
            {
                float mid = (c[i] + c[i + 1]) * 0.5f;
                foreach (float dx in new[] { -9f, 0f, 9f })
                {
                    spots.Add(new Slot(new Vector3(mid + dx, CityGrid.RoadTop, z + 3f), -90f));
                    spots.Add(new Slot(new Vector3(mid + dx, CityGrid.RoadTop, z - 3f), 90f));
                }
            }
        var chosen = spots.OrderBy(_ => _rng.Next()).Take(34).ToList();
        int n = 0;
        foreach (var spot in chosen)
        {
            // True where X lies 20 m from a multiple of 40: X = 20 gives 40 % 40 = 0, X = 29 gives
            // 9. A draw of 9 makes a bus only there and a van elsewhere.
            bool middle = MathF.Abs((spot.Position.X + 20f) % 40f) < 0.01f;
            var kind = _rng.Next(10) switch { < 6 => VehicleKind.Car, < 8 => VehicleKind.Taxi, 8 => VehicleKind.Van, _ => middle ? VehicleKind.Bus : VehicleKind.Van };
            var go = kind == VehicleKind.Car ? CityProps.Car(n, _vehicles) : CityProps.Vehicle(kind, _vehicles);
            // n goes up here, after Car has used it as its index, so the test below sees 1 for
            // vehicle 0: even-numbered names drive between junctions, odd ones cruise.
            go.name = $"{kind} {n++}";
            go.transform.position = spot.Position;
            go.transform.eulerAngles = new Vector3(0f, spot.Yaw, 0f);
            Tag(go, CityTags.Vehicle);
            // Every other vehicle cruises to random road points nearby, the rest drive junction to junction.
            bool cruising = n % 2 == 0;
            float speed = Rand(_rng, 5f, 8f);
            // Queued because the agent needs the mesh, which Run builds only once the obstacles
            // are all listed.
            _agents.Add(() => AddVehicleWanderer(go, speed, cruising));
        }
    }

    private void BuildPedestrians()
    {
        float line = CityGrid.BlockSize * 0.5f - WalkInset;
        var blocks = CityGrid.BlockCentres().ToArray();
        for (int i = 0; i < 32; i++)
        {
            var c = blocks[i % blocks.Length];
            var (n, along) = Side(_rng.Next(4));
            var p = c + n * line + along * Rand(_rng, -11f, 11f);
            AddPedestrian(new Vector3(p.X, CityGrid.PavementTop, p.Y), YawOf(_rng.Next(2) == 0 ? along : -along));
        }
    }

    private void AddPedestrian(Vector3 position, float yaw)
    {
        _people ??= Group("People").transform;
        // The current count serves as the index, so this must come before Tag raises it. Spawner
        // people are counted already, since BuildBlocks runs earlier.
        var person = CityProps.Pedestrian(_counts[CityTags.People], _people);
        var go = person.Root;
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        Tag(go, CityTags.People);
        float speed = Rand(_rng, 1.1f, 1.6f);
        _agents.Add(() => AddPedestrianWanderer(go, speed));
    }

    private void AddVehicleWanderer(GameObject go, float speed, bool cruising)
    {
        var agent = go.AddComponent<NavMeshAgent>();
        agent.areaMask = CityNavAreas.RoadMask;
        agent.speed = speed;
        agent.angularSpeed = 200f;
        agent.acceleration = 4f;
        agent.stoppingDistance = 1f;
        var wanderer = go.AddComponent<NaviMeshManager>();
        // isHumann carries the cruising choice here; it doesn't mark a person.
        wanderer.isHumann = cruising;
        wanderer.RefPontObj = _waypoints;
        go.AddComponent<PlayerContactKeeper>();
    }

    /// <summary>Gives a built pedestrian its legs: an agent on the pavements, a wanderer and the contact keeper.</summary>
    public static void AddPedestrianWanderer(GameObject go, float speed)
    {
        var agent = go.AddComponent<NavMeshAgent>();
        agent.areaMask = CityNavAreas.PedestrianMask;
        agent.speed = speed;
        agent.angularSpeed = 360f;
        // This is NavMeshManager; vehicles get NaviMeshManager, a different component with almost
        // the same name. Calling this method twice for one object would add a second set of
        // components.
        go.AddComponent<NavMeshManager>().isHumann = true;
        go.AddComponent<StrideSync>();
        go.AddComponent<PlayerContactKeeper>();
    }

    /// <summary>
    /// A spawner on a park or plaza: eight people, the first two about from the start, the other six
    /// waiting on the spawner to be let out one by one.
    /// </summary>
    private void AddSpawner(Transform lot, Vector3 position)
    {
        var spawner = new GameObject("PeopleSpawner", lot);
        spawner.transform.position = position;
        spawner.AddComponent<generatepeople>();
        for (int i = 0; i < generatepeople.Slots; i++)
        {
            bool about = i < 2;
            var person = CityProps.Pedestrian(_counts[CityTags.People], spawner.transform);
            var go = person.Root;
            float a = Rand(_rng, 0f, MathF.PI * 2f);
            // The first two stand 0.8 m from the spawner at a random angle, facing away from it;
            // the rest wait at its origin.
            go.transform.localPosition = about ? new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 0.8f : Vector3.Zero;
            go.transform.localEulerAngles = new Vector3(0f, a * 180f / MathF.PI, 0f);
            // Waiting people are tagged too, so the city's People count includes those not yet let
            // out.
            Tag(go, CityTags.People);
            if (!about) go.SetActive(false);
            float speed = Rand(_rng, 1.1f, 1.6f);
            _agents.Add(() => AddPedestrianWanderer(go, speed));
        }
    }
}
