using System.Diagnostics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// Every sound of the game, synthesised once into mono clips: music at 44.1 kHz, effects and
/// ambience at 22.05 kHz. Each clip is centred and normalised to the same peak, and one-shots get
/// a short fade at both ends so none of them clicks. The same seed always gives the same samples.
/// Ambience is as loud as the rest; the player of it turns it down.
/// </summary>
public sealed class GameSounds
{
    public const int MusicRate = 44100;
    public const int EffectRate = 22050;
    public const float TargetPeak = 0.8f;
    public const int DefaultSeed = 1977;

    public const string BG_Menu = "BG_Menu";
    public const string BG_Level = "BG_Level";
    public const string LevelFail = "LevelFail";
    public const string LevelComplete = "LevelComplete";
    public const string Click = "Click";
    public const string CarCrash = "CarCrash";
    public const string TreeCrack = "TreeCrack";
    public const string Scream = "Scream";
    public const string Explosion = "Explosion";
    public const string Footstep = "Footstep";
    public const string Roar = "Roar";
    public const string Coins = "Coins";
    public const string City = "City";
    public const string Office = "Office";
    public const string Crumble = "Crumble";

    private sealed record Recipe(string Name, int Rate, bool Loops, double FadeIn, Func<int, int, SoundBuffer> Render);

    private static readonly Recipe[] Recipes =
    [
        new(BG_Menu, MusicRate, true, 0, MenuMusic.Render),
        new(BG_Level, MusicRate, true, 0, LevelMusic.Render),
        new(LevelFail, MusicRate, false, 0.003, Stingers.LevelFail),
        new(LevelComplete, MusicRate, false, 0.003, Stingers.LevelComplete),
        new(Click, EffectRate, false, 0.0008, UiSounds.Click),
        new(CarCrash, EffectRate, false, 0.002, ImpactSounds.CarCrash),
        new(TreeCrack, EffectRate, false, 0.002, ImpactSounds.TreeCrack),
        new(Scream, EffectRate, false, 0.003, CreatureSounds.Scream),
        new(Explosion, EffectRate, false, 0.002, ImpactSounds.Explosion),
        new(Footstep, EffectRate, false, 0.002, ImpactSounds.Footstep),
        new(Roar, EffectRate, false, 0.003, CreatureSounds.Roar),
        new(Coins, EffectRate, false, 0.002, UiSounds.Coins),
        new(City, EffectRate, true, 0, AmbienceSounds.City),
        new(Office, EffectRate, true, 0, AmbienceSounds.Office),
        new(Crumble, EffectRate, false, 0.002, MasonrySounds.Crumble),
    ];

    private static readonly Lazy<GameSounds> SharedSounds = new(() => Create(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _clips;

    private GameSounds(List<AudioClip> clips, Dictionary<string, double> times, int seed, double wallMilliseconds)
    {
        WallMilliseconds = wallMilliseconds;
        Clips = clips;
        _clips = clips.ToDictionary(c => c.name, StringComparer.Ordinal);
        SynthesisMilliseconds = times;
        Seed = seed;
    }

    /// <summary>The names of every clip, music first.</summary>
    public static IReadOnlyList<string> Names { get; } = Recipes.Select(r => r.Name).ToArray();

    /// <summary>The clips the game plays, made on first use (safe from a loading thread).</summary>
    public static GameSounds Shared => SharedSounds.Value;

    public int Seed { get; }
    public IReadOnlyList<AudioClip> Clips { get; }
    /// <summary>How long each clip took to synthesise, by name.</summary>
    public IReadOnlyDictionary<string, double> SynthesisMilliseconds { get; }
    /// <summary>The sum of the per-clip times: what synthesis costs on one core.</summary>
    public double TotalMilliseconds => SynthesisMilliseconds.Values.Sum();
    /// <summary>How long <see cref="Create"/> took from start to finish.</summary>
    public double WallMilliseconds { get; }

    public AudioClip this[string name] => Get(name);

    public AudioClip Get(string name)
        => TryGet(name, out var clip) ? clip
            : throw new KeyNotFoundException($"There is no sound called '{name}'. The sounds are: {string.Join(", ", Names)}.");

    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name ?? "", out clip!);

    /// <summary>True for the music and ambience, which are made to loop without a seam.</summary>
    public static bool IsLoop(string name) => Find(name).Loops;

    /// <summary>
    /// Synthesises every clip. The sounds do not depend on each other, so they are made on several
    /// cores at once unless <paramref name="parallel"/> is false; the samples are the same either way.
    /// </summary>
    public static GameSounds Create(int seed = DefaultSeed, bool parallel = true)
    {
        var clips = new AudioClip[Recipes.Length];
        var times = new double[Recipes.Length];
        var total = Stopwatch.StartNew();
        void Make(int i)
        {
            var watch = Stopwatch.StartNew();
            clips[i] = Finish(Recipes[i], seed).ToClip(Recipes[i].Name);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        if (parallel) Parallel.For(0, Recipes.Length, Make);
        else for (int i = 0; i < Recipes.Length; i++) Make(i);
        total.Stop();
        var byName = new Dictionary<string, double>(StringComparer.Ordinal);
        for (int i = 0; i < Recipes.Length; i++) byName[Recipes[i].Name] = times[i];
        return new GameSounds([.. clips], byName, seed, total.Elapsed.TotalMilliseconds);
    }

    /// <summary>The finished samples of one sound, without making a clip.</summary>
    public static SoundBuffer Synthesize(string name, int seed = DefaultSeed) => Finish(Find(name), seed);

    private static Recipe Find(string name)
        => Array.Find(Recipes, r => r.Name == name)
            ?? throw new KeyNotFoundException($"There is no sound called '{name}'. The sounds are: {string.Join(", ", Names)}.");

    private static SoundBuffer Finish(Recipe recipe, int seed)
    {
        var buffer = recipe.Render(recipe.Rate, SeedFor(recipe.Name, seed));
        for (int i = 0; i < buffer.Samples.Length; i++)
            if (!float.IsFinite(buffer.Samples[i])) buffer.Samples[i] = 0f;
        buffer.RemoveDc();
        // A loop is continuous round its seam already; a fade would dip it each time round.
        if (!recipe.Loops) buffer.Fade(recipe.FadeIn, Math.Min(0.03, buffer.Seconds * 0.2));
        buffer.Normalize(TargetPeak);
        return buffer;
    }

    /// <summary>A stable per-sound seed (string.GetHashCode changes from run to run).</summary>
    private static int SeedFor(string name, int seed)
    {
        uint hash = 2166136261u;
        foreach (char c in name) hash = (hash ^ c) * 16777619u;
        return (int)(hash ^ (uint)seed);
    }
}
