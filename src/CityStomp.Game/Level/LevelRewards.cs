using CityStomp.Engine;
using CityStomp.Game.Progress;

namespace CityStomp.Game.Level;

/// <summary>What the complete screen pays: the level's share, the time bonus, the damage score and their sum.</summary>
public readonly record struct CompleteReward(int Level, int Timer, int Damage, int Total);

/// <summary>What the fail screen pays: the consolation and the damage score, and their sum.</summary>
public readonly record struct FailReward(int Level, int Damage, int Total);

/// <summary>
/// The rules at the end of a level: the state changes of complete, revive and fail, what each
/// result pays, the unlock of the next level and the coin credit. The in-level interface calls
/// these and only shows what they decided.
/// </summary>
public static class LevelRewards
{
    public const int LevelRewardPerLevel = 400;
    public const int FailLevelReward = 50;

    /// <summary>The level is complete: the state says so and the clock stops.</summary>
    public static void Complete(LevelModel model) => model.ShowComplete();

    /// <summary>Starts the revive countdown during play only; false when the level is not in play.</summary>
    public static bool BeginRevive(LevelModel model) => model.BeginRevive();

    /// <summary>Fails the level from the countdown or during play only: a completed level cannot fail.</summary>
    public static bool Fail(LevelModel model) => model.Fail();

    /// <summary>
    /// Pays a completed level: unlocks the next level when this was the last open one, reckons the
    /// tallies from the time left and the damage score, and credits their sum at once.
    /// </summary>
    public static CompleteReward PayComplete(int level, float secondsLeft, int damageScore)
    {
        int timer = TimerReward(secondsLeft);
        int levelShare = level * LevelRewardPerLevel;
        var reward = new CompleteReward(levelShare, timer, damageScore, levelShare + damageScore + timer);
        // One save: a crash between the unlock and the coins must not keep one without the other.
        var wallet = Wallet.Of(GameHost.Current);
        // A daily challenge plays a level's city by the day's rules: it pays, but opens no level.
        if (LevelLauncher.Current.Settings.Daily is not null) wallet.Credit(reward.Total, WalletReason.Level);
        else wallet.CompleteLevel(level, reward.Total);
        return reward;
    }

    /// <summary>Pays a failed level: the consolation plus the damage score, credited at once; nothing unlocks.</summary>
    public static FailReward PayFail(int damageScore)
    {
        var reward = new FailReward(FailLevelReward, damageScore, damageScore + FailLevelReward);
        Credit(reward.Total);
        return reward;
    }

    /// <summary>The time bonus, drawn from the band the seconds left fall in (lower bound in, upper out).</summary>
    public static int TimerReward(float secondsLeft)
    {
        if (secondsLeft > 30f) return GameRandom.Range(100, 125);
        if (secondsLeft > 15f) return GameRandom.Range(50, 75);
        return GameRandom.Range(25, 35);
    }

    /// <summary>Opens the level after <paramref name="level"/> when it was the last one open; replaying an older level opens nothing.</summary>
    public static void UnlockAfter(int level) => Wallet.Of(GameHost.Current).OpenLevelAfter(level);

    /// <summary>Adds earned coins to the player's wallet, which announces them (the coin sound follows).</summary>
    public static void Credit(int coins) => Wallet.Of(GameHost.Current).Credit(coins, WalletReason.Level);
}
