using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Creatures;

namespace CityStomp.Game.City;

/// <summary>
/// Builds one level city into the current scene from a seed: ground, roads and pavements on the
/// shared grid, buildings and parks or plazas in the blocks, the tagged street props, parked
/// vehicles, pedestrians, breakable walls, boundary walls, the navigation mesh, lights and camera.
/// The same theme and seed always give the same city.
/// </summary>
public sealed partial class CityLayout
{
    private readonly CityTheme _theme;
    private readonly int _seed;
    private readonly System.Random _rng;
    private readonly GameObject _envi;
    private readonly Dictionary<string, int> _counts = new();
    private readonly List<CityWall> _walls = new();
    private readonly List<NavShape> _obstacles = new();
    private readonly List<(NavShape Shape, float Height, int Area)> _areas = new();
    private readonly List<Action> _agents = new();
    private readonly HashSet<int> _openLots = new();

    private CityLayout(CityTheme theme, int seed)
    {
        _theme = theme;
        _seed = seed;
        _rng = new System.Random(seed * 7919 + (int)theme);
        _envi = new GameObject("Envi");
        foreach (var tag in CityTags.Scoring) _counts[tag] = 0;
    }

    private bool Night => _theme == CityTheme.Night;

    /// <summary>Default seeds, so the registered scenes always show the same town.</summary>
    public static int DefaultSeed(CityTheme theme) => 1000 + (int)theme;

    /// <summary>
    /// Builds <paramref name="theme"/>'s city into the current scene and sets its navigation mesh
    /// active. <paramref name="levels"/> gives the start points (all fifteen levels).
    /// </summary>
    public static CityScene Build(CityTheme theme, int seed, IReadOnlyList<LevelRecord> levels)
    {
        CityScene? city = null;
        foreach (var _ in BuildSteps(theme, seed, levels, c => city = c)) { }
        return city!;
    }

    /// <summary>
    /// The same build in steps, yielding the share done (0 to 1) after each, so a loading screen can
    /// show it; <paramref name="done"/> receives the city after the last step.
    /// </summary>
    public static IEnumerable<float> BuildSteps(CityTheme theme, int seed, IReadOnlyList<LevelRecord> levels, Action<CityScene> done)
    {
        var layout = new CityLayout(theme, seed);
        return layout.Run(levels, done);
    }

    private IEnumerable<float> Run(IReadOnlyList<LevelRecord> levels, Action<CityScene> done)
    {
        // Shares of the work, as measured on the default seeds: blocks and edge buildings are the heaviest.
        var sun = CityLighting.Apply(_theme, _envi.transform);
        ChooseOpenLots();
        BuildGround();
        yield return 0.15f;
        BuildBlocks();
        yield return 0.4f;
        BuildEdgeBuildings();
        yield return 0.6f;
        BuildBoundary();
        BuildStreetProps();
        yield return 0.75f;
        BuildParkedVehicles();
        BuildPedestrians();
        yield return 0.85f;

        var nav = new NavMeshBuilder(0.5f) { AgentRadius = 0.3f };
        foreach (var (shape, height, area) in _areas) nav.AddArea(shape, height, area);
        foreach (var shape in _obstacles) nav.AddObstacle(shape);
        var mesh = nav.Build();
        NavMesh.SetActive(mesh);
        _waypoints = BuildVehicleWaypoints();
        // Agents go on once the mesh exists, so each one binds to it where it stands.
        foreach (var add in _agents) add();

        GameObject? rain = Night ? RainEffect.Build(_envi.transform, _rng.Next()) : null;
        var starts = BuildStarts(levels);
        var camera = BuildCamera();
        done(new CityScene(_theme, _envi, rain, starts, _waypoints, _walls, camera, sun, mesh, new Dictionary<string, int>(_counts)));
        yield return 1f;
    }

    private GameObject Group(string name) => new(name, _envi.transform);

    private void Tag(GameObject go, string tag)
    {
        go.tag = tag;
        _counts[tag]++;
    }

