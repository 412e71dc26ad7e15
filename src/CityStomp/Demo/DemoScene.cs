/*
 * Registers a scene whose Build callback sets light and camera, then lays out road, buildings,
 * furniture and cars, and puts the demo UI on top. The street runs along Z with the road's middle
 * at x = 0; side is -1 for the left and 1 for the right, and the x positions are measured outwards
 * from RoadHalfWidth. One seeded random generator passes through the buildings and then the
 * furniture, so the order of the draws decides the layout. Place sets down the models from
 * DemoModels, while Part stretches primitives for the road itself. After that, DemoCarDrive and
 * DemoCameraDrift do the moving, frame by frame.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Demo;

/// <summary>
/// A lit street to show the renderer: pavements, buildings of many heights with rows of windows,
/// trees, lamp posts with their lights, parked and passing cars, late-afternoon sun and haze.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The road covers x from -5 to 5 and the pavements reach out to 9 on both sides; house fronts,
    /// lamps, trees and parked cars are placed from these two widths.
    /// </summary>
    private const float RoadHalfWidth = 5f;
    private const float PavementWidth = 4f;
    private const float StreetStart = -40f;
    private const float StreetEnd = 230f;

    /// <summary>
    /// Build is handed over as a callback and is not run here.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, 0, Build);

    /// <summary>True while the demo street is the scene on show (the window lets Escape quit it).</summary>
    public static bool IsActive => GameHost.CurrentOrNull is not null && SceneManager.GetActiveScene().name == Name;

    private static void Build()
    {
        // The fixed seed gives the same street on each run. One more or one fewer draw anywhere,
        // even inside DemoModels.Building, changes everything drawn after it.
        var rng = new System.Random(7);
        SetUpLighting();
        BuildCamera();
        BuildStreet();
        BuildBuildings(rng);
        BuildStreetFurniture(rng);
        BuildCars();
        DemoUi.Build(overScene: true);
    }

    private static void SetUpLighting()
    {
        RenderSettings.ambientMode = AmbientMode.Gradient;
        RenderSettings.ambientSkyColor = new Color(0.56f, 0.62f, 0.74f);
        RenderSettings.ambientEquatorColor = new Color(0.5f, 0.48f, 0.46f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.27f, 0.24f);
        RenderSettings.ambientIntensity = 0.8f;
        RenderSettings.skyZenithColor = new Color(0.3f, 0.5f, 0.82f);
        RenderSettings.skyHorizonColor = new Color(0.8f, 0.8f, 0.82f);
        RenderSettings.skyGroundColor = new Color(0.45f, 0.44f, 0.44f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.78f, 0.79f, 0.82f);
        // Linear fog is complete at 260. The camera drifts between z -22 and -10, so the street's
        // end at 230 is 240 to 252 away and almost gone in the haze, and the ground's edge at 330
        // is past full fog.
        RenderSettings.fogStartDistance = 50f;
        RenderSettings.fogEndDistance = 260f;

        var sun = new GameObject("Sun");
        // From behind the camera's left, so the left-hand buildings throw a jagged shade onto the road.
        sun.transform.eulerAngles = new Vector3(48f, 22f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.93f, 0.8f);
        light.intensity = 1.15f;
        light.shadowStrength = 0.75f;
        // The renderer's settings are given this same light as their sun, so the sky and the
        // directional light refer to one object.
        RenderSettings.sun = light;
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.3f;
        // Well past the end of the fog at 260, so geometry is fully hazed before the far plane
        // cuts it off.
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.Skybox;
        go.AddComponent<DemoCameraDrift>();
    }

    private static void BuildStreet()
    {
        // Parts hang under one root so that the batching step at the end can merge them. Add new
        // parts before that step, and only ones that stay still.
        var root = new GameObject("Street");
        // With the street from -40 to 230 this gives a length of 270 and a middle at z = 95.
        float length = StreetEnd - StreetStart, middle = (StreetStart + StreetEnd) * 0.5f;
        var asphalt = new Material(new Color(0.22f, 0.22f, 0.24f), "Asphalt") { smoothness = 0.1f };
        var stone = new Material(new Color(0.62f, 0.6f, 0.57f), "Pavement") { smoothness = 0.05f };
        var paint = new Material(new Color(0.92f, 0.92f, 0.88f), "Road paint");
        var ground = new Material(new Color(0.42f, 0.5f, 0.32f), "Ground") { smoothness = 0f };

        Part(root, "Ground", PrimitiveType.Cube, ground, new Vector3(0f, -0.3f, middle), new Vector3(400f, 0.5f, length + 200f));
        // The road's top is at y = 0 and the ground's at -0.05, so the two never share a plane.
        // Paint is centred at 0.005 and 0.02 thick, so it stands 0.015 above the asphalt.
        Part(root, "Road", PrimitiveType.Cube, asphalt, new Vector3(0f, -0.05f, middle), new Vector3(RoadHalfWidth * 2f, 0.1f, length));
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (RoadHalfWidth + PavementWidth * 0.5f);
            // The top comes to 0.05 + 0.15 = 0.2, the height at which the furniture is set down;
            // change both together. The kerb rises 0.04 higher.
            Part(root, "Pavement", PrimitiveType.Cube, stone, new Vector3(x, 0.05f, middle), new Vector3(PavementWidth, 0.3f, length));
            Part(root, "Kerb", PrimitiveType.Cube, stone, new Vector3(side * (RoadHalfWidth + 0.1f), 0.07f, middle), new Vector3(0.2f, 0.34f, length));
            Part(root, "Edge line", PrimitiveType.Cube, paint, new Vector3(side * (RoadHalfWidth - 0.4f), 0.005f, middle), new Vector3(0.12f, 0.02f, length));
        }
        // Dashes are 3 long and 6 apart from middle to middle, leaving gaps of 3.
        for (float z = StreetStart; z < StreetEnd; z += 6f)
            Part(root, "Lane dash", PrimitiveType.Cube, paint, new Vector3(0f, 0.005f, z), new Vector3(0.15f, 0.02f, 3f));
        for (int i = 0; i < 8; i++)
            Part(root, "Crossing", PrimitiveType.Cube, paint, new Vector3(-RoadHalfWidth + 0.9f + i * 1.2f, 0.005f, 18f), new Vector3(0.6f, 0.02f, 3.5f));
        // Road, pavements and paint never move: one draw per material.
        StaticBatching.Combine(root);
    }

    private static void BuildBuildings(System.Random rng)
    {
        Color[] walls =
        [
            new(0.86f, 0.76f, 0.6f), new(0.72f, 0.36f, 0.28f), new(0.62f, 0.7f, 0.78f), new(0.9f, 0.86f, 0.76f),
            new(0.42f, 0.6f, 0.58f), new(0.88f, 0.6f, 0.5f), new(0.6f, 0.6f, 0.62f), new(0.78f, 0.68f, 0.5f),
        ];
        Color[] awnings = [new(0.75f, 0.2f, 0.18f), new(0.2f, 0.42f, 0.65f), new(0.25f, 0.55f, 0.3f), new(0.9f, 0.7f, 0.2f)];
        var wallMaterial = new Material("Walls") { smoothness = 0.08f };
        var glass = new Material("Glass") { smoothness = 0.85f };
        foreach (float side in new[] { -1f, 1f })
        {
            float z = StreetStart;
            int n = 0;
            while (z < StreetEnd)
            {
                float width = 9f + (float)rng.NextDouble() * 7f;
                float depth = 10f + (float)rng.NextDouble() * 6f;
                // Gives 2 to 12 floors, so heights from 10.6 to 40.6.
                int floors = 2 + rng.Next(11);
                float height = DemoModels.GroundFloorHeight + floors * DemoModels.FloorHeight + 0.6f;
                var wall = walls[rng.Next(walls.Length)];
                // Colours are drawn here before Building makes its own draw for the water tank, as
                // arguments are evaluated before the call.
                var mesh = DemoModels.Building(width, depth, height, wall, wall * 0.82f, new Color(0.28f, 0.36f, 0.45f), awnings[rng.Next(awnings.Length)], rng);
                var go = new GameObject($"Building {(side < 0 ? "L" : "R")}{n++}");
                // The model's front faces -Z; turn it to face the road.
                go.transform.position = new Vector3(side * (RoadHalfWidth + PavementWidth + depth * 0.5f - 0.05f), 0f, z + width * 0.5f);
                // After the quarter turn the width runs along Z and the depth along X, hence depth
                // in the x position and width in the z position. A yaw of -90 turns the -Z front
                // towards +X, which is the road seen from the left side. The fronts stand at 8.95,
                // overlapping the pavement's edge by 0.05 so no slit is left.
                go.transform.eulerAngles = new Vector3(0f, side < 0 ? -90f : 90f, 0f);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                go.AddComponent<MeshRenderer>().sharedMaterials = [wallMaterial, glass];
                // Neighbours stand 0.4 apart, or 6.4 about one time in five. The loop tests where
                // a building starts, so the last one may reach past StreetEnd.
                z += width + 0.4f + (rng.NextDouble() < 0.2 ? 6f : 0f);
            }
        }
    }

    private static void BuildStreetFurniture(System.Random rng)
    {
        var painted = new Material("Painted") { smoothness = 0.3f };
        var leaves = new Material("Leaves") { smoothness = 0.05f };
        var bulb = new Material(new Color(1f, 0.95f, 0.8f), "Lamp glass") { emissionColor = new Color(1f, 0.82f, 0.5f), unlit = true };
        var tree = DemoModels.Tree();
        var roundTree = DemoModels.RoundTree();
        var lamp = DemoModels.LampPost();
        var bollard = DemoModels.Bollard();
        var bench = DemoModels.Bench();
        foreach (float side in new[] { -1f, 1f })
        {
            float kerbX = side * (RoadHalfWidth + 0.6f);
            for (float z = StreetStart + 8f; z < StreetEnd; z += 24f)
            {
                // The lamp's arm points to +Z, so a yaw of 90 on the left and -90 on the right
                // swings it over the road: the head ends up at 5.6 - 1.4 = 4.2 from the middle.
                var post = Place(lamp, new Vector3(kerbX, 0.2f, z), side < 0 ? 90f : -90f, painted, bulb);
                // The head hangs over the road; the light sits just under it.
                var glow = new GameObject("Lamp light", post.transform);
                // Measured in the post's own space, so the light turns with the post; 5.1 is just
                // below the glass, whose underside is at 5.29.
                glow.transform.localPosition = new Vector3(0f, 5.1f, 1.4f);
                var l = glow.AddComponent<Light>();
                l.type = LightType.Point;
                l.color = new Color(1f, 0.78f, 0.45f);
                l.intensity = 1.2f;
                l.range = 14f;
            }
            // The step is drawn again after each tree, giving gaps of 12 to 18.
            for (float z = StreetStart + 20f; z < StreetEnd; z += 12f + (float)rng.NextDouble() * 6f)
            {
                var kind = rng.NextDouble() < 0.5 ? tree : roundTree;
                var t = Place(kind, new Vector3(side * (RoadHalfWidth + 2.2f), 0.2f, z), (float)rng.NextDouble() * 360f, leaves);
                // One factor from 0.85 to 1.2 for all axes. The model's origin is at the foot of
                // the trunk, so scaling does not lift it off the pavement.
                float s = 0.85f + (float)rng.NextDouble() * 0.35f;
                t.transform.localScale = new Vector3(s);
            }
            // Twelve bollards a side, from z = 10 to 37.5; 40 is already outside the test.
            for (float z = 10f; z < 40f; z += 2.5f)
                Place(bollard, new Vector3(side * (RoadHalfWidth + 0.45f), 0.2f, z), 0f, painted);
            Place(bench, new Vector3(side * (RoadHalfWidth + 3.2f), 0.2f, 30f), side < 0 ? -90f : 90f, painted);
        }
        // A poster on a frame by the crossing: a drawn texture on a double-sided board.
        var board = new GameObject("Poster");
        board.transform.position = new Vector3(RoadHalfWidth + 2.6f, 0.2f, 22f);
        // The print faces the board's -Z, and this turn points it across the road and back towards
        // the camera.
        board.transform.eulerAngles = new Vector3(0f, 70f, 0f);
        var frame = new MeshBuilder()
            .AddBox(new Vector3(-1.3f, 1.4f, 0f), new Vector3(0.12f, 2.8f, 0.12f), new Color(0.2f, 0.2f, 0.22f))
            .AddBox(new Vector3(1.3f, 1.4f, 0f), new Vector3(0.12f, 2.8f, 0.12f), new Color(0.2f, 0.2f, 0.22f));
        // The posts go to slot 0 and the print to slot 1, so the number has to change between
        // them, which is why the chain of calls is broken here.
        frame.subMesh = 1;
        // Tilts the flat plane upright. White leaves the poster's texture untinted.
        frame.AddPlane(new Vector2(2.4f, 1.5f), Placement.TR(new Vector3(0f, 2f, -0.02f), new Vector3(-90f, 0f, 0f)), Color.white);
        board.AddComponent<MeshFilter>().sharedMesh = frame.ToMesh("Poster");
        var poster = new Material("Poster print") { mainTexture = DemoPoster.Make(), doubleSided = true, smoothness = 0.4f };
        board.AddComponent<MeshRenderer>().sharedMaterials = [painted, poster];

        // A few balls on plinths in front of the left-hand shops, to show smooth shading.
        for (int i = 0; i < 3; i++)
        {
            var plinth = Primitives.CreateObject(PrimitiveType.Cube, painted, "Plinth");
            // The plinth spans 0.2 to 1.0: it stands on the pavement and the 0.8 ball, centred at
            // 1.4, rests on its top.
            plinth.transform.position = new Vector3(-(RoadHalfWidth + 3.4f), 0.6f, 42f + i * 3f);
            plinth.transform.localScale = new Vector3(0.7f, 0.8f, 0.7f);
            var ball = Primitives.CreateObject(PrimitiveType.Sphere, new Material(new Color(0.85f, 0.85f, 0.88f), "Polished") { smoothness = 0.9f }, "Ball");
            ball.transform.position = new Vector3(-(RoadHalfWidth + 3.4f), 1.4f, 42f + i * 3f);
            ball.transform.localScale = new Vector3(0.8f);
        }
    }

    private static void BuildCars()
    {
        // No colour is set, since the paint is in each mesh's vertices; that lets all the cars
        // share these three materials, listed in the slot order of DemoModels.Car.
        var body = new Material("Car paint") { smoothness = 0.75f };
        var glass = new Material("Car glass") { smoothness = 0.9f };
        var lights = new Material("Car lights") { emissionColor = new Color(0.35f, 0.3f, 0.25f) };
        Mesh[] cars =
        [
            DemoModels.Car(new Color(0.8f, 0.12f, 0.1f)), DemoModels.Car(new Color(0.15f, 0.35f, 0.7f)),
            DemoModels.Car(new Color(0.92f, 0.9f, 0.85f)), DemoModels.Car(new Color(0.95f, 0.7f, 0.1f)),
            DemoModels.Car(new Color(0.2f, 0.22f, 0.24f)),
        ];
        // Parked along both kerbs.
        float[] parked = [26f, 33f, 52f, 71f, 95f, 120f];
        for (int i = 0; i < parked.Length; i++)
        {
            // Even entries park on the right facing -Z, odd ones on the left facing +Z. With six
            // places and five models, the last place uses the first model again.
            float side = i % 2 == 0 ? 1f : -1f;
            Place(cars[i % cars.Length], new Vector3(side * (RoadHalfWidth - 1.3f), 0f, parked[i]), side < 0 ? 0f : 180f, body, glass, lights);
        }
        // Two driving down the middle of their lanes.
        var a = Place(cars[3], new Vector3(1.9f, 0f, 12f), 0f, body, glass, lights);
        a.AddComponent<DemoCarDrive>().speed = 6f;
        var b = Place(cars[1], new Vector3(-1.9f, 0f, 60f), 180f, body, glass, lights);
        b.AddComponent<DemoCarDrive>().speed = 8f;
    }

    private static GameObject Place(Mesh mesh, Vector3 at, float yaw, params Material[] materials)
    {
        // The mesh is shared, not built again, so many objects can show one model. The materials
        // must come in the order of the mesh's slots.
        var go = new GameObject(mesh.name);
        go.transform.position = at;
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterials = materials;
        return go;
    }

    private static void Part(GameObject root, string name, PrimitiveType type, Material material, Vector3 at, Vector3 size)
    {
        var go = Primitives.CreateObject(type, material, name, root.transform);
        // The position is in world space but the scale is local, so size is the true size just as
        // long as the root itself is not scaled.
        go.transform.position = at;
        go.transform.localScale = size;
    }

    /// <summary>Drives a car along the street and brings it back to the start when it has passed the end.</summary>
    private sealed class DemoCarDrive : Component
    {
        public float speed = 6f;

        public override void Update()
        {
            var t = transform;
            // Moves along the car's own heading, so the yaw given at placement decides the
            // direction; speed is in metres a second whatever the frame rate.
            var p = t.position + t.forward * (speed * Time.deltaTime);
            // Both ends are tested because the cars drive opposite ways. The overshoot is dropped:
            // 230.07 becomes exactly -40, which the strict test below then leaves alone.
            if (p.Z > StreetEnd) p.Z = StreetStart;
            if (p.Z < StreetStart) p.Z = StreetEnd;
            t.position = p;
        }
    }
}

/// <summary>Eases the demo camera slowly up and down the street, looking along it.</summary>
internal sealed class DemoCameraDrift : Component
{
    /// <summary>
    /// The middle of the drift: x stays within -3 to 0, y within 6.7 to 8.3 and z within -22 to
    /// -10.
    /// </summary>
    private static readonly Vector3 Origin = new(-1.5f, 7.5f, -16f);

    public override void Update()
    {
        float t = Time.time;
        // Worked out from the clock rather than added up, so the path does not depend on the frame
        // rate. The three periods, about 57, 37 and 90 seconds, differ, so the sway does not look
        // like a simple loop.
        var pos = Origin + new Vector3(MathF.Sin(t * 0.11f) * 1.5f, MathF.Sin(t * 0.17f) * 0.8f, MathF.Sin(t * 0.07f) * 6f);
        transform.position = pos;
        // The target is offset from the new position, so the view direction stays the same,
        // slightly right and down, while the camera moves.
        transform.LookAt(pos + new Vector3(0.12f, -0.13f, 1f));
    }
}
