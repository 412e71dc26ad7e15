using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace CityStomp.Launch;

/// <summary>`--window-size WIDTHxHEIGHT`: the window's size at the start, in pixels.</summary>
public static class WindowSizeOption
{
    public const int Min = 320;
    public const int Max = 16384;

    public static Option<(int Width, int Height)?> Create() => new("--window-size")
    {
        HelpName = "WxH",
        Description = $"Open the window at this size in pixels, e.g. 1920x1080 (default 1280x720; each side {Min} to {Max})",
        CustomParser = Parse,
    };

    private static (int, int)? Parse(ArgumentResult r)
    {
        if (r.Tokens.Count != 1)
        {
            r.AddError("--window-size needs one value.");
            return null;
        }
        string text = r.Tokens[0].Value;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            r.AddError($"--window-size: '{text}' is not WIDTHxHEIGHT, e.g. 1600x900.");
            return null;
        }
        if (w < Min || h < Min || w > Max || h > Max)
        {
            r.AddError($"--window-size: each side must be {Min} to {Max} pixels; {text} is outside.");
            return null;
        }
        return (w, h);
    }
}
