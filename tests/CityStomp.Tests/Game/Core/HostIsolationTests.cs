using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.Core;

public class HostIsolationTests
{
    private sealed record Outcome(int Damage, int Coins, int Unlocked, bool OwnManager);

    // Two level sessions run at once on two threads, stepping in lockstep so each one's frames fall between
    // the other's; each must end with its own managers, score, coins and unlocks.
    [Fact]
    public void Two_levels_on_two_threads_keep_their_own_managers_score_and_coins()
    {
        using var lockstep = new Barrier(2);
        Outcome Play(int level, int hits, int coinsBefore)
        {
            using var f = new LevelFixture(level: level);
            StaticVariables.mi_UnlockedLevels = level;
            StaticVariables.mi_TotalCoins = coinsBefore;
            var manager = GameManager._instance;
            lockstep.SignalAndWait();
            for (int i = 0; i < hits; i++)
            {
                f.Ui.UpdateScore(20);
                f.T.Step(LevelFixture.Step);
                lockstep.SignalAndWait();
            }
            for (int i = hits; i < 12; i++) lockstep.SignalAndWait();
            f.T.Advance(2f, LevelFixture.Step);
            f.Timer.TimeInSec = 10f;
            f.Ui.Call_LC();
            for (int i = 0; i < 300; i++)
            {
                f.T.Step(LevelFixture.Step);
                if (i % 10 == 0) lockstep.SignalAndWait();
            }
            return new Outcome(f.Gm.mi_DamageScore, StaticVariables.mi_TotalCoins, StaticVariables.mi_UnlockedLevels,
                ReferenceEquals(manager, GameManager._instance) && ReferenceEquals(f.Gm, manager));
        }

        Outcome? a = null, b = null;
        var ta = new Thread(() => a = Play(level: 2, hits: 5, coinsBefore: 1000));
        var tb = new Thread(() => b = Play(level: 6, hits: 12, coinsBefore: 0));
        ta.Start(); tb.Start();
        Assert.True(ta.Join(TimeSpan.FromSeconds(60)) && tb.Join(TimeSpan.FromSeconds(60)), "a level thread hung");

        Assert.NotNull(a);
        Assert.NotNull(b);
        // The quick hits make one chain each, which breaks while the level still plays.
        Assert.Equal(5 * 20 * 5, a.Damage);
        Assert.Equal(12 * 20 * HitChain.MaxMultiplier, b.Damage);
        Assert.True(a.OwnManager && b.OwnManager);
        Assert.Equal(3, a.Unlocked);
        Assert.Equal(7, b.Unlocked);
        // Each paid its own level's reward into its own total: the totals differ by more than the start.
        Assert.True(a.Coins > 1000, $"level 2 paid nothing: {a.Coins}");
        Assert.True(b.Coins > 0, $"level 6 paid nothing: {b.Coins}");
        Assert.NotEqual(a.Coins - 1000, b.Coins);
    }
}
