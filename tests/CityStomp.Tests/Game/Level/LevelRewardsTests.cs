/*
 * Checks the rules that run when a level ends: what a complete or a fail pays, what it unlocks,
 * which states allow it, and how the result is saved. Tests call LevelRewards directly and, where
 * coins or unlocks matter, read them back through StaticVariables. The crash test is different: it
 * runs its own GameHost on a real folder, breaks a write, closes the host and opens the database
 * again. The time bonus is random within a band, so tests check ranges or the ends of many draws.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;

/// <summary>The end-of-level rules on their own, without the result screens.</summary>
public class LevelRewardsTests
{
    [Fact]
    public void A_complete_pays_level_share_damage_and_time_bonus_and_a_fail_pays_the_consolation_without_unlocking()
    {
        using var t = new TestHost();
        StaticVariables.mi_TotalCoins = 100;
        var complete = LevelRewards.PayComplete(3, 35f, 640);
        Assert.Equal(1200, complete.Level);
        Assert.Equal(640, complete.Damage);
        // 35 seconds left falls in the top band, which pays a random 100 to 124, so the total
        // below is built from the value drawn: 1200 + 640 = 1840, plus the bonus.
        Assert.InRange(complete.Timer, 100, 124);
        Assert.Equal(1840 + complete.Timer, complete.Total);
        Assert.Equal(100 + complete.Total, StaticVariables.mi_TotalCoins);

        StaticVariables.mi_UnlockedLevels = 4;
        var fail = LevelRewards.PayFail(260);
        Assert.Equal(new FailReward(50, 260, 310), fail);
        Assert.Equal(100 + complete.Total + 310, StaticVariables.mi_TotalCoins);
        Assert.Equal(4, StaticVariables.mi_UnlockedLevels);
    }

    [Theory]
    [InlineData(35f, 100, 124)]
    [InlineData(30.01f, 100, 124)]
    [InlineData(30f, 50, 74)]
    [InlineData(15.01f, 50, 74)]
    [InlineData(15f, 25, 34)]
    [InlineData(0f, 25, 34)]
    public void Time_bonus_band_follows_the_seconds_left(float secondsLeft, int low, int high)
    {
        using var t = new TestHost();
        // 400 draws over a band of at most 25 values make it all but certain that both ends
        // appear, so the exact limits can be asserted.
        var seen = Enumerable.Range(0, 400).Select(_ => LevelRewards.TimerReward(secondsLeft)).ToHashSet();
        Assert.Equal(low, seen.Min());
        Assert.Equal(high, seen.Max());
    }

    /// <summary>
    /// Replaying level 3 with 5 open changes nothing, and level 15 has no next one to open.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(5, 3, 5)]
    [InlineData(15, 15, 15)]
    public void Completing_the_highest_open_level_unlocks_the_next_one_only(int unlocked, int level, int expected)
    {
        using var t = new TestHost();
        StaticVariables.mi_UnlockedLevels = unlocked;
        LevelRewards.PayComplete(level, 10f, 0);
        Assert.Equal(expected, StaticVariables.mi_UnlockedLevels);
    }

    [Theory]
    [InlineData(e_Gamestate.GamePlay, true, true)]
    [InlineData(e_Gamestate.Revive, false, true)]
    [InlineData(e_Gamestate.Pause, false, false)]
    [InlineData(e_Gamestate.LC, false, false)]
    [InlineData(e_Gamestate.LF, false, false)]
    public void A_revive_starts_only_in_play_and_a_fail_only_from_play_or_the_countdown(e_Gamestate state, bool revives, bool fails)
    {
        using var t = new TestHost();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var timer = new GameObject("Timer").AddComponent<TimerHandler>();
        gm.m_GameState = state;
        timer.TimerCanRun = true;
        Assert.Equal(revives, LevelRewards.BeginRevive(gm.Model));
        Assert.Equal(revives ? e_Gamestate.Revive : state, gm.m_GameState);
        // The clock stops only when the revive really begins; a refused one leaves it running.
        Assert.Equal(!revives, timer.TimerCanRun);

        // Set again because a revive that began has changed the state.
        gm.m_GameState = state;
        Assert.Equal(fails, LevelRewards.Fail(gm.Model));
        Assert.Equal(fails ? e_Gamestate.LF : state, gm.m_GameState);
    }

    private sealed class Crash : Exception { }

    // A kill at either write of a complete (reproduced by stopping the write where it would reach the file).
    [Theory]
    [InlineData(null, 4, true)]
    [InlineData("UnlockedLevelsA", 3, false)]
    [InlineData("TotalCoinsA", 3, false)]
    public void A_crash_while_a_complete_is_saved_keeps_the_unlock_and_the_coins_together(string? dieAt, int unlocked, bool paid)
    {
        var folder = Path.Combine(Path.GetTempPath(), "citystomp-rewards-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new GameHost(new HostOptions { DataDirectory = folder, Clock = new ManualClock(), Seed = 1, LogToConsole = false, LogToFile = false, CaptureLog = true }))
            {
                StaticVariables.mi_UnlockedLevels = 3;
                StaticVariables.mi_TotalCoins = 100;
                // Hooked in after the starting values are written, so that only later writes can
                // trip it. With a null dieAt the payout goes through.
                host.Prefs.BeforePersist = key => { if (key == dieAt) throw new Crash(); };
                if (dieAt is null) LevelRewards.PayComplete(3, 10f, 40);
                else Assert.Throws<Crash>(() => LevelRewards.PayComplete(3, 10f, 40));
            }
            // Opened after the host is disposed, so the values come from the store on disk and not
            // from the host's memory.
            using var saved = KeyValueStore.Open(Path.Combine(folder, "progress.db"));
            // Stopping at either key must lose both changes: the unlock stays at 3 and no coins
            // are added.
            Assert.Equal(unlocked, saved.GetInt("UnlockedLevelsA"));
            Assert.Equal(paid, saved.GetInt("TotalCoinsA") > 100);
        }
        finally
        {
            // Pooled connections can keep the database file open, which would block the delete on
            // Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// 2147483000 is 647 short of the int limit; the fail pays 50 + 5000, so a plain int sum would
    /// wrap round.
    /// </summary>
    [Theory]
    [InlineData(2147483000, true)]
    [InlineData(2147483000, false)]
    [InlineData(int.MaxValue, true)]
    public void A_coin_total_near_the_top_stops_there_instead_of_turning_negative(int coins, bool complete)
    {
        using var t = new TestHost();
        StaticVariables.mi_TotalCoins = coins;
        if (complete) LevelRewards.PayComplete(2, 10f, 0);
        else LevelRewards.PayFail(5000);
        Assert.Equal(int.MaxValue, StaticVariables.mi_TotalCoins);
    }
}
