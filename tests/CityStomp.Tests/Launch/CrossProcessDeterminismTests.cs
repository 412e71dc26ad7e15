using System.Text.RegularExpressions;
using CityStomp.Engine;
using CityStomp.Tests.Desktop;

namespace CityStomp.Tests.Launch;

/// <summary>
/// Runs repeat bit for bit across processes: each process draws its own hash seed, which the game
/// pins at start-up; the same level, seed and dinosaur end the same in two fresh processes, and a
/// replay recorded in one plays back to the same end in another.
/// </summary>
public sealed class CrossProcessDeterminismTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-xproc-" + Guid.NewGuid().ToString("N"));

    public CrossProcessDeterminismTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void The_runtime_keeps_the_hash_seed_where_the_pin_reaches_it()
    {
        // Reading only: the seed this process drew must be the one its combine uses, so writing
        // the field at start-up is writing the seed. A runtime that moved it fails here.
        uint seed = ProcessHashSeed.Current;
        Assert.Equal(ProcessHashSeed.Combine(seed, 1, 2), (uint)HashCode.Combine(1, 2));
        Assert.Equal(ProcessHashSeed.Combine(seed, -5, 77), (uint)HashCode.Combine(-5, 77));
    }

    private static string Stable(string output)
    {
        var line = output.Split('\n').Single(l => l.StartsWith("run: ", StringComparison.Ordinal));
        Assert.DoesNotContain("Warning", output);
        return Regex.Replace(line, "\"WallMs\":[0-9]+,", "");
    }

    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(8, 5, 3)]
    public void Two_fresh_processes_end_the_same_level_run_alike(int level, int seed, int dino)
    {
        string[] Args(string file) => ["balance", "--run-level", level.ToString(), "--seed", seed.ToString(), "--dino", dino.ToString(), "--record", Path.Combine(_folder, file)];
        var (c1, first) = GameProcess.Run(_folder, Args("a.csreplay"));
        var (c2, second) = GameProcess.Run(_folder, Args("b.csreplay"));
        Assert.True(c1 == 0 && c2 == 0, first + second);
        Assert.Equal(Stable(first), Stable(second));
        Assert.Contains("\"End\":\"end: frames", Stable(first));

        var (c3, played) = GameProcess.Run(_folder, "replay", Path.Combine(_folder, "a.csreplay"), "--headless");
        Assert.True(c3 == 0, played);
        Assert.Contains("The playback ends where the recording did.", played);
    }

    [Fact]
    public void The_balance_table_is_the_same_twice_in_a_row_with_runs_side_by_side()
    {
        string Table(string output) => string.Join("\n", output.Split('\n').SkipWhile(l => !l.TrimStart().StartsWith("level", StringComparison.Ordinal)));
        string[] args = ["balance", "--levels", "1,4", "--seeds", "2", "--jobs", "4"];
        var (c1, first) = GameProcess.Run(_folder, args);
        var (c2, second) = GameProcess.Run(_folder, args);
        Assert.True(c1 == 0 && c2 == 0, first + second);
        Assert.Contains("levels_completed", Table(first));
        Assert.Equal(Table(first), Table(second));
    }

    [Fact]
    public void A_broken_replay_file_is_refused_in_one_line()
    {
        var path = Path.Combine(_folder, "broken.csreplay");
        File.WriteAllText(path, "CSRP but not really");
        var (code, output) = GameProcess.Run(_folder, "replay", path, "--headless");
        Assert.Equal(2, code);
        Assert.Contains("The replay cannot be played: broken.csreplay", output);
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void The_daily_challenge_of_a_day_is_the_same_in_two_processes()
    {
        var (_, first) = GameProcess.Run(_folder, "balance", "--daily", "2027-01-04");
        var (_, second) = GameProcess.Run(_folder, "balance", "--daily", "2027-01-04");
        string Day(string o) => o.Split('\n').Single(l => l.StartsWith("daily: ", StringComparison.Ordinal));
        Assert.Equal(Day(first), Day(second));
        Assert.Equal(Stable(first), Stable(second));
        Assert.Contains("\"DailyScore\":", Stable(first));
    }
}
