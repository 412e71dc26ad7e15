/*
 * Checks where log lines go and what happens to colour markup on the way: files keep it, the
 * console drops it. The constructor swaps the process-wide console writers for string buffers and
 * Dispose puts them back, which is why the class sits in a collection that is never run in
 * parallel. File tests close the logger or host before they read the log.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Logging;

/// <summary>Tests that swap the process-wide console writers run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}

[Collection(ConsoleCollection.Name)]
public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance, so no test reads or deletes another's log.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the real writers and not
    /// the buffers.
    /// </summary>
    private readonly TextWriter _out = Console.Out;
    private readonly TextWriter _err = Console.Error;
    private readonly StringWriter _console = new();
    private readonly StringWriter _errors = new();

    public LoggerTests()
    {
        Console.SetOut(_console);
        Console.SetError(_errors);
    }

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
        // Tests that write no file never create the folder; the resulting
        // DirectoryNotFoundException is an IOException and is ignored here.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private string LogPath => Path.Combine(_folder, "citystomp.log");

    [Fact]
    public void ColourMarkup_IsKeptInTheFile_AndStrippedOnTheConsole()
    {
        // The inner block disposes the logger, so the file is closed before it is read below.
        using (var logger = new Logger(console: true, LogPath, capture: false))
        {
            logger.Write(LogLevel.Info, "<color=#ff0000>---- LEVEL COMPLETE</color> in <b>12</b> s <size=14>big</size>");
            logger.Write(LogLevel.Warning, "<color=yellow>low</color> fuel");
            logger.Write(LogLevel.Error, "<i>broken</i> link");
        }

        var console = _console.ToString();
        Assert.Contains("---- LEVEL COMPLETE in 12 s big" + Environment.NewLine, console);
        Assert.DoesNotContain("<color", console);
        // Warnings and errors go to the error writer with their level in front, while info lines
        // go to standard output.
        var errors = _errors.ToString();
        Assert.Contains("Warning: low fuel", errors);
        Assert.Contains("Error: broken link", errors);

        var file = File.ReadAllLines(LogPath);
        Assert.Equal(3, file.Length);
        Assert.EndsWith("[Info] <color=#ff0000>---- LEVEL COMPLETE</color> in <b>12</b> s <size=14>big</size>", file[0]);
        Assert.EndsWith("[Warning] <color=yellow>low</color> fuel", file[1]);
        Assert.EndsWith("[Error] <i>broken</i> link", file[2]);
    }

    /// <summary>
    /// Tag names match in either case and may carry a value, but the whole name counts:
    /// "&lt;button&gt;" starts like "&lt;b&gt;" and still stays.
    /// </summary>
    [Theory]
    [InlineData("<color=\"red\">a</color>", "a")]
    [InlineData("<COLOR=#00ff00ff>b</COLOR>", "b")]
    [InlineData("x < y and y > z", "x < y and y > z")] // comparisons are not mark-up
    [InlineData("<button>", "<button>")]
    public void StripMarkup_RemovesOnlyRichTextTags(string raw, string shown)
        => Assert.Equal(shown, Logger.StripMarkup(raw));

    [Fact]
    public void DebugFacade_WritesToTheCurrentHostsLog_WithItsLevel()
    {
        using var t = new TestHost();
        Debug.Log("info line");
        Debug.LogWarning("warning line");
        Debug.LogError("error line");
        Debug.LogException(new InvalidOperationException("thrown"));

        // An exception is logged at Error level, hence the second Error at the end.
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error }, t.Host.Logger.Captured.Select(l => l.Level));
        Assert.Contains("thrown", t.Host.Logger.Captured[3].Message);
        Assert.Equal("", _console.ToString()); // a test host keeps the console quiet
    }

    [Fact]
    public void HostWithAFileLog_WritesIntoItsDataFolder()
    {
        // Creating the host makes it the current one, so Debug.Log reaches its file; leaving the
        // block disposes it before the read.
        using (new GameHost(new HostOptions { DataDirectory = _folder, InMemoryStore = true, Clock = new ManualClock(), LogToConsole = false }))
            Debug.Log("<color=green>hello</color>");
        Assert.Contains("<color=green>hello</color>", File.ReadAllText(LogPath));
    }
}
