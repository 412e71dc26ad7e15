using System.CommandLine;
using System.CommandLine.Parsing;

namespace CityStomp.Launch;

/// <summary>`--window-size WIDTHxHEIGHT`: the window's size at the start, in pixels (the same rule as `bench --size`).</summary>
public static class WindowSizeOption
{
    public static Option<(int Width, int Height)?> Create() => new("--window-size")
    {
        HelpName = "WxH",
        Description = "Open the window at this size in pixels, e.g. 1920x1080 (default 1280x720; each side 64 to 8192)",
        CustomParser = Parse,
    };

    private static (int, int)? Parse(ArgumentResult r)
    {
        if (r.Tokens.Count == 1 && NumberOptions.TryParseSize(r.Tokens[0].Value, out int w, out int h)) return (w, h);
        r.AddError("--window-size must be WIDTHxHEIGHT, each 64 to 8192 (for example 1920x1080).");
        return null;
    }
}
