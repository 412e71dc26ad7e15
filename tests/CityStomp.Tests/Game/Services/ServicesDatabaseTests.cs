/*
 * Tests the record of scores and achievements directly, without a game host: which values it
 * keeps, how it recovers from a file it cannot read, and how the leaderboard total is added up.
 */
using CityStomp.Game.Platform;
using CityStomp.Game.Services;

namespace CityStomp.Tests.Game.Services;

public class ServicesDatabaseTests
{
    /// <summary>
    /// Level 2 is sent 500 and then 300 and keeps 500. The unlock three days later leaves the first
    /// date alone.
    /// </summary>
    [Fact]
    public void ALevelKeepsItsBestScore_AndAnAchievementItsFirstDate()
    {
        using var db = ServicesDatabase.Open(null);
        var first = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);
        db.SubmitScore("B", 2, 500, first);
        db.SubmitScore("B", 2, 300, first);
        db.SubmitScore("B", 1, 100, first);
        // A large score on another board shows that boards are kept apart: it must appear neither
        // in the list nor in the total of 600.
        db.SubmitScore("Other", 1, 9999, first);
        db.Unlock("A1", first);
        db.Unlock("A1", first.AddDays(3));
        // Scores come back ordered by level, although level 2 was submitted first.
        Assert.Equal([(1, 100L), (2, 500L)], db.Scores("B"));
        Assert.Equal(first, db.Unlocked()["A1"]);
        Assert.Equal(600, LeaderboardPanel.Total(db.Scores("B")));
    }

    /// <summary>
    /// The bad file is renamed and not deleted, so its content can still be looked at, and the new
    /// record in its place must accept writes.
    /// </summary>
    [Fact]
    public void AnUnreadableFile_IsMovedAside_AndAFreshRecordStarts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "citystomp-svcdb-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, ServicesDatabase.FileName);
            File.WriteAllText(path, "this is not a database, just words long enough to be read as a header");
            using var db = ServicesDatabase.Open(path);
            Assert.NotNull(db.RecoveredFrom);
            Assert.True(File.Exists(db.RecoveredFrom));
            db.SetProfile("Rex", DateTime.UtcNow);
            Assert.Equal("Rex", db.ProfileName);
        }
        finally
        {
            // Pooled connections keep the file open after they are closed, which can block
            // deleting the folder, so the pools are emptied first.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The plain sum would be five above the largest long and wrap to a negative number; the total
    /// stops at the maximum instead.
    /// </summary>
    [Fact]
    public void TheTotalOfBestScores_DoesNotOverflow()
        => Assert.Equal(long.MaxValue, LeaderboardPanel.Total([(1, long.MaxValue - 5), (2, 10)]));
}
