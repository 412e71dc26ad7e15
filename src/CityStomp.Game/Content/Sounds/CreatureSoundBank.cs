/*
 * Renders the creature sounds into clips and looks them up by name. The constructor runs all the
 * recipes in parallel, gives each result the same finishing steps and indexes the clips by name;
 * Shared does this once, on first use, with the game's default seed.
 */
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// The creatures' sounds, made on first use (only levels and demos with creatures pay for them),
/// on several cores at once, and kept for the run.
/// </summary>
public sealed class CreatureSoundBank
{
    public const int Rate = GameSounds.EffectRate;

    private static readonly (string Name, Func<int, int, SoundBuffer> Render)[] Recipes =
    [
        ("Smallstep", RaptorSounds.Smallstep),
        ("Smallsplash", RaptorSounds.Smallsplash),
        ("Swallow", RaptorSounds.Swallow),
        ("Sniff1", RaptorSounds.Sniff1),
        ("Bite", RaptorSounds.Bite),
        ("Rap1", RaptorSounds.Rap1),
        ("Rap2", RaptorSounds.Rap2),
        ("Rap3", RaptorSounds.Rap3),
        ("Rap4", RaptorSounds.Rap4),
        ("Rap5", RaptorSounds.Rap5),
        ("Rap6", RaptorSounds.Rap6),
    ];

    private static readonly Lazy<CreatureSoundBank> SharedBank = new(() => new CreatureSoundBank(GameSounds.DefaultSeed), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _clips;

    public CreatureSoundBank(int seed)
    {
        var clips = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, i =>
        {
            var (name, render) = Recipes[i];
            // The seed depends on the recipe's position, so reordering Recipes or inserting into
            // it changes the sounds that move.
            var buffer = render(Rate, seed + i * 7919);
            buffer.RemoveDc();
            // The fade-out is 0.03 s, or a fifth of sounds shorter than 0.15 s: a 0.1 s sound gets
            // 0.02 s. Normalising comes last because the steps before it can change the peak.
            buffer.Fade(0.002, Math.Min(0.03, buffer.Seconds * 0.2));
            buffer.Normalize(GameSounds.TargetPeak);
            // Each iteration writes only its own slot, so the array needs no lock.
            clips[i] = buffer.ToClip(name);
        });
        // Two recipes with the same name would throw here.
        _clips = clips.ToDictionary(c => c.name, StringComparer.Ordinal);
    }

    public static CreatureSoundBank Shared => SharedBank.Value;

    public static IReadOnlyList<string> Names { get; } = Recipes.Select(r => r.Name).ToArray();

    public AudioClip this[string name] => _clips.TryGetValue(name, out var c) ? c
        : throw new KeyNotFoundException($"There is no creature sound called '{name}'. The sounds are: {string.Join(", ", Names)}.");
}
