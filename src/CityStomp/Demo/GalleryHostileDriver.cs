/*
 * Sets the animator's integer parameter each frame from the shared clock, so the live models
 * change step together.
 */
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Demo;

/// <summary>Steps a gallery hostile through its behaviours by "AnimCount".</summary>
public sealed class GalleryHostileDriver : Component
{
    public bool dead;
    private Animator? _animator;

    public override void Start() => _animator = GetComponent<Animator>();

    public override void Update()
    {
        if (_animator is null) return;
        // Each entry lasts 2.5 s; the doubled 3 holds from 7.5 to 12.5 s.
        int[] cycle = [0, 1, 2, 3, 3];
        _animator.SetInteger(DinoModels.HostileParameter, dead ? 4 : cycle[(int)(Time.time / 2.5f) % cycle.Length]);
    }
}
