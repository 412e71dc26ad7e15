namespace CityStomp.Engine;

/// <summary>Where a player's progress and log live on each desktop platform.</summary>
public static class DataFolder
{
    /// <summary>The platform's data folder; throws <see cref="DataFolderException"/> when no absolute one can be found.</summary>
    public static string Default()
        => TryDefault(out var path, out var why) ? path : throw new DataFolderException(why);

    /// <summary>
    /// The platform's data folder, or false with the reason. A home that is unset or relative would
    /// put the save wherever the game happened to be started, so it is refused rather than guessed.
    /// </summary>
    public static bool TryDefault(out string path, out string why)
    {
        path = "";
        why = "";
        if (OperatingSystem.IsWindows())
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (!Path.IsPathFullyQualified(appData))
            {
                why = "the user's application data folder is not known; pass --data-dir";
                return false;
            }
            path = Path.Combine(appData, "CityStomp");
            return true;
        }
        // HOME as set, so a relative one is named in the message (.NET turns it into ""); unset, the account's home.
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return TryDefault(home, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), out path, out why);
    }

    /// <summary>The Unix rule, from a home folder and an XDG data folder as the environment gives them.</summary>
    internal static bool TryDefault(string? home, string? xdg, out string path, out string why)
    {
        path = "";
        why = "";
        bool xdgUsable = !OperatingSystem.IsMacOS() && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg);
        if (!xdgUsable && (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)))
        {
            why = $"the home folder is {(string.IsNullOrWhiteSpace(home) ? "not set" : $"'{home}', not an absolute path")}; set HOME or pass --data-dir";
            return false;
        }
        if (OperatingSystem.IsMacOS())
            path = Path.Combine(home!, "Library", "Application Support", "CityStomp");
        else
            path = Path.Combine(xdgUsable ? xdg! : Path.Combine(home!, ".local", "share"), "citystomp");
        return true;
    }

    /// <summary>
    /// The folder asked for on the command line as a full path, or the platform's default when none
    /// was asked for. An empty name is an error, not "here".
    /// </summary>
    public static string Resolve(string? requested)
    {
        if (requested is null) return Default();
        if (string.IsNullOrWhiteSpace(requested)) throw new DataFolderException("the data folder given is empty");
        // A newline or an escape in a folder name is a slip of the shell, not a place to keep a save.
        if (requested.Any(char.IsControl)) throw new DataFolderException("the data folder given contains control characters");
        try { return Path.GetFullPath(requested); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"'{requested}' is not a usable folder name ({ex.Message})");
        }
    }

    /// <summary>Makes the folder if it is missing; throws <see cref="DataFolderException"/> naming it when that fails.</summary>
    public static void Create(string folder)
    {
        try
        {
            if (File.Exists(folder)) throw new DataFolderException($"{folder} is a file, not a folder");
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"the data folder {folder} cannot be created ({Reason(ex)})", ex);
        }
    }

    // .NET says "Could not find file" for a parent that is a file or a read-only system folder; say what it means.
    internal static string Reason(Exception ex) => ex switch
    {
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException or FileNotFoundException => "a part of the path is missing, is a file, or cannot hold folders",
        _ => ex.Message,
    };
}
