using System.Text.Json;
using System.Text.Json.Serialization;

namespace CityStomp.Game;

/// <summary>
/// The fifteen levels' targets, times and start points, read from the embedded "levels.json".
/// Entry n − 1 is level n; <see cref="LevelTimes"/> and <see cref="Starts"/> are the lists the level
/// play manager indexes the same way.
/// </summary>
public sealed class LevelTable
{
    public const string ResourceName = "CityStomp.Game.Content.Levels.levels.json";
    public const int LevelCount = 15;

    private static readonly Lazy<LevelTable> s_default = new(LoadEmbedded);

    private LevelTable(IReadOnlyList<LevelRecord> levels) => Levels = levels;

    public IReadOnlyList<LevelRecord> Levels { get; }

    public IReadOnlyList<float> LevelTimes => Levels.Select(l => l.Time).ToArray();

    public IReadOnlyList<LevelStart> Starts => Levels.Select(l => l.Start).ToArray();

    /// <summary>Level <paramref name="level"/> (numbered from 1).</summary>
    public LevelRecord this[int level] => Levels[level - 1];

    /// <summary>The table shipped with the game (read once).</summary>
    public static LevelTable Default => s_default.Value;

    private static LevelTable LoadEmbedded()
    {
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new LevelTableException($"The level table '{ResourceName}' is missing from the game files.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    private sealed record FileShape([property: JsonPropertyName("levels")] List<LevelRecord>? Levels);

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>Reads a table from JSON text; a broken or incomplete table throws <see cref="LevelTableException"/>.</summary>
    public static LevelTable Parse(string json)
    {
        FileShape? file;
        try
        {
            file = JsonSerializer.Deserialize<FileShape>(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelTableException($"The level table is not valid: {e.Message}", e);
        }
        var levels = file?.Levels ?? throw new LevelTableException("The level table has no \"levels\" list.");
        if (levels.Count != LevelCount)
            throw new LevelTableException($"The level table lists {levels.Count} levels; it needs exactly {LevelCount}.");
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            if (l is null || l.Start is null)
                throw new LevelTableException($"Level {i + 1} of the level table is empty or has no start point.");
            if (!(l.Time > 0f) || !float.IsFinite(l.Time))
                throw new LevelTableException($"Level {i + 1} of the level table has time {l.Time}; it must be a positive number of seconds.");
            if (l.Damage < 0 || l.Buildings < 0 || l.Hostiles < 0 || l.ObjectTargets().Any(t => t.Target < 0))
                throw new LevelTableException($"Level {i + 1} of the level table has a negative target.");
        }
        return new LevelTable(levels);
    }
}

/// <summary>A level table that cannot be used, with the reason.</summary>
public sealed class LevelTableException(string message, Exception? inner = null) : Exception(message, inner);
