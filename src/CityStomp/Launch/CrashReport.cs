using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using CityStomp.Engine;

namespace CityStomp.Launch;

/// <summary>
/// What an error nobody caught leaves behind: a short report in the data folder (the game's version,
/// the system, the GL renderer, the last lines of the log) and one line on the console saying where
/// it is, instead of a bare stack trace. The report holds no personal data: the home folder and the
/// user name are replaced wherever they appear.
/// </summary>
public static class CrashReport
{
    /// <summary>The exit code of a run that ended on such an error.</summary>
    public const int ExitCode = 70;

    /// <summary>CITYSTOMP_FORCE_CRASH=SECONDS makes a run throw after that many seconds, to try this out.</summary>
    public const string ForceVariable = "CITYSTOMP_FORCE_CRASH";

    private static readonly object Gate = new();
    private static bool s_written;

    /// <summary>Where reports go: the data folder of the run, once it is known.</summary>
    public static string? Folder { get; set; }

    /// <summary>The GL renderer of the window, or null for a run without one.</summary>
    public static string? Renderer { get; set; }

    /// <summary>The log whose last lines go into the report.</summary>
    public static Logger? Log { get; set; }

    /// <summary>The developer's way to force one: throws once the run has lasted the seconds CITYSTOMP_FORCE_CRASH gives.</summary>
    public static void ThrowIfForced(double runSeconds)
    {
        if (Environment.GetEnvironmentVariable(ForceVariable) is not { Length: > 0 } text) return;
        if (!double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var at)) at = 0;
        if (runSeconds >= at) throw new InvalidOperationException($"crash forced by {ForceVariable}={text}");
    }

    /// <summary>Writes the report and the console line; returns the report's path, or null when it could not be written.</summary>
    public static string? Write(object error)
    {
        lock (Gate)
        {
            if (s_written) return null;
            s_written = true;
        }
        string? path = null;
        try
        {
            var folder = Folder ?? (DataFolder.TryDefault(out var d, out _) ? d : Path.GetTempPath());
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt");
            File.WriteAllText(path, Text(error));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DataFolderException)
        {
            path = null;
        }
        var what = error is Exception e ? $"{e.GetType().Name}: {Anonymise(e.Message)}" : "an unknown error";
        Console.Error.WriteLine(path is null
            ? $"CityStomp stopped on an unexpected error ({what}); no crash report could be written."
            : $"CityStomp stopped on an unexpected error ({what}); a crash report is at {path}");
        return path;
    }

    internal static string Text(object error)
    {
        var sb = new StringBuilder();
        var version = typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(CrashReport).Assembly.GetName().Version?.ToString() ?? "unknown";
        sb.AppendLine("CityStomp crash report");
        sb.AppendLine($"Time (UTC): {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss}");
        sb.AppendLine($"Version: {version}");
        sb.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        sb.AppendLine($"GL renderer: {Renderer ?? "none (no window)"}");
        sb.AppendLine();
        sb.AppendLine("Error:");
        sb.AppendLine(Anonymise(error.ToString() ?? ""));
        sb.AppendLine();
        var lines = Log?.Recent ?? [];
        sb.AppendLine($"Last {Math.Min(lines.Count, 50)} log lines:");
        foreach (var line in lines.Skip(Math.Max(0, lines.Count - 50))) sb.AppendLine(Anonymise(line));
        return sb.ToString();
    }

    /// <summary>The home folder becomes "~" and the user name "(user)", so a report can be passed on as it is.</summary>
    internal static string Anonymise(string text)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1) text = text.Replace(home, "~", StringComparison.Ordinal);
        var user = Environment.UserName;
        if (user.Length >= 3) text = text.Replace(user, "(user)", StringComparison.Ordinal);
        return text;
    }
}
