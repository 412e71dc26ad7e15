/*
 * Builds the whole scene in one call to Build: light first, then a lawn, the rows of models under
 * one "Gallery" parent, and last the camera. Props, Dinos and Buildings create models and hand
 * them as lists to Lay, which spaces each row along X by the widths that BoundsOf measures. The
 * rows must exist before the camera is placed, because a "look:" view finds its model by name and
 * measures it. Afterwards the driver components added here animate the dinosaurs.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Demo;

/// <summary>
/// Every content model laid out in rows on a lawn for a look: props in front, buildings behind,
/// the dinosaurs in the middle walking, running and biting in turn. Shown with CITYSTOMP_DEMO=models.
/// </summary>
public static class ModelGallery
{
    public const string SceneName = "ModelGallery";

    public static void Build()
    {
        var sun = Daylight();

        var ground = new GameObject("Ground");
        var gb = new MeshBuilder();
        // Lowered by half its 0.1 thickness, so the lawn's top lies at y = 0, the height at which
        // Lay puts the models.
        gb.AddBox(new Vector3(160f, 0.1f, 120f), Placement.At(0f, -0.05f, 10f), Color.FromHex("#5FA83C"));
        ground.AddComponent<MeshFilter>().sharedMesh = gb.ToMesh("Ground");
        ground.AddComponent<MeshRenderer>().sharedMaterial = ModelMaterials.Painted;

        // Must stay at the origin, unturned and unscaled: Lay mixes world-space bounds with local
        // positions, which agree only then.
        var world = new GameObject("Gallery").transform;
        Props(world);
        Dinos(world);
        Buildings(world);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var viewName = Environment.GetEnvironmentVariable("CITYSTOMP_GALLERY_VIEW");
        // A "look:" name matches no case in View, so this first gives the wide default, which
        // stays in use if no model has that name.
        var (from, to) = View(viewName);
        // "look:Name" frames one model from its front left, e.g. look:T-Rex.
        if (viewName is not null && viewName.StartsWith("look:", StringComparison.Ordinal) && world.Find(viewName[5..]) is { } subject)
        {
            var b = BoundsOf(subject.gameObject);
            // Half the diagonal of the box, so the distance grows with the model: extents of (2,
            // 1, 2) give r = 3 and a camera 5.7 units from the centre.
            float r = b.extents.Length();
            to = b.center;
            // The direction is turned with the model, so the view comes from the same side of it
            // however Lay or Props rotated it.
            from = b.center + Vector3.Transform(Vector3.Normalize(new Vector3(0.9f, 0.5f, 1.1f)), subject.rotation) * r * 1.9f;
        }
        cam.transform.position = from;
        cam.transform.LookAt(to);
        // Runs after Daylight, since Night overwrites only part of what that set and dims the
        // light passed in; values other than "1" keep the day.
        if (Environment.GetEnvironmentVariable("CITYSTOMP_GALLERY_NIGHT") == "1") Night(sun);
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 55f;
        c.farClipPlane = 400f;
        cam.AddComponent<GalleryOrbit>();
    }

    /// <summary>A clear day: gradient sky light and a warm sun from the south-west (shared with the creature viewer).</summary>
    public static Light Daylight()
    {
        RenderSettings.ambientMode = AmbientMode.Gradient;
        RenderSettings.ambientSkyColor = new Color(0.62f, 0.7f, 0.82f);
        RenderSettings.ambientEquatorColor = new Color(0.5f, 0.52f, 0.5f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.32f, 0.28f);
        RenderSettings.skyZenithColor = Color.FromHex("#4A90D9");
        RenderSettings.skyHorizonColor = Color.FromHex("#CFE6F7");

        var sunObject = new GameObject("Sun");
        sunObject.transform.rotation = EulerMath.FromEuler(new Vector3(50f, -35f, 0f));
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.1f;
        sun.color = new Color(1f, 0.96f, 0.88f);
        RenderSettings.sun = sun;
        return sun;
    }

    /// <summary>A dark evening, to see lit windows, lamps and flames.</summary>
    private static void Night(Light sun)
    {
        sun.intensity = 0.15f;
        sun.color = new Color(0.6f, 0.7f, 1f);
        RenderSettings.ambientSkyColor = new Color(0.12f, 0.14f, 0.25f);
        RenderSettings.ambientEquatorColor = new Color(0.08f, 0.08f, 0.12f);
        RenderSettings.ambientGroundColor = new Color(0.04f, 0.04f, 0.05f);
        RenderSettings.skyZenithColor = Color.FromHex("#0B1026");
        RenderSettings.skyHorizonColor = Color.FromHex("#2A3358");
    }

    /// <summary>Where the camera stands for a view named by CITYSTOMP_GALLERY_VIEW (screenshots of one row).</summary>
    private static (Vector3 from, Vector3 to) View(string? name) => name switch
    {
        "dinos" => (new Vector3(-8f, 9f, -16f), new Vector3(-4f, 2.5f, 4f)),
        "dinos2" => (new Vector3(22f, 9f, -16f), new Vector3(18f, 2.5f, 4f)),
        "hostiles" => (new Vector3(0f, 12f, -6f), new Vector3(0f, 3f, 20f)),
        "props" => (new Vector3(0f, 7f, -30f), new Vector3(0f, 1.5f, -14f)),
        "street" => (new Vector3(0f, 10f, -50f), new Vector3(0f, 0f, -30f)),
        "city" => (new Vector3(0f, 20f, 0f), new Vector3(0f, 10f, 40f)),
        _ => (new Vector3(0f, 40f, -78f), new Vector3(0f, 0f, 2f)),
    };

    private static void Props(Transform world)
    {
        var row = new List<GameObject>
        {
            CityProps.Tree(TreeKind.Round, world), CityProps.Tree(TreeKind.Pine, world), CityProps.Tree(TreeKind.Palm, world),
            CityProps.StreetLight(world).Root, CityProps.StreetLight(world, nightLight: true).Root, CityProps.TrafficSignal(world),
            CityProps.TelephoneBooth(world), CityProps.Dustbin(world), CityProps.GarbageContainer(world), CityProps.ElectricBox(world),
            CityProps.Bench(world), CityProps.Hedge(3f, world), CityProps.Fountain(world),
        };
        Lay(row, z: -14f, gap: 1.2f);

        var cars = new List<GameObject> { CityProps.Car(0, world), CityProps.Car(1, world), CityProps.Car(2, world), CityProps.Car(5, world), CityProps.Taxi(world), CityProps.Van(world), CityProps.Bus(world) };
        // Turned before Lay runs, since Lay measures the width of the model as it stands and,
        // without sideways, leaves the rotation alone.
        foreach (var v in cars) v.transform.localRotation = EulerMath.FromEuler(new Vector3(0f, 90f, 0f));
        var burning = CityProps.Car(4, world);
        burning.transform.localRotation = EulerMath.FromEuler(new Vector3(0f, 90f, 0f));
        // Switched on before Lay, because BoundsOf skips inactive objects and would leave this
        // child's meshes out of the width.
        burning.transform.GetChild(0).gameObject.SetActive(true);
        cars.Add(burning);
        var box = CityProps.ElectricBox(world);
        box.transform.GetChild(0).gameObject.SetActive(true);
        cars.Add(box);
        Lay(cars, z: -22f, gap: 1.5f);

        var people = new List<GameObject>();
        for (int i = 0; i < CityProps.PedestrianVariants; i++) people.Add(CityProps.Pedestrian(i, world).Root);
        var fallen = CityProps.Pedestrian(1, world);
        fallen.Animator.SetTrigger("DieAnim");
        people.Add(fallen.Root);
        var wall = CityProps.BrickWall(8, 5, world);
        people.Add(wall.Root);
        Lay(people, z: -28f, gap: 1.5f);

        var tiles = new List<GameObject>();
        foreach (RoadPiece piece in Enum.GetValues<RoadPiece>()) tiles.Add(CityProps.Road(piece, 10f, world));
        tiles.Add(CityProps.GrassPatch(10f, world));
        Lay(tiles, z: -38f, gap: 0f);
    }

    private static void Dinos(Transform world)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < DinoModels.Count; i++)
        {
            var d = DinoModels.Build(i, world);
            // The phase puts neighbours out of step: GalleryDinoDriver adds 0.3 of it to the clock
            // for bites, so dinosaur 0 first bites at about 2 s and dinosaur 1 at about 1.49 s.
            d.Root.AddComponent<GalleryDinoDriver>().phase = i * 1.7f;
            list.Add(d.Root);
        }
        Lay(list, z: 2f, gap: 2f, sideways: true);
        var hostile = new List<GameObject>();
        for (int i = 0; i < DinoModels.HostileCount; i++)
        {
            var d = DinoModels.BuildHostile(i, world);
            // The last one lies dead; the others run, bite and stand in turn.
            d.Root.AddComponent<GalleryHostileDriver>().dead = i == DinoModels.HostileCount - 1;
            hostile.Add(d.Root);
        }
        Lay(hostile, z: 20f, gap: 4f, sideways: true);
    }

    private static void Buildings(Transform world)
    {
        var list = new List<GameObject>
        {
            CityProps.Building(BuildingStyle.Tower, 10, 12f, 12f, 0, false, world),
            CityProps.Building(BuildingStyle.Shop, 2, 10f, 8f, 1, false, world),
            CityProps.Building(BuildingStyle.Office, 7, 14f, 12f, 2, false, world),
            CityProps.Building(BuildingStyle.House, 1, 8f, 7f, 3, false, world),
            CityProps.Building(BuildingStyle.Tower, 6, 9f, 9f, 6, true, world),
            CityProps.Building(BuildingStyle.Shop, 3, 9f, 8f, 2, true, world),
        };
        Lay(list, z: 40f, gap: 3f);
    }

    /// <summary>Places the objects side by side along X, centred, each by its own width.</summary>
    private static void Lay(List<GameObject> items, float z, float gap, bool sideways = false)
    {
        var widths = items.Select(i => Width(i, sideways)).ToList();
        float total = widths.Sum() + gap * (items.Count - 1);
        // Example: widths 2 and 4 with gap 1 give a total of 7, so x starts at -3.5; the first
        // item is centred at -2.5 and the second at 1.5, spanning -0.5 to 3.5.
        float x = -total * 0.5f;
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].transform;
            if (sideways) t.localRotation = EulerMath.FromEuler(new Vector3(0f, -90f, 0f));
            var b = BoundsOf(items[i]);
            // Distance along X from the pivot to the middle of the visible box. Subtracting it
            // below centres the box, not the pivot, in the slot: a box 0.3 towards +X moves the
            // pivot 0.3 towards -X.
            float centreOffset = b.center.X - t.position.X;
            t.localPosition = new Vector3(x + widths[i] * 0.5f - centreOffset, 0f, z);
            x += widths[i] + gap;
        }
    }

    private static float Width(GameObject go, bool sideways)
    {
        // Turns the object for good, not just for measuring; Lay sets the same absolute rotation
        // again, so the angle does not add up.
        if (sideways) go.transform.localRotation = EulerMath.FromEuler(new Vector3(0f, -90f, 0f));
        // At least 0.5, so a very thin model still gets a slot of its own.
        return MathF.Max(0.5f, BoundsOf(go).size.X);
    }

    private static Bounds BoundsOf(GameObject go)
    {
        // Marks the first box found. Growing the empty Bounds instead would pull the origin into
        // the result and make models away from it too large.
        bool any = false;
        var total = new Bounds();
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.gameObject.activeInHierarchy) continue;
            if (!any) { total = r.bounds; any = true; } else total.Encapsulate(r.bounds);
        }
        // With no active mesh renderer the result is a unit box at the object's position, so width
        // and camera distance stay above zero.
        return any ? total : new Bounds(go.transform.position, Vector3.One);
    }
}