    private static float Rand(System.Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Which of the sixteen blocks hold a park (day, night) or plaza (office) instead of buildings.</summary>
    private void ChooseOpenLots()
    {
        int wanted = _theme == CityTheme.Office ? 5 : 4;
        var order = Enumerable.Range(0, 16).OrderBy(_ => _rng.Next()).ToList();
        foreach (int i in order.Take(wanted)) _openLots.Add(i);
    }

    private void BuildGround()
    {
        var ground = Group("Ground");
        var c = CityGrid.RoadCentres;
        float hw = CityGrid.RoadHalfWidth, edge = CityGrid.RoadEdge;
        foreach (float x in c)
        {
            _areas.Add((NavShape.Rect(x - hw, -edge, x + hw, edge), CityGrid.RoadTop, CityNavAreas.Road));
            _areas.Add((NavShape.Rect(-edge, x - hw, edge, x + hw), CityGrid.RoadTop, CityNavAreas.Road));
            for (float z = -80f; z <= 80f; z += 10f)
            {
                bool junction = Array.IndexOf(c, z) >= 0;
                bool nearJunction = Array.IndexOf(c, z - 10f) >= 0 || Array.IndexOf(c, z + 10f) >= 0;
                var piece = junction ? RoadPiece.Junction : nearJunction ? RoadPiece.Crossing : RoadPiece.Straight;
                Tile(ground, piece, 10f, new Vector3(x, 0f, z), 0f);
                if (!junction) Tile(ground, piece, 10f, new Vector3(z, 0f, x), 90f);
            }
        }

        foreach (var centre in CityGrid.BlockCentres())
        {
            Tile(ground, RoadPiece.Pavement, CityGrid.BlockSize, new Vector3(centre.X, 0f, centre.Y), 0f);
            float h = CityGrid.BlockSize * 0.5f;
            _areas.Add((NavShape.Rect(centre.X - h, centre.Y - h, centre.X + h, centre.Y + h), CityGrid.PavementTop, CityNavAreas.Pavement));
        }

        // The outer pavement ring, in 4 m tiles.
        float mid = CityGrid.RoadEdge + CityGrid.PavementWidth * 0.5f;
        for (float t = -CityGrid.OuterPavementEdge + 2f; t < CityGrid.OuterPavementEdge; t += 4f)
        {
            Tile(ground, RoadPiece.Pavement, 4f, new Vector3(t, 0f, mid), 0f);
            Tile(ground, RoadPiece.Pavement, 4f, new Vector3(t, 0f, -mid), 0f);
            if (MathF.Abs(t) < CityGrid.RoadEdge)
            {
                Tile(ground, RoadPiece.Pavement, 4f, new Vector3(mid, 0f, t), 0f);
                Tile(ground, RoadPiece.Pavement, 4f, new Vector3(-mid, 0f, t), 0f);
            }
        }
        float e = CityGrid.OuterPavementEdge;
        _areas.Add((NavShape.Rect(-e, edge, e, e), CityGrid.PavementTop, CityNavAreas.Pavement));
        _areas.Add((NavShape.Rect(-e, -e, e, -edge), CityGrid.PavementTop, CityNavAreas.Pavement));
        _areas.Add((NavShape.Rect(edge, -edge, e, edge), CityGrid.PavementTop, CityNavAreas.Pavement));
        _areas.Add((NavShape.Rect(-e, -edge, -edge, edge), CityGrid.PavementTop, CityNavAreas.Pavement));
        // Tarmac and paving never move: one draw per material and 40 m cell, so what is behind the
        // camera is left out. The ground is flat, so it only takes shadows.
        foreach (var batch in StaticBatching.CombineByCell(ground, GroundCell, "Ground batch"))
            batch.GetComponent<MeshRenderer>()!.castShadows = false;
        BuildBase(ground);
    }

    private const float GroundCell = 40f;

    /// <summary>The grass or paving under everything, out to the boundary; its top is all anyone sees.</summary>
    private void BuildBase(GameObject ground)
    {
        var baseSlab = new GameObject("Base", ground.transform);
        var gb = new MeshBuilder();
        var baseColour = _theme == CityTheme.Office ? Color.FromHex("#8E8C88") : Palette.GrassDark;
        float side = CityGrid.Boundary * 2f + 40f;
        gb.AddBox(new Vector3(side, 0.5f, side), Placement.At(0f, -0.25f, 0f), baseColour, BoxSides.Top);
        baseSlab.AddComponent<MeshFilter>().sharedMesh = gb.ToMesh("City base");
        var r = baseSlab.AddComponent<MeshRenderer>();
        r.sharedMaterial = ModelMaterials.Painted;
        r.castShadows = false;
        r.isStatic = true;
        // The creatures' ground ray looks for this layer.
        baseSlab.layer = CreatureController.GroundLayer;
        var baseBox = baseSlab.AddComponent<BoxCollider>();
        baseBox.size = new Vector3(side, 0.5f, side);
        baseBox.center = new Vector3(0f, -0.25f, 0f);
    }

    private static void Tile(GameObject parent, RoadPiece piece, float size, Vector3 at, float yaw)
    {
        var tile = CityProps.Road(piece, size, parent.transform);
        tile.transform.localPosition = at;
        tile.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
    }

    private void BuildBoundary()
    {
        var walls = Group("Boundary");
        float b = CityGrid.Boundary;
        (Vector3 centre, Vector3 size)[] sides =
        [
            (new(0f, 20f, b + 0.5f), new(b * 2f + 2f, 40f, 1f)),
            (new(0f, 20f, -b - 0.5f), new(b * 2f + 2f, 40f, 1f)),
            (new(b + 0.5f, 20f, 0f), new(1f, 40f, b * 2f + 2f)),
            (new(-b - 0.5f, 20f, 0f), new(1f, 40f, b * 2f + 2f)),
        ];
        foreach (var (centre, size) in sides)
        {
            var wall = new GameObject("Invisible wall", walls.transform);
            wall.transform.localPosition = centre;
            var box = wall.AddComponent<BoxCollider>();
            box.size = size;
            box.material = CitySurfaces.Facade();
        }
    }

    private IReadOnlyList<Transform> BuildStarts(IReadOnlyList<LevelRecord> levels)
    {
        var root = Group("LevelPos");
        var list = new List<Transform>();
        for (int i = 0; i < levels.Count; i++)
        {
            var go = new GameObject($"LevelPos_{i + 1}", root.transform);
            go.transform.position = levels[i].Start.Position;
            go.transform.eulerAngles = new Vector3(0f, levels[i].Start.Yaw, 0f);
            list.Add(go.transform);
        }
        return list;
    }

    /// <summary>
    /// Reference points for wandering vehicles: every junction, in a shuffled order so that any
    /// leading run of children (a wanderer may use only the first fourteen) spreads over the town.
    /// </summary>
    private GameObject BuildVehicleWaypoints()
    {
        var root = Group("VehicleWaypoints");
        var points = new List<Vector3>();
        foreach (float x in CityGrid.RoadCentres)
            foreach (float z in CityGrid.RoadCentres)
                points.Add(new Vector3(x, CityGrid.RoadTop, z));
        int n = 0;
        foreach (var p in points.OrderBy(_ => _rng.Next()))
            new GameObject($"Waypoint {n++}", root.transform).transform.position = p;
        return root;
    }

    private Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        // Office towers stand taller, so its overview looks from higher up.
        go.transform.position = _theme == CityTheme.Office ? new Vector3(-80f, 110f, -150f) : new Vector3(-70f, 55f, -120f);
        go.transform.LookAt(new Vector3(0f, 0f, -10f));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 500f;
        cam.clearFlags = CameraClearFlags.Skybox;
        return cam;
    }
}
