using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// The wild creatures: a raptor (rig "Rap": twelve tail bones, six spine bones, four neck bones and
/// arms) and an ankylosaur (rig "Anky": six tail bones, five spine bones with the neck below the last,
/// four legs, a tail club). Each build is a fresh jointed model at a model scale of 1 with its own
/// animator playing the species' shared state machine ("Rap|…" or "Anky|…" states) and a body box
/// collider. The raptor's pieces draw with two materials of their own, body (0) and eyes (1), so a
/// skin and an eye texture can be put on; the ankylosaur wears its colours.
/// </summary>
public static class CreatureModels
{
    public const string RaptorRig = "Rap";
    public const string AnkyRig = "Anky";

    private static readonly Lazy<DinoPlan> RaptorPlan = new(CreaturePlans.Raptor);
    private static readonly Lazy<DinoPlan> AnkyPlan = new(CreaturePlans.Ankylosaur);
    private static readonly Lazy<AnimatorController> RaptorMachine = new(() => RaptorClips.Build(RaptorPlan.Value));
    private static readonly Lazy<AnimatorController> AnkyMachine = new(() => AnkyClips.Build(AnkyPlan.Value));

    public static AnimatorController RaptorController => RaptorMachine.Value;
    public static AnimatorController AnkyController => AnkyMachine.Value;

    /// <summary>The raptor's three body skins (by <c>skinselect</c>) and sixteen eye textures (by <c>eyesselect</c>).</summary>
    public static IReadOnlyList<Texture2D> RaptorSkins => CreatureSkins.RaptorSkins;
    public static IReadOnlyList<Texture2D> RaptorEyes => CreatureSkins.RaptorEyes;

    public static DinoParts BuildRaptor(Transform? parent = null)
    {
        var p = RaptorPlan.Value;
        var look = new DinoLook(0, p.Name, true, p.Mass, p.Speed, p.Health, p.WalkCycle * 0.5f, p.Body, p.Accent);
        var parts = DinoBuilder.Build(p, look, RaptorMachine.Value, parent, RaptorRig);
        AddEyes(parts.Head, p);
        var body = new Material(ModelMaterials.Painted) { name = "Raptor body" };
        var eyes = new Material(ModelMaterials.Painted) { name = "Raptor eyes", smoothness = 0.7f };
        foreach (var r in parts.Root.GetComponentsInChildren<MeshRenderer>(true)) r.sharedMaterials = [body, eyes];
        return parts;
    }

    public static DinoParts BuildAnkylosaur(Transform? parent = null)
    {
        var p = AnkyPlan.Value;
        var look = new DinoLook(0, p.Name, false, p.Mass, p.Speed, p.Health, p.WalkCycle * 0.5f, p.Body, p.Accent);
        return DinoBuilder.Build(p, look, AnkyMachine.Value, parent, AnkyRig);
    }

    /// <summary>Eye globes over the painted ones, on the second sub-mesh so the eye texture lands on them alone.</summary>
    private static void AddEyes(Transform head, DinoPlan p)
    {
        float L = p.HeadLength, H = p.HeadHeight, W = p.HeadWidth;
        var b = new MeshBuilder { subMesh = 1 };
        foreach (float s in new[] { -1f, 1f })
        {
            // The texture's pupil sits half way round the globe (facing -x); the right eye turns it round to face +x.
            var at = new Vector3(s * W * 0.45f, 0.2f * H, 0.36f * L);
            b.Blob(at, new Vector3(W * 0.135f, W * 0.135f, W * 0.135f), Color.white, 10, 6, new Vector3(0f, s > 0f ? 180f : 0f, 0f));
        }
        var eyes = new GameObject("eyes", head);
        ModelKit.Draw(eyes, b);
    }
}
