/*
 * Covers the rules PersonalBests applies when a run is recorded. RecordWin raises time, damage and
 * coins independently and returns flags for those beaten, RecordLoss adds only a try, and Stars
 * rates the stored result. The restart test uses two hosts on one folder, and the others use a
 * fresh TestHost or call Stars with a hand-made LevelBest.
 */
using CityStomp.Game.Content;
using CityStomp.Game.Progress;

namespace CityStomp.Tests.Game.Progress;

/// <summary>Personal bests per level: what a run keeps, what survives a restart, and the stars.</summary>
public class PersonalBestsTests
{
    [Fact]
    public void Bests_tries_wins_and_the_assist_mark_come_back_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "citystomp-bests-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host is disposed before the next opens the same folder, which plays the part of
            // a restart.
            using (var t = TestHost.OnDisk(dir))
            {
                // 40.7 s is kept as 40 whole seconds, as the check after the restart shows.
                Assert.Equal(BestsBeaten.TimeLeft | BestsBeaten.Damage | BestsBeaten.Coins, PersonalBests.RecordWin(4, 40.7f, 900, 2500, assisted: false));
                PersonalBests.RecordLoss(4);
                // Better damage only, with an assist on.
                Assert.Equal(BestsBeaten.Damage, PersonalBests.RecordWin(4, 12f, 1200, 2400, assisted: true));
            }
            using (var t = TestHost.OnDisk(dir))
            {
                // Two wins and a loss make 3 tries. Coins stay at 2500 because 2400 was lower, and
                // the assist mark is set because the assisted run took the damage best.
                Assert.Equal(new LevelBest(40, 1200, 2500, 3, 2, true), PersonalBests.Get(4));
                Assert.Equal(default, PersonalBests.Get(5));
            }
        }
        finally
        {
            // A folder that is still in use must not fail the test or hide an earlier failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_worse_win_keeps_every_best_and_an_assisted_run_that_beats_nothing_leaves_no_mark()
    {
        using var t = new TestHost();
        PersonalBests.RecordWin(2, 50f, 800, 1500, assisted: false);
        Assert.Equal(BestsBeaten.None, PersonalBests.RecordWin(2, 10f, 100, 900, assisted: true));
        Assert.Equal(new LevelBest(50, 800, 1500, 2, 2, false), PersonalBests.Get(2));
    }

    [Fact]
    public void A_first_win_with_nothing_left_still_sets_its_bests_and_losses_only_count_tries()
    {
        using var t = new TestHost();
        PersonalBests.RecordLoss(1);
        PersonalBests.RecordLoss(1);
        Assert.Equal(new LevelBest(0, 0, 0, 2, 0, false), PersonalBests.Get(1));
        // Zeros do not exceed the stored zeros, yet a first win must still report bests, even
        // after two losses.
        Assert.NotEqual(BestsBeaten.None, PersonalBests.RecordWin(1, 0f, 0, 0, assisted: false));
        Assert.True(PersonalBests.Get(1).Completed);
    }

    // Level time 90 s (a third is 30 s), damage target 300 (twice is 600).
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 0, 1)]
    [InlineData(1, 29, 599, 1)]
    [InlineData(1, 30, 599, 2)]
    [InlineData(1, 29, 600, 2)]
    [InlineData(1, 30, 600, 3)]
    [InlineData(0, 90, 5000, 0)]
    public void Stars_are_one_for_a_win_one_for_a_third_of_the_time_left_and_one_for_twice_the_damage(int wins, int timeLeft, int damage, int stars)
    {
        // The wins value also serves as tries. In the last row plenty of time and damage earn
        // nothing, because without a win there are no stars.
        var best = new LevelBest(timeLeft, damage, 0, wins, wins, false);
        Assert.Equal(stars, PersonalBests.Stars(best, 90f, 300));
    }

    [Fact]
    public void Level_stars_use_the_shipped_table()
    {
        using var t = new TestHost();
        var record = LevelTable.Default[3];
        // Time is kept in whole seconds, so the extra second stops a fractional third from being
        // cut to just below the star's limit.
        PersonalBests.RecordWin(3, record.Time / 3f + 1f, record.Damage * 2, 100, assisted: false);
        Assert.Equal(3, PersonalBests.Stars(3));
        // Level 4 has no record on this host, so it rates 0 stars.
        Assert.Equal(0, PersonalBests.Stars(4));
    }
}
