namespace CityStomp.Game.Creatures;

/// <summary>
/// One sound on one frame of a clip: at <see cref="Frame"/> (0 to 30) play <see cref="Clip"/> at
/// <see cref="Volume"/> with a pitch drawn from <see cref="PitchMin"/> to <see cref="PitchMax"/>
/// (a zero range leaves the pitch alone). <see cref="OnlyIn"/> limits the cue to one state of its group.
/// </summary>
public sealed record SoundCue(int Frame, CreatureClip Clip, float Volume, float PitchMin, float PitchMax, string? OnlyIn = null)
{
    public int OnlyInHash { get; } = OnlyIn is null ? 0 : Engine.Animator.StringToHash(OnlyIn);

    public bool ChangesPitch => PitchMax > 0f;
}
