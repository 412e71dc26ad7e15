using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>
/// Where the two configuration documents come from: the command line's base, else the player's
/// setting, else the folder of documents shipped with the game, read as <c>file:</c> URLs.
/// </summary>
public static class ConfigSource
{
    public const string SettingKey = "ConfigBase";
    public const string CommonPath = "/ads2018/allcomman.xml";
    public const string PromotionFolder = "/ads2018/";

    private sealed class Bases
    {
        public string? CommandLine;
        public string? InForce;
    }

    private static Bases State => HostServices.Get(static () => new Bases());

    /// <summary>The base given with --config-base for this run, or null.</summary>
    public static string? CommandLineBase { get => State.CommandLine; set => State.CommandLine = value; }

    /// <summary>The shipped documents and pictures, beside the program.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "assets", "config");

    public static string ShippedBase => new FileBase(ShippedFolder).Url;

    /// <summary>The player's own base, kept in the settings; empty or null goes back to the shipped one.</summary>
    public static string? SettingBase
    {
        get => PlayerPrefs.GetString(SettingKey, "") is { Length: > 0 } s ? s : null;
        set
        {
            if (string.IsNullOrWhiteSpace(value)) PlayerPrefs.DeleteKey(SettingKey);
            else PlayerPrefs.SetString(SettingKey, value.Trim());
        }
    }

    /// <summary>Null when <paramref name="url"/> can serve as a base; else why not.</summary>
    public static string? Check(string url)
    {
        // Uri would quietly trim a trailing newline and keep a fragment or query that the document
        // paths are then appended after; refuse them here, where the player can see it.
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return "it contains spaces or control characters";
        if (url.Contains('#')) return "it has a #fragment; give the folder's URL alone";
        if (url.Contains('?')) return "it has a ?query; give the folder's URL alone";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || url.StartsWith('/')) return "it is not an absolute URL";
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps && !u.IsFile) return "only http, https and file URLs are read";
        if (u.IsFile && !string.IsNullOrEmpty(u.Host)) return "a file URL must name a local folder";
        return null;
    }

    /// <summary>The base of this run, chosen once (no trailing slash).</summary>
    public static string Base => State.InForce ??= Resolve();

    /// <summary>Chooses the base again (after a setting changed), and tells the fetcher which folder file URLs may read.</summary>
    public static string Resolve()
    {
        string chosen = ShippedBase;
        foreach (var (candidate, from) in new[] { (CommandLineBase, "--config-base"), (SettingBase, "the settings") })
        {
            if (candidate is null) continue;
            if (Check(candidate) is { } why)
            {
                Debug.LogWarning($"Configuration base \"{candidate}\" from {from} is not used: {why}");
                continue;
            }
            chosen = candidate;
            break;
        }
        var uri = new Uri(chosen);
        // File URLs read only inside the chosen folder, or the shipped one when the base is a server.
        Net.System.Files = new FileBase(uri.IsFile ? uri.LocalPath : ShippedFolder);
        return State.InForce = chosen.TrimEnd('/');
    }

    public static bool IsFile(string url) => Uri.TryCreate(url, UriKind.Absolute, out var u) && u.IsFile;

    public static string CommonUrl(string baseUrl) => baseUrl + CommonPath;

    public static string PromotionUrl(string baseUrl, AdManager.GameCategory category)
        => AdManager.PromotionFile(category) is { Length: > 0 } file ? baseUrl + PromotionFolder + file : "";
}
