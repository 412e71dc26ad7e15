using System.Text.Json.Serialization;

namespace CityStomp.Game.Content;

/// <summary>
/// The fifteen levels' targets, times, start points, scenes, rain and selection-page nudges, and
/// each level scene's lighting, read from the embedded "levels.json" and checked once. Entry n − 1
/// is level n; <see cref="LevelTimes"/> and <see cref="Starts"/> are the lists the level play
/// manager indexes the same way.
/// </summary>
public sealed class LevelTable
{
    public const string FileName = "levels.json";
    public const string ResourceName = "CityStomp.Game.Content.Levels.levels.json";
    public const int LevelCount = 15;
    /// <summary>Each hostile dinosaur is a full model with a path agent; more than this stalls the level.</summary>
    public const int MaxHostiles = 6;
    public const int MaxTarget = 500;
    public const int MaxDamage = 100_000;
    public const float MinTime = 10f;
    public const float MaxTime = 3600f;
    /// <summary>A start stays on the city's roads.</summary>
    public const float StartExtent = CityGrid.RoadEdge;
    public const float MaxStartHeight = 5f;

    private static readonly Lazy<LevelTable> s_default = new(() => Parse(ContentJson.ReadResource(ResourceName, FileName, Error)));
    private static readonly Dictionary<string, string> EntryWords = new() { ["levels"] = "level", ["scenes"] = "scene" };

    private LevelTable(IReadOnlyList<LevelRecord> levels, IReadOnlyDictionary<string, LightingPreset> lighting)
    {
        Levels = levels;
        Lighting = lighting;
    }

    public IReadOnlyList<LevelRecord> Levels { get; }

    /// <summary>The lighting of each level scene, by scene name.</summary>
    public IReadOnlyDictionary<string, LightingPreset> Lighting { get; }

    public IReadOnlyList<float> LevelTimes => Levels.Select(l => l.Time).ToArray();

    public IReadOnlyList<LevelStart> Starts => Levels.Select(l => l.Start).ToArray();

    /// <summary>Level <paramref name="level"/> (numbered from 1).</summary>
    public LevelRecord this[int level] => Levels[level - 1];

    /// <summary>The numbers of the levels played in <paramref name="scene"/>, ascending.</summary>
    public int[] LevelsIn(string scene) => [.. Enumerable.Range(1, Levels.Count).Where(n => this[n].Scene == scene)];

    /// <summary>The numbers of the levels in which it rains, ascending.</summary>
    public int[] RainLevels => [.. Enumerable.Range(1, Levels.Count).Where(n => this[n].Rain)];

    /// <summary>The table shipped with the game (read once).</summary>
    public static LevelTable Default => s_default.Value;

    private sealed record FileShape(
        [property: JsonPropertyName("levels")] List<LevelRecord> Levels,
        [property: JsonPropertyName("scenes")] Dictionary<string, LightingPreset> Scenes);

    private static ContentException Error(string message, Exception? inner) => new LevelTableException(message, inner);

    /// <summary>Reads a table from JSON text; a broken or incomplete table throws <see cref="LevelTableException"/> naming the level and field.</summary>
    public static LevelTable Parse(string json)
    {
        var file = ContentJson.Parse<FileShape>(json, FileName, EntryWords, Error);
        var check = new ContentCheck(FileName, m => Error(m, null));
        var levels = file.Levels;
        if (levels.Count != LevelCount)
            throw Error($"{FileName} lists {levels.Count} levels; it needs exactly {LevelCount}.", null);
        for (int i = 0; i < levels.Count; i++) CheckLevel(check, $"level {i + 1}", levels[i]);
        foreach (var scene in LevelSceneNames.All)
            if (!file.Scenes.TryGetValue(scene, out var preset)) throw Error($"{FileName}, scenes: the lighting of \"{scene}\" is missing.", null);
            else CheckLighting(check, "scene " + scene, preset);
        foreach (var name in file.Scenes.Keys)
            if (!LevelSceneNames.All.Contains(name)) throw Error($"{FileName}, scenes: \"{name}\" is not a level scene.", null);
        return new LevelTable(levels, file.Scenes);
    }

    private static void CheckLevel(ContentCheck check, string entry, LevelRecord l)
    {
        foreach (var field in LevelTargetFields.All)
            check.Range(entry, field.Key, field.Read(l), 0, field.Max);
        check.Range(entry, "time", l.Time, MinTime, MaxTime);
        check.Range(entry, "hostiles", l.Hostiles, 0, MaxHostiles);
        check.Range(entry, "start.x", l.Start.X, -StartExtent, StartExtent);
        check.Range(entry, "start.y", l.Start.Y, 0f, MaxStartHeight);
        check.Range(entry, "start.z", l.Start.Z, -StartExtent, StartExtent);
        check.Range(entry, "start.yaw", l.Start.Yaw, -360f, 360f);
        if (!LevelSceneNames.All.Contains(l.Scene))
            throw check.Fail(entry, "scene", $"\"{l.Scene}\" is not a level scene; the scenes are {string.Join(", ", LevelSceneNames.All)}.");
        if (l.Recommend is { } r)
        {
            check.Range(entry, "recommend.dino", r.Dino, 1, DinoTable.MaxDinos);
            check.Text(entry, "recommend.message", r.Message, 60);
            foreach (int other in r.Unless) check.Range(entry, "recommend.unless", other, 1, DinoTable.MaxDinos);
        }
    }

    private static void CheckLighting(ContentCheck check, string entry, LightingPreset p)
    {
        check.Range(entry, "sunPitch", p.SunPitch, -90f, 90f);
        check.Range(entry, "sunYaw", p.SunYaw, -360f, 360f);
        check.Range(entry, "sunIntensity", p.SunIntensity, 0f, 8f);
        check.Range(entry, "shadowStrength", p.ShadowStrength, 0f, 1f);
        check.Range(entry, "ambientIntensity", p.AmbientIntensity, 0f, 8f);
        check.Range(entry, "fogStart", p.FogStart, 0f, 10_000f);
        check.Range(entry, "fogEnd", p.FogEnd, p.FogStart, 10_000f);
    }
}

/// <summary>A level table that cannot be used, with the reason.</summary>
public sealed class LevelTableException(string message, Exception? inner = null) : ContentException(message, inner);
