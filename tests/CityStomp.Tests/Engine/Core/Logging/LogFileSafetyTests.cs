/*
 * Runs Logger against files, links and a FIFO in a temporary folder of each test's own. xUnit
 * builds a new instance for each test, so the constructor and Dispose set up and undo the folder
 * and the swapped standard error, where the logger's complaints are read. Console.Error belongs to
 * the whole process, which is why the class joins a shared collection: tests in one collection
 * don't run side by side.
 */
using System.Diagnostics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Logging;

/// <summary>The log writes only into a regular file of its own, keeps a few old ones, and keeps each line one line.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class LogFileSafetyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-logsafe-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the real writer and not
    /// the replacement.
    /// </summary>
    private readonly TextWriter _err = Console.Error;
    private readonly StringWriter _errors = new();

    public LogFileSafetyTests()
    {
        Directory.CreateDirectory(_folder);
        Console.SetError(_errors);
    }

    public void Dispose()
    {
        // Restored first, so that trouble with deleting the folder can't leave later tests writing
        // to this one's StringWriter.
        Console.SetError(_err);
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private string LogPath => Path.Combine(_folder, "citystomp.log");

    [Fact]
    public void ALinkInThePlaceOfTheLog_IsNotFollowed()
    {
        var target = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(target, "precious\n");
        File.CreateSymbolicLink(LogPath, target);
        using (var log = new Logger(console: true, LogPath, capture: false))
            for (int i = 0; i < 17; i++) log.Write(LogLevel.Info, "line " + i);
        Assert.Equal("precious\n", File.ReadAllText(target));
        Assert.Contains("cannot be written", _errors.ToString());
    }

    [Fact]
    public async Task AFifoInThePlaceOfTheLog_IsRefusedAtOnce()
    {
        // Other systems have no mkfifo to call, so there the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        using (var mk = Process.Start("mkfifo", LogPath)) mk.WaitForExit();
        // Opening a FIFO for writing normally blocks until someone reads from it, and nobody does
        // here. On a task of its own a blocked open becomes a failure after ten seconds and not a
        // hung run.
        var open = Task.Run(() =>
        {
            using var log = new Logger(console: true, LogPath, capture: false);
            log.Write(LogLevel.Info, "hello");
        });
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open, "the log waited on the FIFO");
        Assert.Contains("not a regular file", _errors.ToString());
    }

    [Fact]
    public void ControlCharactersFromOutside_AreReplaced_SoALineStaysOneLine()
    {
        using (var log = new Logger(console: false, LogPath, capture: false))
            log.Write(LogLevel.Warning, "decoder says: bad\0\0\0 chunk\u0007\r\u001b[31m \u202Egnp.txt end");
        var text = File.ReadAllText(LogPath);
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain(text, c => c is '\0' or '\u0007' or '\r' or '\u001b' or '\u202E');
        Assert.Contains("decoder says: bad", text);
    }

    [Fact]
    public void ALargeLog_IsRotated_KeepingAFewEarlierOnes()
    {
        // Each 'n' takes one byte, so this file is 10 bytes over a quarter of MaxFileBytes, which
        // is already enough for a rotation.
        File.WriteAllText(LogPath, new string('n', (int)(Logger.MaxFileBytes / 4) + 10));
        // Every numbered place is filled beforehand, so the rotation has to shift each file up by
        // one and drop the oldest: "old 1" ends up as number 2, and no file numbered KeptFiles + 1
        // may appear.
        for (int n = 1; n <= Logger.KeptFiles; n++) File.WriteAllText(Logger.Numbered(LogPath, n), "old " + n);
        using (var log = new Logger(console: false, LogPath, capture: false)) log.Write(LogLevel.Info, "fresh");

        Assert.Contains("fresh", File.ReadAllText(LogPath));
        Assert.StartsWith("nnn", File.ReadAllText(Logger.Numbered(LogPath, 1)));
        for (int n = 2; n <= Logger.KeptFiles; n++) Assert.Equal("old " + (n - 1), File.ReadAllText(Logger.Numbered(LogPath, n)));
        Assert.False(File.Exists(Logger.Numbered(LogPath, Logger.KeptFiles + 1)));
    }
}
