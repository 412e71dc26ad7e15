/*
 * Checks how the game picks its data folder, refuses one it cannot use, and keeps two hosts with
 * saved progress from sharing it. DataFolder.TryDefault is tested on plain strings, and the other
 * rules by building a GameHost on a temporary folder made for the test. Dispose removes that
 * folder afterwards.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-folder-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Pooled connections can keep the database file open after a host is closed, and on
        // Windows an open file blocks the delete. A delete that still fails with an IOException is
        // ignored, so that leftovers do not fail a test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private HostOptions OnDisk(string folder) => new() { DataDirectory = folder, Clock = new ManualClock(), LogToConsole = false, LogToFile = true, CaptureLog = true, Seed = 1 };

    [Theory]
    [InlineData(null, null, false, "not set")]
    [InlineData("", "", false, "not set")]
    [InlineData("relative/home", null, false, "not an absolute path")]
    [InlineData(null, "relative/xdg", false, "not set")]
    [InlineData("/home/rex", null, true, "/home/rex/.local/share/citystomp")]
    [InlineData("/home/rex", "relative/xdg", true, "/home/rex/.local/share/citystomp")]
    [InlineData(null, "/data/xdg", true, "/data/xdg/citystomp")]
    public void DefaultFolder_IsAlwaysAbsolute_OrRefusedWithAReason(string? home, string? xdg, bool found, string expected)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // the XDG rule is the Unix one
        // A relative XDG path counts as absent and the home folder is used instead, so
        // "relative/xdg" with no home ends as "not set". A relative home is refused with a reason
        // of its own.
        bool ok = DataFolder.TryDefault(home, xdg, out var path, out var why);

        Assert.Equal(found, ok);
        if (found) Assert.Equal(expected, path);
        else
        {
            Assert.Contains(expected, why);
            Assert.Contains("--data-dir", why);
        }
    }

    /// <summary>
    /// Pairs of a folder and a piece of the message it must give. FILE is replaced in the test by
    /// the path of a real file, so "FILE/save" asks for a folder beneath a file.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "", "empty" },
        { "   ", "empty" },
        { "FILE/save", "cannot be created" },
        { "FILE", "is a file" },
        { "/proc/citystomp-test", "cannot be created" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AFolderThatCannotBeUsed_StopsTheHostWithOneClearLine(string folder, string expected)
    {
        var file = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(file, "x");
        folder = folder.Replace("FILE", file);

        // ThrowsAny also accepts exceptions derived from DataFolderException.
        var ex = Assert.ThrowsAny<DataFolderException>(() => new GameHost(OnDisk(folder)));

        Assert.Contains(expected, ex.Message);
        Assert.DoesNotContain("\n", ex.Message);
        // The message has to name the folder, but a blank one gives it nothing to show.
        if (!string.IsNullOrWhiteSpace(folder)) Assert.Contains(folder, ex.Message);
    }

    [Fact]
    public void ASecondHostOnTheSameFolder_IsRefused_UntilTheFirstCloses()
    {
        var first = new GameHost(OnDisk(_folder));
        PlayerPrefs.SetInt("TotalCoinsA", 500);

        var ex = Assert.Throws<DataFolderInUseException>(() => new GameHost(OnDisk(_folder)));
        Assert.Contains(_folder, ex.Message);
        Assert.Contains("another copy", ex.Message);
        // The refused copy wrote nothing: the first one's save and log are as it left them.
        first.MakeCurrent();
        Assert.Equal(500, PlayerPrefs.GetInt("TotalCoinsA"));
        first.Dispose();

        using var second = new GameHost(OnDisk(_folder));
        // The first host is closed, so the value can only have come from the disk. That this host
        // opens at all shows that closing released the folder.
        Assert.Equal(500, PlayerPrefs.GetInt("TotalCoinsA"));
    }

    [Fact]
    public void HostsThatKeepProgressInMemory_ShareAFolderFreely()
    {
        using var onDisk = new GameHost(OnDisk(_folder));
        // With the store in memory and no log file, this host has nothing to write in the folder,
        // so it is let in while the other one holds it.
        using var inMemory = new GameHost(new HostOptions { DataDirectory = _folder, InMemoryStore = true, LogToFile = false, LogToConsole = false, Clock = new ManualClock() });
        Assert.Equal(Path.GetFullPath(_folder), inMemory.DataDirectory);
    }
}
