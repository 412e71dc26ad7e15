namespace CityStomp.Game.Progress;

/// <summary>Why the player's progress changed.</summary>
public enum WalletReason
{
    /// <summary>A level paid out (and perhaps opened the next one).</summary>
    Level,
    /// <summary>A reward of the engagement layer: a video, a gift, a rating or a share.</summary>
    Reward,
    /// <summary>A scheduled notification's coins.</summary>
    Notification,
    /// <summary>Coins spent on a dinosaur.</summary>
    Purchase,
    /// <summary>The level or dinosaur to play next was chosen.</summary>
    Selection,
    /// <summary>A value was written straight through the progress properties (demos, tests, old callers).</summary>
    Direct,
}

/// <summary>
/// One change of the player's progress: why, how many coins it credited (0 for a spend or no coin
/// change), how the balance moved, and the balance after it.
/// </summary>
public readonly record struct WalletChange(WalletReason Reason, int Credited, int CoinDelta, int Coins);
