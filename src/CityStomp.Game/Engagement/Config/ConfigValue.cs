using System.Globalization;
using System.Xml.Linq;

namespace CityStomp.Game.Engagement;

/// <summary>
/// Reads one attribute of a configuration document into a value, completely or not at all: numbers
/// in the invariant culture, whole lists or nothing, no negative or not-a-number values.
/// </summary>
public static class ConfigValue
{
    /// <summary>Thrown when an attribute is missing or does not read; the reader stops there.</summary>
    public sealed class BadValue(string message) : Exception(message);

    public static string Text(XElement e, string attribute)
        => e.Attribute(attribute)?.Value ?? throw new BadValue($"\"{e.Name.LocalName}\" has no \"{attribute}\"");

    public static int Int(XElement e, string attribute) => ParseInt(Text(e, attribute), e, attribute);

    public static float Seconds(XElement e, string attribute)
    {
        string raw = Text(e, attribute).Trim();
        if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < 0f)
            throw new BadValue($"\"{e.Name.LocalName}\" \"{attribute}\" is not a number of seconds: \"{raw}\"");
        return v;
    }

    /// <summary>One or more integers joined by "_"; a bad entry anywhere refuses the whole list.</summary>
    public static List<int> IntList(XElement e, string attribute)
    {
        string raw = Text(e, attribute);
        var list = new List<int>();
        foreach (var part in raw.Split('_')) list.Add(ParseInt(part, e, attribute));
        return list;
    }

    /// <summary>Two texts joined by "_"; the second part is everything after the first "_".</summary>
    public static (string First, string Second) Pair(XElement e, string attribute)
    {
        string raw = Text(e, attribute);
        int cut = raw.IndexOf('_');
        if (cut < 0) throw new BadValue($"\"{e.Name.LocalName}\" \"{attribute}\" is not two values joined by \"_\"");
        return (raw[..cut], raw[(cut + 1)..]);
    }

    private static int ParseInt(string raw, XElement e, string attribute)
    {
        string t = raw.Trim();
        if (!int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            throw new BadValue($"\"{e.Name.LocalName}\" \"{attribute}\" holds \"{t}\", not a whole number of 0 or more");
        return v;
    }
}
