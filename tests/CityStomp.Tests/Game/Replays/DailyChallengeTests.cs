/*
 * Tests the daily challenge in two halves. DailyChallenge.For must turn a date into the same
 * level, dinosaur and record on repeated calls, within the table limits, and DailyBoard must score
 * one try per day and count streaks. The board test builds on its own steps: tries are begun for
 * earlier days, then today, and only then is a result recorded.
 */
using CityStomp.Game.Content;
using CityStomp.Game.Daily;
using CityStomp.Game.Level;
using CityStomp.Game.Replays;

namespace CityStomp.Tests.Game.Replays;

public sealed class DailyChallengeTests
{
    [Theory]
    [InlineData("2027-01-04")]
    [InlineData("2026-02-28")]
    [InlineData("2031-12-31")]
    public void A_days_challenge_is_made_from_the_date_alone_and_keeps_within_the_tables(string day)
    {
        Assert.True(DailyChallenge.TryParse(day, out var date));
        // Made twice from the same date, so anything random or taken from the clock would break
        // the equality below.
        var a = DailyChallenge.For(date);
        var b = DailyChallenge.For(date);
        Assert.Equal(a, b);
        Assert.Equal(day, a.Key);
        Assert.InRange(a.Level, 1, LevelTable.LevelCount);
        Assert.InRange(a.Dino, 1, PlayerDinos.Count);
        Assert.InRange(a.Record.Time, LevelTable.MinTime, LevelTable.MaxTime);
        Assert.InRange(a.Record.Hostiles, 0, LevelTable.MaxHostiles);
        var level = LevelTable.Default[a.Level];
        Assert.Equal(level.Scene, a.City);
        // Asked-for kinds stay asked for, the rest stay off.
        Assert.Equal(level.Trees == 0, a.Record.Trees == 0);
        Assert.Equal(level.People == 0, a.Record.People == 0);
    }

    [Fact]
    public void Days_differ_from_one_another()
    {
        var start = new DateOnly(2027, 1, 1);
        var days = Enumerable.Range(0, 30).Select(i => DailyChallenge.For(start.AddDays(i))).ToList();
        // Levels may repeat within the 30 days, so only some variety is asked for, but all 30
        // seeds must differ.
        Assert.True(days.Select(d => d.Level).Distinct().Count() > 5);
        Assert.Equal(30, days.Select(d => d.Seed).Distinct().Count());
    }

    [Fact]
    public void The_first_try_of_a_day_is_the_scored_one_and_days_in_a_row_make_a_streak()
    {
        using var t = new TestHost();
        var today = new DateOnly(2027, 1, 4);
        Assert.Equal(0, DailyBoard.Streak(today));
        // Begins tries on 1, 2 and 3 January, oldest first, leaving today untried.
        foreach (int back in new[] { 3, 2, 1 }) Assert.True(DailyBoard.BeginTry(DailyBoard.Key(today.AddDays(-back))));
        // Yesterday counts while today is still open; a gap ends the streak.
        Assert.Equal(3, DailyBoard.Streak(today));
        Assert.True(DailyBoard.BeginTry(DailyBoard.Key(today)));
        Assert.False(DailyBoard.BeginTry(DailyBoard.Key(today)), "a second try the same day was scored");
        Assert.Equal(4, DailyBoard.Streak(today));
        // Seen from 6 January, the day before has no try, so the run of four days no longer
        // counts.
        Assert.Equal(0, DailyBoard.Streak(today.AddDays(2)));

        // 20.2 s left is scored as 21 started seconds, so the time is rounded up before it is
        // multiplied.
        var won = new RunEndState { State = "LC", Damage = 500, LevelClock = 20.2f };
        DailyBoard.RecordScored(DailyBoard.Key(today), won);
        var entry = DailyBoard.Entry(DailyBoard.Key(today))!;
        Assert.Equal(DailyBoard.CompleteBonus + 500 + 21 * DailyBoard.PointsPerSecondLeft, entry.Score);
        Assert.True(entry.Completed && entry.Finished);
        // Today's entry was begun last and must be listed first.
        Assert.Equal(DailyBoard.Key(today), DailyBoard.Entries()[0].Day);
        // Yesterday's try was begun but no result was recorded for it, so it exists without being
        // finished.
        Assert.False(DailyBoard.Entry(DailyBoard.Key(today.AddDays(-1)))!.Finished);
    }
}
