/*
 * Builds a small test scene in code and then leaves the running of it to components. Build lays
 * out ground, hill, pond, camera and read-out, and gives the camera and read-out to a
 * ViewerSwitch. That component spawns the creature, hands it to both, and does so again at each
 * species swap. Scripted keys, if any, are applied last by replacing the host's input backend.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Creatures;

namespace CityStomp.Demo;

/// <summary>
/// One creature on a lawn with a hill and a pond, driven from the keyboard by its own controller,
/// the camera following, its state and clip frame on screen (CITYSTOMP_DEMO=creatures).
/// CITYSTOMP_CREATURE=raptor|ankylosaur picks the first one, Tab switches; CITYSTOMP_DEMO_KEYS
/// holds keys for screenshots (for example "W,LeftShift").
/// </summary>
public static class CreatureViewer
{
    public const string SceneName = "CreatureViewer";

    public static void Register() => SceneManager.Register(SceneName, 0, Build);

    private static void Build()
    {
        ModelGallery.Daylight();

        var world = new GameObject("Viewer").transform;
        var ground = new GameObject("Ground", world) { layer = CreatureController.GroundLayer };
        var gb = new MeshBuilder();
        // The box is 0.2 high and centred at -0.1, so its top lies at height 0, the level the pond
        // and the raptor's start position use. The collider below repeats the same size and centre
        // and must change with it.
        gb.AddBox(new Vector3(200f, 0.2f, 200f), Placement.At(0f, -0.1f, 0f), Color.FromHex("#5FA83C"));
        ground.AddComponent<MeshFilter>().sharedMesh = gb.ToMesh("Viewer ground");
        ground.AddComponent<MeshRenderer>().sharedMaterial = ModelMaterials.Painted;
        var slab = ground.AddComponent<BoxCollider>();
        slab.size = new Vector3(200f, 0.2f, 200f);
        slab.center = new Vector3(0f, -0.1f, 0f);

        // ViewerSwitch starts the ankylosaur at (6.5, 1, 22), a spot on this hill's flank, so
        // moving the hill means moving that position too.
        ParkHill.Build(world, new Vector3(0f, 0f, 22f), CityLayout.HillSphere, CityLayout.HillHeight, Palette.Grass);
        Pond(world, new Vector3(-14f, 0f, 4f));

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 50f;
        c.farClipPlane = 400f;
        var follow = cam.AddComponent<ViewerFollow>();

        var hud = Hud();
        var driver = new GameObject("Viewer driver").AddComponent<ViewerSwitch>();
        // Both references must be set before Spawn, which passes the new creature on only to those
        // it finds.
        driver.mt_Camera = follow;
        driver.scr_Hud = hud;
        // Only the first four letters count and case is ignored, so "Ankylosaurus" works as well.
        // Unset or any other value gives the raptor.
        driver.Anky = (Environment.GetEnvironmentVariable("CITYSTOMP_CREATURE") ?? "").StartsWith("anky", StringComparison.OrdinalIgnoreCase);
        driver.Spawn();
        ApplyScriptedKeys();
    }

    /// <summary>A shallow pool whose trigger is named "Water": creatures wading in it slow down and splash.</summary>
    private static void Pond(Transform parent, Vector3 at)
    {
        var pond = new GameObject(CreatureController.WaterName, parent);
        pond.transform.position = at;
        var b = new MeshBuilder();
        b.AddCylinder(6f, 0.06f, Placement.At(0f, 0.03f, 0f), Palette.Water, 20, Shading.Flat);
        pond.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Pond");
        pond.AddComponent<MeshRenderer>().sharedMaterial = ModelMaterials.Water;
        var trigger = pond.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(11f, 3f, 11f);
        // With a height of 3 and its centre at 1.5, the trigger reaches from the pond's base to 3
        // units above it.
        trigger.center = new Vector3(0f, 1.5f, 0f);
    }

    private static ViewerHud Hud()
    {
        var canvas = UiFactory.Canvas("Viewer Canvas");
        var panel = UiFactory.Panel("Panel", canvas.transform, new Color(0f, 0f, 0f, 0.55f), 16);
        panel.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(470f, 330f), new Vector2(0f, 1f));
        var text = UiFactory.Text("State", panel.transform, "", 22, Color.white, TextAnchor.UpperLeft);
        text.rectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-28f, -24f), new Vector2(0.5f, 0.5f));
        var help = UiFactory.Text("Keys", canvas.transform, "", 20, Color.white, TextAnchor.LowerLeft);
        help.rectTransform.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 16f), new Vector2(-40f, 60f), new Vector2(0.5f, 0f));
        var hud = canvas.gameObject.AddComponent<ViewerHud>();
        hud.Text_State = text;
        hud.Text_Keys = help;
        return hud;
    }

    // Screenshots cannot press keys: CITYSTOMP_DEMO_KEYS="W,LeftShift" holds them from the start.
    private static void ApplyScriptedKeys()
    {
        var keys = Environment.GetEnvironmentVariable("CITYSTOMP_DEMO_KEYS");
        // Unset or blank leaves the current input backend in place.
        if (string.IsNullOrWhiteSpace(keys)) return;
        var input = new ScriptedInputBackend();
        // Blanks and empty entries are dropped and case is ignored: "w, ,leftshift" presses W and
        // LeftShift. An unknown name is logged and skipped, and the rest still count.
        foreach (var k in keys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Enum.TryParse<KeyCode>(k, true, out var key)) input.Press(key);
            else Debug.LogWarning($"CITYSTOMP_DEMO_KEYS: '{k}' is not a key name.");
        InputSystem.Of(GameHost.Current).Backend = input;
    }
}
