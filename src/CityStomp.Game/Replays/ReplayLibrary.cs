using System.Globalization;
using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Game.Replays;

/// <summary>
/// The replays in the data folder's "replays": the last <see cref="KeepRuns"/> runs, each level's
/// best run and each daily challenge day's best, which stay when older runs go.
/// </summary>
public sealed class ReplayLibrary(string folder)
{
    public const int KeepRuns = 20;
    public const string FolderName = "replays";

    public string Folder { get; } = folder;

    public static ReplayLibrary In(GameHost host) => new(Path.Combine(host.DataDirectory, FolderName));

    public string BestPath(int level) => Path.Combine(Folder, $"best-level-{level:00}{ReplayFile.Extension}");

    public string DailyPath(string day) => Path.Combine(Folder, $"daily-{day}{ReplayFile.Extension}");

    /// <summary>Stores a finished run; returns the path of its own file.</summary>
    public string Store(Replay replay)
    {
        Directory.CreateDirectory(Folder);
        var h = replay.Header;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string what = h.Daily is string day ? "daily-" + day : $"level-{h.Level:00}";
        var path = Path.Combine(Folder, $"run-{stamp}-{what}{ReplayFile.Extension}");
        ReplayFile.Save(path, replay);
        // Free play is no attempt at the level; a daily's best is its scored try, kept by the challenge.
        if (!h.FreePlay && h.Daily is null && Better(replay, BestPath(h.Level))) File.Copy(path, BestPath(h.Level), overwrite: true);
        Prune();
        return path;
    }

    /// <summary>The best stored run of a level, when there is one this version can play.</summary>
    public string? Best(int level) => Readable(BestPath(level));

    public string? Daily(string day) => Readable(DailyPath(day));

    private static string? Readable(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            ReplayFile.Load(path);
            return path;
        }
        catch (ReplayFileException) { return null; }
    }

    /// <summary>A completed run beats a failed one, then more damage, then more time left.</summary>
    public static bool Better(Replay candidate, string incumbentPath)
    {
        Replay incumbent;
        try { incumbent = ReplayFile.Load(incumbentPath); }
        catch (ReplayFileException) { return true; }
        return Score(candidate.Header.End).CompareTo(Score(incumbent.Header.End)) > 0;
    }

    public static (bool complete, int damage, float left) Score(RunEndState end) => (end.State == nameof(e_Gamestate.LC), end.Damage, end.LevelClock);

    /// <summary>Run files beyond the newest <see cref="KeepRuns"/> go; bests stay.</summary>
    private void Prune()
    {
        var runs = Directory.GetFiles(Folder, "run-*" + ReplayFile.Extension).OrderByDescending(Path.GetFileName, StringComparer.Ordinal).ToList();
        foreach (var old in runs.Skip(KeepRuns))
        {
            try { File.Delete(old); }
            catch (IOException) { }
        }
    }
}
