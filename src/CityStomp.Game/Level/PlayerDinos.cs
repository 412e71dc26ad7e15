using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.Level;

/// <summary>
/// Player-dinosaur templates: one per entry of the dinosaur data, each a built model of the entry's
/// look and size with a body (the entry's mass, upright: no roll or pitch), a footstep player and a
/// <see cref="DinoController"/> wired to the model's anchors and given the entry's health, walk and
/// run speed, bite and the other attacks (tail sweep, stomp, roar, charge). Entry n - 1 is dinosaur n.
/// </summary>
public static class PlayerDinos
{
    /// <summary>How many player dinosaurs there are (numbers 1 to this).</summary>
    public static int Count => DinoTable.Default.Count;

    public static IReadOnlyList<Prefab> CreateAll(AudioClip? footstep = null)
    {
        var prefabs = new List<Prefab>(Count);
        for (int i = 0; i < Count; i++) prefabs.Add(Create(i, footstep));
        return prefabs;
    }

    /// <summary>The template of dinosaur <paramref name="index"/> + 1.</summary>
    public static Prefab Create(int index, AudioClip? footstep = null)
    {
        var stats = DinoTable.Default.Dinos[index];
        int lookIndex = DinoModels.IndexOfLook(stats.Model);
        var look = DinoModels.Looks[lookIndex];
        return new Prefab("Player " + stats.Name, parent =>
        {
            var parts = DinoModels.Build(lookIndex, stats.Size, parent);
            var root = parts.Root;
            DinoFooting.Fit(parts);
            DinoViews.Raise(parts);
            var body = root.AddComponent<Rigidbody>();
            body.mass = stats.Mass;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            body.interpolation = RigidbodyInterpolation.Interpolate;
            var audio = root.AddComponent<AudioSource>();
            audio.playOnAwake = false;
            var controller = root.AddComponent<DinoController>();
            controller._tRayPos = parts.RayOrigin;
            DinoReach.Fit(parts, root.AddComponent<DinoBite>());
            root.AddComponent<DinoMotionGuard>();
            DinoMoves.Fit(root, stats);
            DinoAttackPose.Fit(parts);
            controller.mg_LookAt = parts.LookAt.gameObject;
            controller.mlist_CamPos = parts.CamPos.ToList();
            controller.m_FootStep = footstep;
            controller.stepinterval = look.StepInterval * stats.Size;
            controller._fWalkSpeed = stats.WalkSpeed;
            controller._fRunSpeed = stats.RunSpeed;
            controller.mf_MaxHealth = stats.Health;
            controller.AttackReach = stats.AttackReach;
            controller.AttackForce = stats.AttackForce;
            return root;
        });
    }
}
