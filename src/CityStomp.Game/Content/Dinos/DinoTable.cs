using System.Text.Json.Serialization;

namespace CityStomp.Game.Content;

/// <summary>
/// The player dinosaurs, read from the embedded "dinos.json": entry n - 1 is dinosaur n, the
/// order of the selection page and of the saved unlock string.
/// </summary>
public sealed class DinoTable
{
    public const string FileName = "dinos.json";
    public const string ResourceName = "CityStomp.Game.Content.Dinos.dinos.json";
    /// <summary>The saved unlock string has one character per dinosaur, fifteen in all.</summary>
    public const int MaxDinos = 15;
    public const int MaxPrice = 10_000_000;

    private static readonly Lazy<DinoTable> s_default = new(() => Parse(ContentJson.ReadResource(ResourceName, FileName, Error)));
    private static readonly Dictionary<string, string> EntryWords = new() { ["dinosaurs"] = "dinosaur" };

    private DinoTable(IReadOnlyList<DinoRecord> dinos) => Dinos = dinos;

    public IReadOnlyList<DinoRecord> Dinos { get; }

    public int Count => Dinos.Count;

    /// <summary>Dinosaur <paramref name="number"/> (from 1).</summary>
    public DinoRecord this[int number] => Dinos[number - 1];

    /// <summary>The table shipped with the game (read once).</summary>
    public static DinoTable Default => s_default.Value;

    /// <summary>The highest of a stat over every dinosaur, for the selection page's bars.</summary>
    public float Max(Func<DinoRecord, float> stat) => Dinos.Max(stat);

    private sealed record FileShape([property: JsonPropertyName("dinosaurs")] List<DinoRecord> Dinosaurs);

    private static ContentException Error(string message, Exception? inner) => new DinoTableException(message, inner);

    /// <summary>Reads a table from JSON text; a broken file throws <see cref="DinoTableException"/> naming the dinosaur and field.</summary>
    public static DinoTable Parse(string json)
    {
        var file = ContentJson.Parse<FileShape>(json, FileName, EntryWords, Error);
        var check = new ContentCheck(FileName, m => Error(m, null));
        var dinos = file.Dinosaurs;
        if (dinos.Count < 1 || dinos.Count > MaxDinos)
            throw Error($"{FileName} lists {dinos.Count} dinosaurs; it needs 1 to {MaxDinos}.", null);
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < dinos.Count; i++)
        {
            var d = dinos[i];
            string entry = $"dinosaur {i + 1}";
            check.Text(entry, "name", d.Name, 16);
            if (!names.Add(d.Name)) throw check.Fail(entry, "name", $"\"{d.Name}\" is used by an earlier dinosaur.");
            if (DinoModels.IndexOfLook(d.Model) < 0)
                throw check.Fail(entry, "model", $"\"{d.Model}\" is not a dinosaur model; the models are {string.Join(", ", DinoModels.Looks.Select(l => l.Name))}.");
            check.Range(entry, "price", d.Price, i == 0 ? 0 : 1, i == 0 ? 0 : MaxPrice);
            check.Range(entry, "health", d.Health, 1f, 10_000f);
            check.Range(entry, "walkSpeed", d.WalkSpeed, 1f, 300f);
            check.Range(entry, "runSpeed", d.RunSpeed, d.WalkSpeed, 300f);
            check.Range(entry, "mass", d.Mass, 1f, 10_000f);
            check.Range(entry, "size", d.Size, 0.5f, 2f);
            check.Range(entry, "attackReach", d.AttackReach, 0f, 20f);
            check.Range(entry, "attackForce", d.AttackForce, 0f, 10_000f);
            check.Range(entry, "tailReach", d.TailReach, 1f, 20f);
            check.Range(entry, "tailCooldown", d.TailCooldown, 0.5f, 60f);
            check.Range(entry, "stompRadius", d.StompRadius, 1f, 30f);
            check.Range(entry, "stompCooldown", d.StompCooldown, 1f, 60f);
            check.Range(entry, "roarRange", d.RoarRange, 1f, 100f);
            check.Range(entry, "roarCooldown", d.RoarCooldown, 1f, 120f);
            check.Range(entry, "lungeSpeed", d.LungeSpeed, 1f, 60f);
        }
        return new DinoTable(dinos);
    }
}

/// <summary>A dinosaur table that cannot be used, with the reason.</summary>
public sealed class DinoTableException(string message, Exception? inner = null) : ContentException(message, inner);
