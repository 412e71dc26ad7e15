namespace CityStomp.Engine;

/// <summary>The debug log as game code calls it; lines go to the current host's logger.</summary>
public static class Debug
{
    private static readonly Logger Fallback = new(console: true, filePath: null, capture: false);

    private static Logger Target => GameHost.CurrentOrNull?.Logger ?? Fallback;

    public static void Log(object? message) => Target.Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Target.Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Target.Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception ex) => Target.Write(LogLevel.Error, ex.ToString());

    /// <summary>
    /// An exception caught so the frame can go on. The same fault at the same place is written out
    /// a few times and then counted, since a broken object usually throws every frame.
    /// </summary>
    internal static void LogCaught(string where, Exception ex, string message)
        => Target.WriteRepeating($"{where} ({ex.GetType().Name}{(ex.TargetSite is { } site ? " at " + site.DeclaringType?.Name + "." + site.Name : "")})", message);
}
