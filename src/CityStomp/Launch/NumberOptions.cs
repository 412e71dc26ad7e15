using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace CityStomp.Launch;

/// <summary>
/// Number options that say what is wrong in the player's words ("--level: 'abc' is not a whole
/// number from 1 to 15") instead of naming .NET types, and refuse values that would quietly do
/// nothing (NaN seconds) or too much (a billion seeds).
/// </summary>
public static class NumberOptions
{
    /// <summary>An optional whole number within <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<int?> Whole(string name, string description, int min = int.MinValue, int max = int.MaxValue)
        => new(name) { Description = description, HelpName = "N", CustomParser = r => ParseWhole(r, name, min, max) };

    /// <summary>A whole number within range with a default when the option is left out.</summary>
    public static Option<int> Whole(string name, string description, int defaultValue, int min, int max)
        => new(name)
        {
            Description = description,
            HelpName = "N",
            DefaultValueFactory = _ => defaultValue,
            CustomParser = r => ParseWhole(r, name, min, max) ?? defaultValue,
        };

    /// <summary>An optional number of seconds: finite and not negative.</summary>
    public static Option<double?> Seconds(string name, string description)
        => new(name) { Description = description, HelpName = "SECONDS", CustomParser = r => ParseSeconds(r, name) };

    private static int? ParseWhole(ArgumentResult r, string name, int min, int max)
    {
        var text = Token(r);
        if (text is null) return null;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
        {
            r.AddError($"{name}: '{text}' is not a whole number{Range(min, max)}.");
            return null;
        }
        if (v < min || v > max)
        {
            r.AddError($"{name} must be{Range(min, max)}; {text} is outside.");
            return null;
        }
        return v;
    }

    private static double? ParseSeconds(ArgumentResult r, string name)
    {
        var text = Token(r);
        if (text is null) return null;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
        {
            r.AddError($"{name}: '{text}' is not a number of seconds.");
            return null;
        }
        if (v < 0)
        {
            r.AddError($"{name} must not be negative.");
            return null;
        }
        return v;
    }

    /// <summary>A window size written WIDTHxHEIGHT (64 to 8192 each).</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }

    private static string? Token(ArgumentResult r)
    {
        if (r.Tokens.Count == 1) return r.Tokens[0].Value;
        r.AddError($"{(r.Parent as OptionResult)?.Option.Name ?? "this option"} needs one value.");
        return null;
    }

    private static string Range(int min, int max) => (min, max) switch
    {
        (int.MinValue, int.MaxValue) => "",
        (_, int.MaxValue) => $" of at least {min}",
        _ => $" from {min} to {max}",
    };
}
