using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game;

/// <summary>
/// Player-dinosaur templates: one per dinosaur look, each a built model with a body (mass from the
/// look, upright: no roll or pitch), a footstep player and a <see cref="DinoController"/> wired to
/// the model's anchors. Entry n - 1 is dinosaur n. Every player dinosaur keeps the full health of
/// 100: the health bar falls a hundredth per point and a revive restores half of it.
/// </summary>
public static class PlayerDinos
{
    /// <summary>How many player dinosaurs there are (numbers 1 to this).</summary>
    public static int Count => DinoModels.Count;

    public static IReadOnlyList<Prefab> CreateAll(AudioClip? footstep = null)
    {
        var prefabs = new List<Prefab>(DinoModels.Count);
        for (int i = 0; i < DinoModels.Count; i++) prefabs.Add(Create(i, footstep));
        return prefabs;
    }

    /// <summary>The template of look <paramref name="index"/> (from 0).</summary>
    public static Prefab Create(int index, AudioClip? footstep = null)
    {
        var look = DinoModels.Looks[index];
        return new Prefab("Player " + look.Name, parent =>
        {
            var parts = DinoModels.Build(index, parent);
            var root = parts.Root;
            DinoFooting.Fit(parts);
            DinoViews.Raise(parts);
            var body = root.AddComponent<Rigidbody>();
            body.mass = look.Mass;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            body.interpolation = RigidbodyInterpolation.Interpolate;
            var audio = root.AddComponent<AudioSource>();
            audio.playOnAwake = false;
            var controller = root.AddComponent<DinoController>();
            controller._tRayPos = parts.RayOrigin;
            DinoReach.Fit(parts, root.AddComponent<DinoBite>());
            root.AddComponent<DinoMotionGuard>();
            controller.mg_LookAt = parts.LookAt.gameObject;
            controller.mlist_CamPos = parts.CamPos.ToList();
            controller.m_FootStep = footstep;
            controller.stepinterval = look.StepInterval;
            // Nimble looks drive harder, heavy ones slower: the factors scale with the look's speed.
            controller._fWalkSpeed = 30f * look.SpeedFactor;
            controller._fRunSpeed = 75f * look.SpeedFactor;
            return root;
        });
    }
}
