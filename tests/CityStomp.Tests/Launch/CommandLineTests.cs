/*
 * Starts the built game as a separate process and judges it by its exit code, its output and the
 * files it leaves. Each test gets a fresh temporary folder, which serves as the working folder and
 * holds any data folder, and Dispose removes it. One test feeds in bad arguments row by row, one
 * forces a crash and reads the report, and one runs two copies on the same data folder. Most runs
 * go through GameProcess.Run, which returns once the game has ended.
 */
using System.Diagnostics;
using CityStomp.Tests.Desktop;

namespace CityStomp.Tests.Launch;

/// <summary>The built game started with bad input: one clear line and a failing exit, never a stack trace.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, so tests and parallel runs cannot meet in one.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing a test that has passed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each row holds the arguments, a HOME value or null to leave the environment alone, and text
    /// the output must contain. FILE stands for the path of an ordinary file, so FILE/save asks for
    /// a folder beneath a file, which cannot be made.
    /// </summary>
    public static TheoryData<string[], string?, string> BadStarts => new()
    {
        { ["--headless", "--data-dir", ""], null, "the data folder given is empty" },
        { ["--headless", "--data-dir", "FILE/save"], null, "cannot be created" },
        { ["--headless", "--data-dir", "FILE"], null, "is a file, not a folder" },
        { ["--headless", "--data-dir", "/proc/citystomp-test"], null, "cannot be created" },
        { ["--headless", "--quit-after", "1"], "relative/home", "not an absolute path" },
        { ["--headless", "--quit-after", "NaN"], null, "--quit-after: 'NaN' is not a number of seconds" },
        { ["--headless", "--quit-after", "-3"], null, "--quit-after must not be negative" },
        { ["--headless", "--level", "abc"], null, "--level: 'abc' is not a whole number from 1 to 15" },
        { ["--headless", "--level", "3", "--dino", "99"], null, "--dino must be from 1 to" },
        { ["--headless", "--seed", "1e3"], null, "--seed: '1e3' is not a whole number" },
        { ["balance", "--jobs", "0"], null, "--jobs must be from 1 to" },
        { ["balance", "--seeds", "999999999"], null, "--seeds must be from 1 to 1000" },
        { ["--window-size", "1920by1080"], null, "--window-size must be WIDTHxHEIGHT, each 64 to 8192" },
        { ["--window-size", "10000x100"], null, "--window-size must be WIDTHxHEIGHT, each 64 to 8192" },
        { ["balance", "--plot", "curve.txt"], null, "--plot: 'curve.txt' does not end in .png" },
        { ["--headless", "--config-base", "ftp://example.org/cfg"], null, "--config-base: only http, https and file URLs are read" },
        { ["--headless", "--config-base", "config"], null, "--config-base: it is not an absolute URL" },
        { ["config-base", "gopher://x/"], null, "config-base: only http, https and file URLs are read" },
        { ["config-base", "--data-dir", ""], null, "the data folder given is empty" },
        { ["config-base", "--data-dir", " "], null, "the data folder given is empty" },
        { ["config-base", "--data-dir", "relative\u0001x"], null, "the data folder given contains control characters" },
        { ["--headless", "--data-dir", "relative\nx"], null, "the data folder given contains control characters" },
        { ["--headless", "--config-base", "http://127.0.0.1:9/cfg\n"], null, "--config-base: it contains spaces or control characters" },
        { ["--headless", "--config-base", "http://127.0.0.1:9/cfg#top"], null, "--config-base: it has a #fragment" },
        { ["config-base", "http://127.0.0.1:9/cfg?x=1"], null, "config-base: it has a ?query" },
        { ["bench", "engine", "--frames", "99999999999"], null, "--frames: '99999999999' is not a whole number from 1 to 10000000" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void ABadStart_SaysWhatIsWrongInOneLine_AndFails(string[] args, string? home, string expected)
    {
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "x");
        // Replaces inside the argument, so FILE/save becomes the file's path followed by /save.
        // The file itself is written first, as the rows need it to exist.
        args = args.Select(a => a.Replace("FILE", file)).ToArray();
        var env = new Dictionary<string, string?>();
        if (home is not null)
        {
            // By the XDG convention XDG_DATA_HOME comes before HOME, so it is cleared to make the
            // relative HOME the one that counts.
            env["HOME"] = home;
            env["XDG_DATA_HOME"] = null;
        }

        var (code, output) = GameProcess.Run(_folder, null, env, args);

        Assert.True(code != 0, $"exit 0:\n{output}");
        Assert.Contains(expected, output);
        // Three marks of a stack trace are ruled out: the runtime's heading, names from the System
        // namespace and the indented frame lines.
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.DoesNotContain("System.", output);
        Assert.DoesNotContain("   at ", output);
        // The game runs in this folder, so a relative path that was wrongly accepted would leave
        // an entry beside a-file.
        Assert.Equal(["a-file"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName)); // no folder made in the working folder
    }

    [Fact]
    public void AForcedCrash_LeavesAReportInTheDataFolder_AndOneLineSayingWhere()
    {
        var data = Path.Combine(_folder, "data");
        var (code, output) = GameProcess.Run(_folder, null, new Dictionary<string, string?> { ["CITYSTOMP_FORCE_CRASH"] = "1" },
            "--headless", "--data-dir", data);

        Assert.Equal(70, code);
        // Splitting into lines and asking for a single match checks that the notice and the
        // report's location share one line and appear once.
        Assert.Single(output.Split('\n'), l => l.Contains("CityStomp stopped on an unexpected error") && l.Contains("a crash report is at"));
        Assert.DoesNotContain("   at ", output);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        var text = File.ReadAllText(report);
        foreach (var part in new[] { "Version: ", "System: ", "GL renderer: ", "crash forced by CITYSTOMP_FORCE_CRASH", "CityStomp starting" })
            Assert.Contains(part, text);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The report must not give away the user's home path. A home of one character, such as
        // "/", would turn up in nearly any text, so it is not checked.
        if (home.Length > 1) Assert.DoesNotContain(home, text);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolder_SaysSoAndExits_AndTheFirstPlaysOn()
    {
        var data = Path.Combine(_folder, "data");
        // Started directly because GameProcess.Run returns only after the game has ended, and this
        // copy has to keep running beside the second.
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = _folder, RedirectStandardOutput = true, RedirectStandardError = true };
        // 36000 s is ten hours, so the first copy does not quit by itself during the test.
        foreach (var a in new[] { GameProcess.FindGame(), "--headless", "--autoplay", "--data-dir", data, "--quit-after", "36000" }) start.ArgumentList.Add(a);
        using var first = Process.Start(start)!;
        try
        {
            // Completed by the output handler once the start line appears. Without this wait the
            // second copy could reach the data folder first and be the one that plays.
            var started = new TaskCompletionSource();
            first.OutputDataReceived += (_, e) => { if (e.Data?.Contains("CityStomp starting") == true) started.TrySetResult(); };
            // The text is ignored, but the redirected stream must still be read, or a full pipe
            // would block the game.
            first.ErrorDataReceived += (_, _) => { };
            first.BeginOutputReadLine();
            first.BeginErrorReadLine();
            Assert.True(started.Task.Wait(TimeSpan.FromSeconds(60)), "the first copy did not start");

            var (code, output) = GameProcess.Run(_folder, "--headless", "--data-dir", data, "--quit-after", "1");

            // With --quit-after 1 a copy that was let in would end normally, so this code shows
            // that it was turned away.
            Assert.Equal(3, code);
            Assert.Contains($"another copy of CityStomp is already using the data folder {data}", output);
            Assert.DoesNotContain("CityStomp starting", output);
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            // The whole process tree is killed, so no child keeps the folder in use. The first
            // copy gets no chance to tidy up, and the wait lets it be gone before the last run
            // tries the folder.
            if (!first.HasExited) first.Kill(true);
            first.WaitForExit(10000);
        }
        // Once the first has gone, the folder is free again, however it ended.
        var (again, text) = GameProcess.Run(_folder, "--headless", "--data-dir", data, "--quit-after", "1");
        Assert.True(again == 0, text);
    }
}
