/*
 * Writes sample replays to a temporary folder and reads them back through ReplayFile, then checks
 * refusals and the ReplayLibrary's clean-up. Sample builds the replay that all the tests start
 * from, with a choice of game version and frame count. The refusal test saves a good file first
 * and then spoils it in one named way, so the error can be traced to that one change.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Replays;

namespace CityStomp.Tests.Game.Replays;

/// <summary>Replay files: what goes in comes out, and anything else is refused with one line.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder, created in the
    /// constructor and deleted in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-replayfile-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private static Replay Sample(string? version = null, int frames = 3)
    {
        var list = new List<ReplayFrame>();
        for (int i = 0; i < frames; i++)
        {
            // Values grow with the frame index, so a lost or swapped frame shows up in the
            // comparison. Frame 1 alone carries a tap, which covers both empty and filled tap
            // sets.
            var input = new InputSnapshot { MousePosition = new Vector2(i, 2 * i), LeftStick = new Vector2(0.5f, -0.25f), ScrollDelta = i };
            input.KeysHeld.Add(KeyCode.W);
            input.KeysHeld.Add(KeyCode.A);
            if (i == 1) input.KeysTapped.Add(KeyCode.Mouse0);
            input.Touches.Add(new RawTouch(900 + i, new Vector2(10f, 20f)));
            list.Add(new ReplayFrame(1f / 60f + i * 0.001f, 1.5 + i, 1280, 720, input));
        }
        return new Replay
        {
            Header = new ReplayHeader
            {
                GameVersion = version ?? ReplayFile.GameVersion, Level = 3, Dino = 2, Seed = -77, Daily = "2027-01-04",
                Prefs = [new StoredEntry("a", 5, null), new StoredEntry("b", null, "text")],
                Clock = new TimeMark(12.5, 13.25, 12.48, 14.0, 900, 0.0125, 1f, 0.02f, 1f / 3f),
                End = new RunEndState { Frames = frames, Damage = 120, State = "LC", Counters = [120, 1, 0], BodiesHash = "00ff" },
            },
            Frames = list,
        };
    }

    [Fact]
    public void A_saved_replay_reads_back_the_same()
    {
        var path = Path.Combine(_folder, "a" + ReplayFile.Extension);
        var replay = Sample();
        ReplayFile.Save(path, replay);
        var back = ReplayFile.Load(path);

        // Prefs and End hold collections, which record equality would compare by reference. They
        // are taken from the loaded header here and compared by content in the next two asserts.
        Assert.Equal(replay.Header with { Prefs = back.Header.Prefs, End = back.Header.End }, back.Header);
        Assert.Equal(replay.Header.Prefs, back.Header.Prefs);
        Assert.Equal(replay.Header.End.ToLine(), back.Header.End.ToLine());
        Assert.Equal(replay.Frames.Count, back.Frames.Count);
        for (int i = 0; i < replay.Frames.Count; i++)
        {
            var (a, b) = (replay.Frames[i], back.Frames[i]);
            Assert.Equal((a.Delta, a.Realtime, a.Width, a.Height), (b.Delta, b.Realtime, b.Width, b.Height));
            // Keys and touches are collections, so they are compared by their elements and not
            // inside the tuples.
            Assert.Equal(a.Input.KeysHeld, b.Input.KeysHeld);
            Assert.Equal(a.Input.KeysTapped, b.Input.KeysTapped);
            Assert.Equal(a.Input.Touches, b.Input.Touches);
            Assert.Equal((a.Input.MousePosition, a.Input.LeftStick, a.Input.ScrollDelta), (b.Input.MousePosition, b.Input.LeftStick, b.Input.ScrollDelta));
        }
    }

    /// <summary>
    /// The first value names the damage, and serves as both the switch key and the file name.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "flip", "is damaged" },
        { "cut", "is damaged" },
        { "empty", "is not a replay" },
        { "text", "is not a replay" },
        { "format", "is a replay of format 99" },
        { "version", "was recorded by game version 0.1 build old" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_damaged_or_foreign_file_is_refused_with_one_line(string damage, string expected)
    {
        var path = Path.Combine(_folder, damage + ReplayFile.Extension);
        // The "version" case is spoiled here by saving under another version, which is why the
        // switch has no branch for it.
        ReplayFile.Save(path, Sample(damage == "version" ? "0.1 build old" : null, frames: 400));
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // Flips a single bit in the tenth byte from the end, leaving the length and the start
            // of the file as they were.
            case "flip": bytes[^10] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "cut": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "text": File.WriteAllText(path, "{\"level\": 1}"); break;
            // The format number is the four-byte integer at offset 4, so only those bytes are
            // overwritten with 99.
            case "format": BitConverter.GetBytes(99).CopyTo(bytes, 4); File.WriteAllBytes(path, bytes); break;
            case "missing": File.Delete(path); break;
        }

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Load(path));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    [Fact]
    public void The_library_keeps_the_last_runs_and_each_levels_best()
    {
        var library = new ReplayLibrary(_folder);
        string? bestRun = null;
        // Five runs more than are kept, so runs 0 to 4 must be dropped, run 3 among them.
        for (int i = 0; i < ReplayLibrary.KeepRuns + 5; i++)
        {
            var replay = Sample();
            // Run 3 does the most damage of all; five newer runs later it is gone, its best copy stays.
            replay = new Replay { Header = replay.Header with { Daily = null, End = replay.Header.End with { Damage = i == 3 ? 999 : i } }, Frames = replay.Frames };
            var path = library.Store(replay);
            if (i == 3) bestRun = path;
            // Keeps two stores from falling within the same millisecond, so the runs have a clear
            // order in time.
            Thread.Sleep(2);
        }
        Assert.Equal(ReplayLibrary.KeepRuns, Directory.GetFiles(_folder, "run-*").Length);
        Assert.False(File.Exists(bestRun), "the best run's own file is older than the last runs");
        // The 3 here is the level set in Sample, not the index of the best run. The damage of 999
        // is what identifies that run.
        Assert.Equal(999, ReplayFile.Load(library.Best(3)!).Header.End.Damage);
    }
}
