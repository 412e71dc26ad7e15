using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.Frontend;

/// <summary>
/// The 3D stage of the selection page: a round, lit podium at the world origin with every player
/// dinosaur standing on it, one holder per dinosaur (hidden until the page shows it). Each model is
/// scaled to fit the same frame, so the little raptor and the long-necked giant both fill the
/// screen from the menu camera, and turns slowly on its own turntable.
/// </summary>
public static class UpgradeStage
{
    /// <summary>Height of the podium's top face; the dinosaurs stand on it.</summary>
    public const float PodiumTop = 0f;
    public const float PodiumRadius = 2.3f;
    public const float PodiumHeight = 0.45f;

    /// <summary>The tallest a dinosaur may stand on the podium, in metres.</summary>
    public const float FitHeight = 3.0f;
    /// <summary>The longest a dinosaur may be, nose to tail, in metres.</summary>
    public const float FitLength = 6.4f;

    private static readonly Color PlinthColor = Color.FromHex("#2C3A47");
    private static readonly Color TopColor = Color.FromHex("#9AA9B8");
    private static readonly Color InlayColor = Color.FromHex("#7D8D9E");
    private static readonly Color GlowColor = Color.FromHex("#FFC94D");
    private static readonly Color FloorColor = Color.FromHex("#323C47");

    /// <summary>The stage root (hidden) and the dinosaur holders in dinosaur-number order.</summary>
    public static (GameObject stage, GameObject[] dinos) Build()
    {
        (GameObject stage, GameObject[] dinos) built = default;
        foreach (var _ in BuildSteps(r => built = r)) { }
        return built;
    }

    /// <summary>
    /// The same in steps, for a scene built over several frames: the podium, then one dinosaur a
    /// step (each model is over ten milliseconds of mesh building); <paramref name="done"/> gets the result.
    /// </summary>
    public static IEnumerable<int> BuildSteps(Action<(GameObject stage, GameObject[] dinos)> done)
    {
        var stage = new GameObject("UpgradeEnvi");
        Podium(stage.transform);
        Lights(stage.transform);
        var dinos = new GameObject[DinoTable.Default.Count];
        for (int i = 0; i < dinos.Length; i++)
        {
            yield return i;
            dinos[i] = Dino(i, stage.transform);
        }
        foreach (var d in dinos) d.SetActive(false);
        stage.SetActive(false);
        done((stage, dinos));
    }

    private static void Podium(Transform stage)
    {
        var glow = new Material(Color.white, "Podium glow") { emissionColor = GlowColor.Shade(0.55f), smoothness = 0.6f };
        var floor = new MeshBuilder();
        floor.AddCylinder(45f, 0.1f, Placement.At(0f, PodiumTop - PodiumHeight - 0.05f, 0f), FloorColor, 48);
        ModelKit.DrawnChild("StageFloor", stage, floor, Vector3.Zero);

        var plinth = new MeshBuilder();
        // A wide foot step, the drum, and a slightly smaller top disc with an inlaid ring.
        plinth.AddFrustum(PodiumRadius + 0.45f, PodiumRadius + 0.35f, 0.14f, Placement.At(0f, PodiumTop - PodiumHeight + 0.07f, 0f), PlinthColor.Shade(0.85f), 40, Shading.Smooth);
        plinth.AddFrustum(PodiumRadius + 0.08f, PodiumRadius, PodiumHeight - 0.2f, Placement.At(0f, PodiumTop - 0.1f - (PodiumHeight - 0.2f) * 0.5f, 0f), PlinthColor, 40, Shading.Smooth);
        plinth.AddCylinder(PodiumRadius - 0.05f, 0.06f, Placement.At(0f, PodiumTop - 0.03f, 0f), TopColor, 40);
        plinth.AddCylinder(PodiumRadius * 0.62f, 0.062f, Placement.At(0f, PodiumTop - 0.029f, 0f), InlayColor, 40);
        plinth.AddCylinder(PodiumRadius * 0.58f, 0.064f, Placement.At(0f, PodiumTop - 0.028f, 0f), TopColor, 40);
        var drum = ModelKit.DrawnChild("Podium", stage, plinth, Vector3.Zero);
        drum.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white, "Podium") { smoothness = 0.35f };

        // A thin glowing band between the drum and the top, so the podium reads against any backdrop.
        var band = new MeshBuilder();
        band.AddCylinder(PodiumRadius + 0.02f, 0.05f, Placement.At(0f, PodiumTop - 0.085f, 0f), GlowColor.Shade(0.6f), 48);
        ModelKit.DrawnChild("PodiumGlow", stage, band, Vector3.Zero, glow);
    }

    private static void Lights(Transform stage)
    {
        // A warm key light from the camera's left and a cool rim light behind, over the sun.
        Point("KeyLight", stage, new Vector3(-3.2f, 4.2f, -3.6f), new Color(1f, 0.9f, 0.75f), 1.1f, 11f);
        Point("RimLight", stage, new Vector3(2.8f, 3.6f, 3.2f), new Color(0.55f, 0.75f, 1f), 1.2f, 9f);
    }

    private static void Point(string name, Transform parent, Vector3 at, Color color, float intensity, float range)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        light.shadows = false;
    }

    /// <summary>Holder at the podium centre (what the page slides) → turntable → the scaled, centred model.</summary>
    private static GameObject Dino(int index, Transform stage)
    {
        var holder = new GameObject("Dino" + (index + 1), stage);
        holder.transform.localPosition = new Vector3(0f, PodiumTop, 0f);
        var turn = new GameObject("Turntable", holder.transform);
        var parts = DinoModels.Build(DinoModels.IndexOfLook(DinoTable.Default.Dinos[index].Model), turn.transform);
        // The stage is for looking at: no collisions in the menu.
        parts.Body.enabled = false;
        var model = parts.Root.transform;
        var box = ModelMeasure.VertexBounds(parts.Root, model);
        float length = MathF.Max(box.size.Z, box.size.X);
        float scale = MathF.Min(FitHeight / MathF.Max(0.1f, box.size.Y), FitLength / MathF.Max(0.1f, length));
        model.localScale = Vector3.One * scale;
        // Stand the middle of the footprint on the turntable's axis.
        model.localPosition = new Vector3(-box.center.X * scale, -box.min.Y * scale, -box.center.Z * scale);
        var spin = turn.AddComponent<StageTurntable>();
        spin.Animator = parts.Animator;
        return holder;
    }
}
