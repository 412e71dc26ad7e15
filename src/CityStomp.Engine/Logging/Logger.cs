using System.Text.RegularExpressions;

namespace CityStomp.Engine;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>
/// Writes log lines to the console (mark-up stripped) and to a log file (mark-up kept). The file is
/// rotated at start-up when it has grown large, and again when it passes the cap while running;
/// a few earlier files are kept (citystomp.1.log is the newest). Control characters that outside
/// text brings in (a decoder's message, a server's error) are replaced, so a line stays one line.
/// </summary>
public sealed partial class Logger : IDisposable
{
    public const long MaxFileBytes = 8 * 1024 * 1024;
    /// <summary>How many rotated files are kept beside the current one.</summary>
    public const int KeptFiles = 3;
    private const int RecentKept = 200;
    private readonly Queue<string> _recent = new();
    private const int CaptureLimit = 2000;
    private readonly object _gate = new();
    private readonly bool _console;
    private readonly string? _path;
    private readonly List<LogLine>? _captured;
    private StreamWriter? _file;
    private bool _fileFailed;
    private readonly RepeatThrottle _repeats = new();
    private readonly System.Diagnostics.Stopwatch _sinceStart = System.Diagnostics.Stopwatch.StartNew();

    public Logger(bool console, string? filePath, bool capture)
    {
        _console = console;
        _path = filePath;
        _captured = capture ? new List<LogLine>() : null;
        if (_path is not null) OpenFile(rotateIfLarge: true);
    }

    /// <summary>Lines seen so far when capture is on (tests).</summary>
    public IReadOnlyList<LogLine> Captured
    {
        get { lock (_gate) return _captured is null ? Array.Empty<LogLine>() : _captured.ToArray(); }
    }

    public string? FilePath => _path;

    public event Action<LogLine>? LineLogged;

    /// <summary>Seconds since start for counting repeated faults; the host sets its own clock.</summary>
    public Func<double>? Clock { get; set; }

    private double Now => Clock?.Invoke() ?? _sinceStart.Elapsed.TotalSeconds;

    /// <summary>
    /// An error that may come back every frame: the first few of each <paramref name="key"/> are
    /// written, later ones are counted and reported once a minute.
    /// </summary>
    public void WriteRepeating(string key, string message)
    {
        bool admit;
        lock (_gate) admit = _repeats.Admit(key, message, Now);
        if (admit) Write(LogLevel.Error, message);
        else FlushRepeats();
    }

    /// <summary>Writes the counts of repeated faults whose minute is over.</summary>
    public void FlushRepeats()
    {
        List<string>? due;
        lock (_gate) due = _repeats.Due(Now);
        if (due is null) return;
        foreach (var line in due) Write(LogLevel.Error, line);
    }

    /// <summary>The last lines written (up to 200), oldest first, for a crash report.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    /// <summary>
    /// Replaces control characters other than line feed and tab (NUL, BEL, escape, carriage return)
    /// and the invisible direction overrides with U+FFFD.
    /// </summary>
    public static string Clean(string message)
    {
        int i = 0;
        while (i < message.Length && !IsUnwanted(message[i])) i++;
        if (i == message.Length) return message;
        var chars = message.ToCharArray();
        for (; i < chars.Length; i++) if (IsUnwanted(chars[i])) chars[i] = '\uFFFD';
        return new string(chars);
    }

    private static bool IsUnwanted(char c)
        => (char.IsControl(c) && c is not ('\n' or '\t')) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    public void Write(LogLevel level, string message)
    {
        message = Clean(message ?? "");
        var line = new LogLine(level, message);
        lock (_gate)
        {
            if (_captured is not null)
            {
                if (_captured.Count >= CaptureLimit) _captured.RemoveRange(0, CaptureLimit / 2);
                _captured.Add(line);
            }
            if (_console)
            {
                var text = StripMarkup(message);
                if (level == LogLevel.Info) Console.Out.WriteLine(text);
                else Console.Error.WriteLine(level == LogLevel.Warning ? "Warning: " + text : "Error: " + text);
            }
            WriteFile(level, message);
            if (_recent.Count >= RecentKept) _recent.Dequeue();
            _recent.Enqueue($"[{level}] {StripMarkup(message)}");
        }
        LineLogged?.Invoke(line);
    }

    /// <summary>Removes colour, bold, italic and size tags, as a plain console shows them.</summary>
    public static string StripMarkup(string message) => Markup().Replace(message, "");

    [GeneratedRegex(@"</?(color|b|i|size)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex Markup();

    private void WriteFile(LogLevel level, string message)
    {
        if (_file is null) return;
        try
        {
            _file.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff"));
            _file.Write(level switch { LogLevel.Info => " [Info] ", LogLevel.Warning => " [Warning] ", _ => " [Error] " });
            _file.WriteLine(message);
            if (_file.BaseStream.Length > MaxFileBytes)
            {
                _file.Dispose();
                _file = null;
                OpenFile(rotateIfLarge: true);
            }
        }
        catch (IOException ex) { FileFailed(ex); }
    }

    private void OpenFile(bool rotateIfLarge)
    {
        if (_path is null || _fileFailed) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var info = new FileInfo(_path);
            if (rotateIfLarge && info.Exists && info.LinkTarget is null && info.Length > MaxFileBytes / 4) Rotate(_path);
            _file = new StreamWriter(LogFileOpener.Open(_path)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { FileFailed(ex); }
    }

    /// <summary>citystomp.log becomes citystomp.1.log, .1 becomes .2, and so on; the oldest goes.</summary>
    internal static void Rotate(string path)
    {
        File.Delete(Numbered(path, KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists(Numbered(path, n))) File.Move(Numbered(path, n), Numbered(path, n + 1), overwrite: true);
        File.Move(path, Numbered(path, 1), overwrite: true);
    }

    /// <summary>The <paramref name="n"/>th rotated file beside <paramref name="path"/>.</summary>
    public static string Numbered(string path, int n) => Path.ChangeExtension(path, $".{n}.log");

    private void FileFailed(Exception ex)
    {
        _fileFailed = true;
        _file = null;
        if (_console) Console.Error.WriteLine($"Warning: the log file {_path} cannot be written ({ex.Message}); logging to the console only.");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
