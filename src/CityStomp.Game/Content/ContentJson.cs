using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace CityStomp.Game.Content;

/// <summary>A content file (levels, dinosaurs) that cannot be used; the message names the file, the entry and the field.</summary>
public class ContentException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Reads the game's content files the same strict way: camel-case keys, comments allowed, every
/// key without a default required, and an unknown key refused, so a typo in an optional key is an
/// error instead of a silent 0. Errors say where: "levels.json, level 4, field "hostiles": ...".
/// </summary>
public static partial class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // "hostiles": 5000, "hostiles": 0 is a slip, not a choice of the last one.
        AllowDuplicateProperties = false,
        Converters = { new ContentColorConverter() },
    };

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>; a broken file throws through <paramref name="error"/>.</summary>
    public static T Parse<T>(string json, string file, IReadOnlyDictionary<string, string> entryWords, Func<string, Exception?, ContentException> error) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw error($"{file} is empty.", null);
        }
        catch (JsonException e)
        {
            throw error($"{file}{Place(e.Path, entryWords, MissingField(e.Message))}: {Reason(e.Message)}", e);
        }
    }

    /// <summary>Reads an embedded content file of this assembly.</summary>
    public static string ReadResource(string resource, string file, Func<string, Exception?, ContentException> error)
    {
        using var stream = typeof(ContentJson).Assembly.GetManifestResourceStream(resource)
            ?? throw error($"{file} is missing from the game files.", null);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// ", level 4, field "start.x"" for the path "$.levels[3].start.x" (with "levels" → "level"
    /// in <paramref name="entryWords"/>); ", scene City_Day, field "fogEnd"" for "$.scenes.City_Day.fogEnd".
    /// </summary>
    public static string Place(string? path, IReadOnlyDictionary<string, string> entryWords, string? field = null)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return field is null ? "" : $", field \"{field}\"";
        var m = PathPattern().Match(path);
        if (!m.Success) return $", at {path}";
        string list = m.Groups["list"].Value;
        string rest = m.Groups["rest"].Value.TrimStart('.');
        if (field is not null) rest = rest.Length == 0 ? field : rest + "." + field;
        string entry = "";
        if (entryWords.TryGetValue(list, out var word))
        {
            if (m.Groups["index"].Success) entry = $", {word} {int.Parse(m.Groups["index"].Value, CultureInfo.InvariantCulture) + 1}";
            else if (rest.Length > 0)
            {
                // A keyed entry: the first name after the list is the entry's own name.
                int dot = rest.IndexOf('.');
                entry = $", {word} {(dot < 0 ? rest : rest[..dot])}";
                rest = dot < 0 ? "" : rest[(dot + 1)..];
            }
        }
        else rest = rest.Length == 0 ? list : list + "." + rest;
        return rest.Length == 0 ? entry : $"{entry}, field \"{rest}\"";
    }

    // The reason of a reader error in the player's words: no .NET type names, no position suffix.
    private static string Reason(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        if (UnknownPattern().Match(message) is { Success: true } unknown) return $"\"{unknown.Groups[1].Value}\" is not a known key.";
        if (MissingPattern().IsMatch(message)) return "this field is missing.";
        message = message.Replace("System.Int32", "a whole number").Replace("System.Single", "a number")
            .Replace("System.Boolean", "true or false").Replace("System.String", "a text");
        return TypeNamePattern().Replace(message, "").Trim();
    }

    private static string? MissingField(string message)
        => MissingPattern().Match(message) is { Success: true } m ? m.Groups[1].Value : null;

    [GeneratedRegex(@"^\$\.(?<list>\w+)(\[(?<index>\d+)\])?(?<rest>.*)$")]
    private static partial Regex PathPattern();

    [GeneratedRegex(@"The JSON property '([^']+)' could not be mapped")]
    private static partial Regex UnknownPattern();

    [GeneratedRegex(@"missing required properties including: '([^']+)'")]
    private static partial Regex MissingPattern();

    [GeneratedRegex(@"\s*(for|of)?\s*type '[\w\.\[\]`,]+'")]
    private static partial Regex TypeNamePattern();
}

/// <summary>Range and shape checks of one content file, each failing with the file, the entry and the field.</summary>
public sealed class ContentCheck(string file, Func<string, ContentException> error)
{
    public ContentException Fail(string entry, string field, string why) => error($"{file}, {entry}, field \"{field}\": {why}");

    public void Range(string entry, string field, float value, float min, float max)
    {
        if (!float.IsFinite(value) || value < min || value > max)
            throw Fail(entry, field, $"{Num(value)} is outside {Num(min)} to {Num(max)}.");
    }

    public void Range(string entry, string field, int value, int min, int max)
    {
        if (value < min || value > max) throw Fail(entry, field, $"{Num(value)} is outside {Num(min)} to {Num(max)}.");
    }

    public void Text(string entry, string field, string? value, int maxLength)
    {
        if (string.IsNullOrWhiteSpace(value) || value.All(c => char.IsWhiteSpace(c) || IsInvisible(c))) throw Fail(entry, field, "it is empty.");
        int bad = IndexOfInvisible(value);
        if (bad >= 0) throw Fail(entry, field, $"it holds an invisible or control character (U+{(int)value[bad]:X4}).");
        if (value.Length > maxLength) throw Fail(entry, field, $"it is longer than {maxLength} characters.");
    }

    // Control characters (NUL, BEL), format characters (zero-width space, right-to-left override) and
    // separators other than the plain space: none of them shows as the writer meant.
    public static bool IsInvisible(char c) => c != ' ' && char.GetUnicodeCategory(c) is
        System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
        or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator
        or System.Globalization.UnicodeCategory.SpaceSeparator or System.Globalization.UnicodeCategory.PrivateUse;

    private static int IndexOfInvisible(string value)
    {
        for (int i = 0; i < value.Length; i++) if (IsInvisible(value[i])) return i;
        return -1;
    }

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
